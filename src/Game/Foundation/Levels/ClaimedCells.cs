using Vellumark.Engine.Core;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>
/// The cells a placed piece claims for itself: a basket its own cells, a garage its cell and the three in front of
/// it, where its baskets come out. Two pieces claiming one cell put two baskets on one plate, which no board can
/// play.
/// </summary>
public static class ClaimedCells
{
    /// <summary>The cells <paramref name="piece"/> claims; none for an element type play skips.</summary>
    public static IEnumerable<Vector2Int> Of(PlacedBoxData piece) => piece.elementType switch
    {
        ElementType.Box => piece.Cells(),
        ElementType.Garage => piece.GarageExitCells().Prepend(piece.position),
        _ => [],
    };

    /// <summary>Each cell a piece claims that an earlier piece of <paramref name="pieces"/> claims already, with both pieces' indices.</summary>
    public static IEnumerable<(int Piece, Vector2Int Cell, int Holder)> Clashes(IReadOnlyList<PlacedBoxData> pieces)
    {
        var holders = new Dictionary<Vector2Int, int>();
        for (var i = 0; i < pieces.Count; i++)
        {
            foreach (var cell in Of(pieces[i]).Distinct())
            {
                if (!holders.TryAdd(cell, i))
                {
                    yield return (i, cell, holders[cell]);
                }
            }
        }
    }
}
