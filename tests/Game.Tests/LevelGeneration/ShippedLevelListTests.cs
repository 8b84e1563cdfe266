/*
 * Holds the shipped levels to their recipes and to the rules of the whole level list. Two tests
 * rebuild the list with LevelListBuilder and look at its bytes and its log; the others examine the
 * levels as LevelLoader reads them from disk. Those levels are shared through one lazy list, in
 * the order of the level list, which the difficulty checks rely on.
 */
using System.Text;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.LevelGeneration;

namespace Vellumark.Game.Tests.LevelGeneration;

public sealed class ShippedLevelListTests
{
    /// <summary>
    /// Loaded on first use and then shared by the tests, which should therefore not modify the
    /// levels. A level that loads as null throws with its path, and Lazy rethrows that same
    /// exception on each later access.
    /// </summary>
    private static readonly Lazy<List<LevelData>> Shipped = new(() =>
        [.. LevelLoader.ReadLevelList(ContentRoot.Shipped.Levels).Select(path => LevelLoader.Load(path) ?? throw new InvalidDataException(path))]);

    [Fact]
    public void EveryShippedFile_IsExactlyWhatItsRecipeRegenerates()
    {
        var build = LevelListBuilder.Build(ContentRoot.Shipped.LevelRecipes, ContentRoot.Shipped.LevelTemplates);

        Assert.Empty(build.Problems);
        Assert.True(build.Files.Count > 100);
        foreach (var file in build.Files)
        {
            var shipped = File.ReadAllBytes(Path.Combine(ContentRoot.Shipped.Levels, file.FileName));
            // The comparison is by byte, so a byte order mark or other line ends in a shipped file
            // fail it even where the JSON means the same.
            Assert.True(shipped.AsSpan().SequenceEqual(Encoding.UTF8.GetBytes(file.Text)), $"{file.FileName} differs from its recipe");
        }

        // The build has one file more than there are levels: the level list itself.
        Assert.Equal(build.Files.Count - 1, Shipped.Value.Count);
    }

    [Fact]
    public void ShippedRecipes_GenerateWithoutAWarning()
    {
        // Opened before the build, since it sees only what is logged while it is registered.
        using var log = new LogCapture();

        var build = LevelListBuilder.Build(ContentRoot.Shipped.LevelRecipes, ContentRoot.Shipped.LevelTemplates);

        Assert.Empty(build.Problems);
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void EveryShippedLevel_ValidatesAndIsQueueSolvableUnlessMeantNotToBe()
    {
        Assert.True(Shipped.Value.Count >= 100, $"only {Shipped.Value.Count} levels ship");
        foreach (var level in Shipped.Value)
        {
            Assert.Empty(LevelValidator.Validate(level));
            // A level marked Unsolvable passes whatever its metrics say, and its validationMetrics
            // are not even read.
            Assert.True(level.levelDifficultyType == LevelDifficultyType.Unsolvable || level.validationMetrics!.isSolvable, $"{level.levelName} is not solvable");
            // Only plain baskets need a gate here; other elements, such as garages, are filtered
            // out first.
            Assert.All(level.placedBoxes.Where(p => p.elementType == ElementType.Box), p => Assert.NotNull(p.assignedGate));
        }
    }

    [Fact]
    public void ShippedBoards_FitAPortraitScreen()
    {
        foreach (var level in Shipped.Value)
        {
            // Tile coordinates count from 0, so the highest one plus 1 is the extent.
            var width = level.walkableTiles.Max(t => t.x) + 1;
            var height = level.walkableTiles.Max(t => t.y) + 1;
            Assert.True(width is >= 6 and <= 10 && height is >= 8 and <= 14, $"{level.levelName} is {width} x {height}");
        }
    }

    [Fact]
    public void LevelList_RampsUpFromEasyAndMixesInUnsolvableGarageOnlyAndGarages()
    {
        var levels = Shipped.Value;
        var difficulties = levels.Select(l => l.levelDifficultyType).ToList();

        Assert.Contains(levels[0].placedBoxes, p => p.elementType == ElementType.Box && p.colorType == ColorType.Red);
        Assert.All(difficulties.Take(10), d => Assert.Equal(LevelDifficultyType.VeryEasy, d));
        Assert.All(difficulties.Take(30), d => Assert.True(d is LevelDifficultyType.VeryEasy or LevelDifficultyType.Easy));
        Assert.Contains(LevelDifficultyType.Medium, difficulties);
        // Looks at the last level but one, so the final level's difficulty is left open.
        Assert.Equal(LevelDifficultyType.Hard, difficulties[^2]);
        Assert.Contains(LevelDifficultyType.Unsolvable, difficulties);
        Assert.Contains(LevelDifficultyType.GarageOnly, difficulties);
        Assert.All(levels.Where(l => l.levelDifficultyType == LevelDifficultyType.GarageOnly), l => Assert.Contains(l.placedBoxes, p => p.elementType == ElementType.Garage));
        Assert.Contains(levels, l => l.levelDifficultyType is LevelDifficultyType.Medium or LevelDifficultyType.Hard && l.placedBoxes.Any(p => p.elementType == ElementType.Garage));
        // Counts entries in placedBoxes, where a garage is one entry however many baskets it
        // holds.
        Assert.True(levels[^1].placedBoxes.Count > 3 * levels[0].placedBoxes.Count);
    }
}
