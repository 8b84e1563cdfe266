namespace Vellumark.Game.Foundation.Levels;

/// <summary>
/// The largest sizes and numbers the game accepts from its level files and its saved progress, in one place. Each
/// stands well above anything the shipped levels and the generator's recipes make (at most a 10 x 14 board, 21
/// placed pieces, garages of 4 baskets, gates of 3 plates, a 28 KB file, 110 levels), and well below what makes the
/// board slow to build or to run; a value above its bound is refused or clamped, never trusted.
/// </summary>
public static class LevelLimits
{
    /// <summary>Bytes of one level file or of the level list file.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Entries of the level list.</summary>
    public const int MaxLevels = 1_000;

    /// <summary>Cells along either side of a board: every tile's x and y lie below it.</summary>
    public const int MaxBoardSide = 40;

    /// <summary>Walkable tiles of one board: every cell of the largest board, once.</summary>
    public const int MaxWalkableTiles = MaxBoardSide * MaxBoardSide;

    /// <summary>Entries of <see cref="LevelData.placedBoxes"/>.</summary>
    public const int MaxPlacedElements = 200;

    /// <summary>Baskets of one level, the ones on the board and the ones stacked in garages together.</summary>
    public const int MaxBaskets = 200;

    /// <summary>Baskets stacked in one garage; they stand on one spot, so their cost grows with the square of the count.</summary>
    public const int MaxGarageBaskets = 32;

    /// <summary>Exit gates of one level.</summary>
    public const int MaxGates = 40;

    /// <summary>Plates one gate spans; no gate is wider than the board.</summary>
    public const int MaxGateSize = MaxBoardSide;

    /// <summary>Blocks of the stored ball queue: at the most one per ball of the largest level.</summary>
    public const int MaxQueueBlocks = MaxBaskets * 12;

    /// <summary>
    /// The largest road-map index a saved profile may hold: thousands of wins past the end of the level list. A
    /// larger stored value is corrupt and is clamped to it.
    /// </summary>
    public const int MaxRoadMapIndex = 9_999;

    /// <summary>Problems logged for one refused file; a file broken in thousands of places says so in one more line.</summary>
    public const int MaxProblemsLogged = 20;
}
