namespace Vellumark.Engine.Core;

/// <summary>
/// An integer pair: a cell of the board's grid, a grid size, a step between cells. Cells are compared and hashed
/// by value so they can key sets and dictionaries.
/// </summary>
public readonly record struct Vector2Int(int x, int y)
{
    public static Vector2Int Zero => new(0, 0);

    public static Vector2Int One => new(1, 1);

    /// <summary>One step along +y, the grid's "up" (away from the board camera).</summary>
    public static Vector2Int Up => new(0, 1);

    public static Vector2Int Down => new(0, -1);

    public static Vector2Int Left => new(-1, 0);

    public static Vector2Int Right => new(1, 0);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);

    public static Vector2Int operator *(Vector2Int a, int factor) => new(a.x * factor, a.y * factor);

    public static Vector2Int operator *(int factor, Vector2Int a) => a * factor;

    /// <summary>Straight-line distance between two cells, for "nearest cell" questions.</summary>
    public static float Distance(Vector2Int a, Vector2Int b)
    {
        float dx = a.x - b.x;
        float dy = a.y - b.y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    public override string ToString() => $"({x}, {y})";
}
