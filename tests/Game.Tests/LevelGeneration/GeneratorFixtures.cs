/*
 * Shapes generator inputs so that a test can predict the outcome. Input gives a fully walkable
 * board with one gate along its top edge, and Generator hands templates over through a delegate
 * instead of reading files. Row builds on Template and Input on Board, so a change to either
 * helper also reaches tests that never name it.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.LevelGeneration;

namespace Vellumark.Game.Tests.LevelGeneration;

/// <summary>Small boards, templates and baskets for the generator's tests, and a capture of what it logs.</summary>
internal static class GeneratorFixtures
{
    /// <summary>
    /// Leaves gridSize unset, so the size of a template has to follow from its baskets: seven
    /// single cells in a row count as 7 x 1.
    /// </summary>
    public static LevelTemplate Template(LevelDifficultyType difficulty, params (int X, int Y, bool Horizontal, int Capacity)[] boxes) => new()
    {
        templateName = "fixture",
        difficultyType = difficulty,
        boxes = [.. boxes.Select(b => new BoxTemplateData { gridPos = new(b.X, b.Y), isHorizontal = b.Horizontal, capacity = b.Capacity })],
    };

    /// <summary>A template of <paramref name="count"/> single-cell baskets in a row.</summary>
    public static LevelTemplate Row(LevelDifficultyType difficulty, int count) =>
        Template(difficulty, [.. Enumerable.Range(0, count).Select(x => (x, 0, false, 4))]);

    /// <summary>
    /// Names follow the argument order from template_0, and log assertions quote them. The empty
    /// second argument is the list of problems.
    /// </summary>
    public static AutoLevelGenerator Generator(params LevelTemplate[] templates) =>
        new(() => new TemplateLibrary(templates.Select((t, i) => ($"template_{i}", t)), []));

    /// <summary>
    /// The gate sits at y = height, one row above the board, so its plates are the whole row height
    /// - 1. With the default Hard, templates of every difficulty stay in the pool.
    /// </summary>
    public static LevelGenerationInput Input(int width, int height, int boxes, LevelDifficultyType difficulty = LevelDifficultyType.Hard) => new()
    {
        levelName = "Fixture",
        totalNumberOfBoxes = boxes,
        levelDifficultyType = difficulty,
        colorWeightage = [new ColorWeight { colorType = ColorType.Red, percentage = 50 }, new ColorWeight { colorType = ColorType.Blue, percentage = 50 }],
        globalGates = [new GlobalGate { position = new(0, height), direction = GateDirection.Up, size = width }],
        gridWidth = width,
        gridHeight = height,
        walkableTiles = [.. Board(width, height)],
    };

    /// <summary>
    /// Yields row by row from (0, 0). The sequence is lazy, so Input spreads it into a list that
    /// tests can then edit.
    /// </summary>
    public static IEnumerable<Vector2Int> Board(int width, int height)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                yield return new Vector2Int(x, y);
            }
        }
    }

    /// <summary>
    /// The default capacity 4 covers a single cell, so the orientation matters only for larger
    /// baskets.
    /// </summary>
    public static PlacedBoxData Basket(int x, int y, ColorType color = ColorType.Red, int capacity = 4, bool horizontal = false) =>
        new() { position = new(x, y), colorType = color, capacity = capacity, isHorizontal = horizontal };

    /// <summary>A shuffle generator whose draws leave the list in its order: j = k - 1 for every k.</summary>
    public static ScriptedRandom IdentityShuffle(int count) => new([.. Enumerable.Range(2, Math.Max(0, count - 1)).Reverse().Select(k => (double)(k - 1))]);
}
