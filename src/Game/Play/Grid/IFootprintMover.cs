using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Board;

namespace Vellumark.Game.Play.Grid;

/// <summary>
/// What the exit path search needs to know about a basket, so the search runs on any basket-shaped thing:
/// the board's baskets and the test fixtures alike.
/// </summary>
public interface IFootprintMover
{
    /// <summary>The plates under the basket, in the basket's own order; their cells are the start footprint.</summary>
    IReadOnlyList<GameObject> occupiedPlates { get; }

    /// <summary>The basket's length in cells, 1 to 3.</summary>
    int moveCapacity { get; }

    /// <summary>True when the basket lies along x, false along y.</summary>
    bool isHorizontal { get; }

    /// <summary>The basket's own object: cells it holds read as free to its own search.</summary>
    GameObject GameObject { get; }

    /// <summary>Where the search stores the path the basket drives along and reads while passing a gate.</summary>
    FootPrintData pathFootprints { get; }
}
