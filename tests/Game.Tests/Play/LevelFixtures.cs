/*
 * Builds level data in memory for the play tests: Board lays a full rectangle of walkable tiles
 * and adds the pieces that Basket and Garage make, while Gate makes a global gate that the caller
 * must add to a level itself.
 */
using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Tests.Play;

/// <summary>Small made-up levels: a rectangle of plates with the pieces a test places on it.</summary>
internal static class LevelFixtures
{
    public static LevelData Board(int width, int height, params PlacedBoxData[] pieces)
    {
        // The queue object gets no content here, so a test that needs balls has to add them.
        var level = new LevelData { ballQueue = new BallQueueData() };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Tiles are listed row by row: on a 4 by 4 board (1, 0) comes second and (0, 1)
                // fifth.
                level.walkableTiles.Add(new Vector2Int(x, y));
            }
        }

        level.placedBoxes.AddRange(pieces);
        return level;
    }

    public static PlacedBoxData Basket(int x, int y, int capacity, bool horizontal, ColorType color = ColorType.Red) => new()
    {
        elementType = ElementType.Box,
        position = new Vector2Int(x, y),
        capacity = capacity,
        isHorizontal = horizontal,
        colorType = color,
    };

    public static PlacedBoxData Garage(int x, int y, GateDirection facing, int baskets) => new()
    {
        elementType = ElementType.Garage,
        position = new Vector2Int(x, y),
        garageDirection = facing,
        boxCounts = baskets,
    };

    public static GlobalGate Gate(int x, int y, GateDirection direction, int size) => new() { position = new Vector2Int(x, y), direction = direction, size = size };
}
