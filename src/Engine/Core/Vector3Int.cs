namespace Vellumark.Engine.Core;

/// <summary>
/// An integer triple: the tile grid's cell address (x and y on the board, z the layer) and the corners and sizes
/// of integer boxes. Compared and hashed by value.
/// </summary>
public readonly record struct Vector3Int(int x, int y, int z)
{
    public static Vector3Int Zero => new(0, 0, 0);

    public static Vector3Int One => new(1, 1, 1);

    public static Vector3Int Up => new(0, 1, 0);

    public static Vector3Int Down => new(0, -1, 0);

    public static Vector3Int Left => new(-1, 0, 0);

    public static Vector3Int Right => new(1, 0, 0);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static Vector3Int operator *(Vector3Int a, int factor) => new(a.x * factor, a.y * factor, a.z * factor);

    public static Vector3Int operator *(int factor, Vector3Int a) => a * factor;

    public override string ToString() => $"({x}, {y}, {z})";
}
