namespace Vellumark.Engine.Core;

/// <summary>
/// A box of integer cells: <see cref="min"/> is its lowest corner cell and <see cref="size"/> the number of cells
/// along each axis, so the max edges are exclusive. The tile grid reports its painted area this way and the board
/// code takes the board's width and height from <see cref="size"/>. A size of zero or less on any axis is empty.
/// </summary>
public readonly record struct BoundsInt(Vector3Int min, Vector3Int size)
{
    public int xMin => min.x;

    public int yMin => min.y;

    public int zMin => min.z;

    /// <summary>One past the last cell along x.</summary>
    public int xMax => min.x + size.x;

    /// <summary>One past the last cell along y.</summary>
    public int yMax => min.y + size.y;

    /// <summary>One past the last cell along z.</summary>
    public int zMax => min.z + size.z;

    /// <summary>Whether the cell lies inside the box on all three axes.</summary>
    public bool Contains(Vector3Int position) =>
        position.x >= xMin && position.x < xMax &&
        position.y >= yMin && position.y < yMax &&
        position.z >= zMin && position.z < zMax;

    /// <summary>
    /// Every cell of the box, x fastest, then y, then z; a struct enumerator so a <c>foreach</c> over it
    /// allocates nothing.
    /// </summary>
    public PositionEnumerator AllPositionsWithin => new(this);

    public override string ToString() => $"(min: {min}, size: {size})";

    /// <summary>Walks the cells of a box without allocating; returned by <see cref="AllPositionsWithin"/>.</summary>
    public struct PositionEnumerator
    {
        private readonly BoundsInt bounds;
        private readonly bool isEmpty;
        private Vector3Int current;
        private bool isStarted;

        internal PositionEnumerator(BoundsInt bounds)
        {
            this.bounds = bounds;
            isEmpty = bounds.size.x <= 0 || bounds.size.y <= 0 || bounds.size.z <= 0;
            current = bounds.min;
            isStarted = false;
        }

        public readonly Vector3Int Current => current;

        public readonly PositionEnumerator GetEnumerator() => this;

        public bool MoveNext()
        {
            if (isEmpty)
            {
                return false;
            }

            if (!isStarted)
            {
                isStarted = true;
                return true;
            }

            if (current.x + 1 < bounds.xMax)
            {
                current = current with { x = current.x + 1 };
                return true;
            }

            if (current.y + 1 < bounds.yMax)
            {
                current = new Vector3Int(bounds.xMin, current.y + 1, current.z);
                return true;
            }

            if (current.z + 1 < bounds.zMax)
            {
                current = new Vector3Int(bounds.xMin, bounds.yMin, current.z + 1);
                return true;
            }

            return false;
        }
    }
}
