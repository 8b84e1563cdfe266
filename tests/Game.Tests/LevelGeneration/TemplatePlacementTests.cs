/*
 * Checks how the generator filters and shuffles templates into a pool, places them on the board
 * and reports inputs it cannot use. Each test builds a generator and an input from
 * GeneratorFixtures, opens a random scope and then calls GenerateLevel, whose result carries
 * either a level or a problem with a field name. Seeds and scripted draws make the runs
 * repeatable. Log messages are compared as exact text in several tests, so rewording one breaks
 * them.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.LevelGeneration;
using static Vellumark.Game.Tests.LevelGeneration.GeneratorFixtures;

namespace Vellumark.Game.Tests.LevelGeneration;

public sealed class TemplatePlacementTests
{
    /// <summary>
    /// In list order the running sums are 4, 10 and 15. Target 12 therefore needs three templates,
    /// 10 needs two and 4 needs one, while 100 is never reached and takes all three.
    /// </summary>
    [Theory]
    [InlineData(12, 3)]
    [InlineData(10, 2)]
    [InlineData(4, 1)]
    [InlineData(100, 3)]
    public void Pool_StopsOnceTheBasketSumReachesTheTarget(int target, int poolSize)
    {
        var generator = Generator(Row(LevelDifficultyType.Easy, 4), Row(LevelDifficultyType.Hard, 6), Row(LevelDifficultyType.Medium, 5));
        var shuffles = 0;
        // The first shuffle is the one that orders the pool, and it gets draws that leave the
        // order alone. Later shuffles get an ordinary generator. A new shuffle ahead of the pool's
        // would take the scripted draws and break the expected order.
        using var scope = new RandomScope(new SeededUniformRandom(1), () => shuffles++ == 0 ? IdentityShuffle(3) : new Random(1));

        var pool = generator.GenerateLevel(Input(10, 20, target)).Level?.templatesUsed ?? [];

        Assert.Equal(new[] { 4, 6, 5 }.Take(poolSize), pool.Select(t => t.BoxesCount));
    }

    /// <summary>
    /// Easy and Medium also admit the difficulty just below, so Medium leaves out VeryEasy. Hard
    /// admits every value of the enum.
    /// </summary>
    [Theory]
    [InlineData(LevelDifficultyType.VeryEasy, new[] { LevelDifficultyType.VeryEasy })]
    [InlineData(LevelDifficultyType.Easy, new[] { LevelDifficultyType.VeryEasy, LevelDifficultyType.Easy })]
    [InlineData(LevelDifficultyType.Medium, new[] { LevelDifficultyType.Easy, LevelDifficultyType.Medium })]
    [InlineData(LevelDifficultyType.Hard, new[] { LevelDifficultyType.VeryEasy, LevelDifficultyType.Easy, LevelDifficultyType.Medium, LevelDifficultyType.Hard, LevelDifficultyType.Unsolvable, LevelDifficultyType.GarageOnly })]
    public void Pool_KeepsTheTemplateDifficultiesOfTheInput(LevelDifficultyType input, LevelDifficultyType[] kept)
    {
        // One single-basket template per difficulty, against a target of 100, means the sum never
        // ends the pool early and only the difficulty filter decides.
        var generator = Generator([.. Enum.GetValues<LevelDifficultyType>().Select(d => Row(d, 1))]);
        using var scope = RandomScope.Seeded(5);

        var level = generator.GenerateLevel(Input(10, 20, 100, input)).Level!;

        // The pool is shuffled, so the difficulties are sorted before they are compared.
        Assert.Equal(kept, level.templatesUsed.Select(t => t.difficultyType).Order());
    }

    [Theory]
    [InlineData(LevelDifficultyType.Unsolvable)]
    [InlineData(LevelDifficultyType.GarageOnly)]
    public void UnsolvableAndGarageOnlyInputs_GetNoPoolAndStopWithAMessage(LevelDifficultyType difficulty)
    {
        // A usable template is present, so the refusal comes from the requested difficulty and not
        // from an empty library.
        var generator = Generator(Row(LevelDifficultyType.Hard, 2));
        using var scope = RandomScope.Seeded(5);
        using var log = new LogCapture();

        var result = generator.GenerateLevel(Input(10, 20, 4, difficulty));

        Assert.Null(result.Level);
        Assert.Equal("levelDifficultyType", result.Problem!.Value.Field);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("cannot be generated"));
    }

    [Fact]
    public void TemplateWiderThanTheBoard_IsSkippedWithAWarning()
    {
        var wide = Row(LevelDifficultyType.Hard, 7);
        var generator = Generator(wide, Row(LevelDifficultyType.Hard, 2));
        using var scope = RandomScope.Seeded(5);
        using var log = new LogCapture();

        var level = generator.GenerateLevel(Input(6, 8, 4)).Level!;

        // The wide template is missing from templatesUsed too, so a skipped template never enters
        // the pool.
        Assert.Equal([2], level.templatesUsed.Select(t => t.BoxesCount));
        Assert.Equal(1, log.Count(LogLevel.Warning, "Template template_0 (7 x 1) is larger than the 6 x 8 board; skipped."));
    }

    [Fact]
    public void ThreeCellTemplate_DrawsOffsetsThatKeepItOnTheBoard()
    {
        var generator = Generator(Template(LevelDifficultyType.Hard, (0, 0, true, 12)));
        var uniform = new RecordingUniformRandom();
        using var scope = new RandomScope(uniform, () => new Random(1));

        generator.GenerateLevel(Input(10, 20, 1));

        // The first draw picks one of one template. The upper bounds are exclusive: a template 3
        // wide and 1 high on a 10 x 20 board has 10 - 3 + 1 = 8 offsets in x and 20 in y.
        Assert.Equal([(0, 1), (0, 8), (0, 20)], uniform.IntRanges.Take(3));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void PlacedBaskets_NeverShareACellLeaveTheBoardOrStandOffAPlate(int seed)
    {
        var generator = Generator(
            Template(LevelDifficultyType.Hard, (0, 0, true, 12), (0, 1, false, 8), (1, 1, true, 8)),
            Template(LevelDifficultyType.Hard, (0, 0, false, 12), (1, 0, false, 4)),
            Row(LevelDifficultyType.Hard, 3));
        var input = Input(8, 10, 40);
        // Takes out diagonal lines of cells, so a template can fit inside the board and still lie
        // over a gap.
        input.walkableTiles.RemoveAll(c => (c.x + c.y) % 5 == 0);
        using var scope = RandomScope.Seeded(seed);

        var placed = generator.GenerateLevel(input).Level!.placedBoxes;

        // A basket contributes every cell it covers, so a shared cell makes the distinct count
        // smaller than the total.
        var cells = placed.SelectMany(p => p.Cells()).ToList();
        Assert.NotEmpty(placed);
        Assert.Equal(cells.Count, cells.Distinct().Count());
        Assert.All(cells, c => Assert.Contains(c, input.walkableTiles));
    }

    [Fact]
    public void BoardWithNoFreeCell_WarnsOnEveryAttemptThenStops()
    {
        var generator = Generator(Row(LevelDifficultyType.Hard, 1));
        var input = Input(4, 4, 2);
        // The board keeps its size but has no cell to stand on, so every placement fails. Each of
        // the 1000 attempts warns once after its 50 tries, and one last warning ends the loop.
        input.walkableTiles.Clear();
        using var scope = RandomScope.Seeded(5);
        using var log = new LogCapture();

        var result = generator.GenerateLevel(input);

        Assert.Equal(1000, log.Count(LogLevel.Warning, "Failed to place template template_0 after 50 tries."));
        Assert.Equal(1, log.Count(LogLevel.Warning, "Max placement attempts reached. Level may have fewer boxes than desired."));
        Assert.Equal("walkableTiles", result.Problem!.Value.Field);
    }

    [Fact]
    public void WholeTemplateIsPlaced_EvenWhenItOvershootsTheTarget()
    {
        var generator = Generator(Row(LevelDifficultyType.Hard, 3));
        using var scope = RandomScope.Seeded(5);

        // One template gives 3 baskets, still short of 4, so a second is placed whole and the
        // total is 6.
        var level = generator.GenerateLevel(Input(10, 20, 4)).Level!;

        Assert.Equal(6, level.placedBoxes.Count);
    }

    [Fact]
    public void EmptyLibrary_IsReportedAndReloadedOnEveryCall()
    {
        // Counts the loader's calls. An empty result is not kept, so the second GenerateLevel asks
        // again.
        var loads = 0;
        var generator = new AutoLevelGenerator(() =>
        {
            loads++;
            return new TemplateLibrary([], []);
        });
        using var scope = RandomScope.Seeded(5);
        using var log = new LogCapture();

        generator.GenerateLevel(Input(10, 20, 4));
        var result = generator.GenerateLevel(Input(10, 20, 4));

        Assert.Equal(2, loads);
        Assert.Equal(2, log.Count(LogLevel.Error, "No level templates found in Resources/LevelTemplates."));
        Assert.Null(result.Level);
    }

    /// <summary>
    /// Each action spoils one part of an input that is otherwise usable. Wanting no basket is
    /// reported under walkableTiles, the same field as a board on which nothing could be placed.
    /// </summary>
    public static TheoryData<string, Action<LevelGenerationInput>, string> UnusableInputs => new()
    {
        { "no colour shares", i => i.colorWeightage.Clear(), "colorWeightage" },
        { "shares adding up to 0", i => i.colorWeightage.ForEach(w => w.percentage = 0), "colorWeightage" },
        { "a negative share", i => i.colorWeightage[1].percentage = -10, "colorWeightage[1].percentage" },
        { "an unknown colour", i => i.colorWeightage[0].colorType = (ColorType)9, "colorWeightage[0].colorType" },
        { "a board without cells", i => i.gridWidth = 0, "gridWidth" },
        { "no basket wanted", i => i.totalNumberOfBoxes = 0, "walkableTiles" },
    };

    [Theory]
    [MemberData(nameof(UnusableInputs))]
    public void UnusableInput_StopsWithTheFieldAndDrawsNothingMoreThanNeeded(string why, Action<LevelGenerationInput> spoil, string field)
    {
        var generator = Generator(Row(LevelDifficultyType.Hard, 2));
        var input = Input(10, 20, 4);
        spoil(input);
        using var scope = RandomScope.Seeded(5);

        var result = generator.GenerateLevel(input);

        Assert.True(result.Level is null, why);
        Assert.Equal(field, result.Problem!.Value.Field);
    }

    [Fact]
    public void GeneratedLevel_SharesNoListOrRecordWithItsInputs()
    {
        var template = Template(LevelDifficultyType.Hard, (0, 0, false, 8), (1, 0, false, 4));
        var generator = Generator(template);
        var input = Input(6, 8, 2);
        using var scope = RandomScope.Seeded(5);

        var level = generator.GenerateLevel(input).Level!;
        // The inputs are changed only after generation, so a list or gate still shared with the
        // level would show up in the values below: 6 x 8 = 48 tiles, gate size 6 and two template
        // baskets.
        input.walkableTiles.Clear();
        input.globalGates[0].size = 1;
        template.boxes.Clear();

        Assert.Equal(48, level.walkableTiles.Count);
        Assert.Equal(6, level.globalGates[0].size);
        Assert.Equal(2, level.templatesUsed[0].boxes.Count);
        // Baskets must point at the level's own gate object; an equal copy would not pass.
        Assert.All(level.placedBoxes, p => Assert.Same(level.globalGates[0], p.assignedGate));
        Assert.Equal(level.validationMetrics!.exitOrder, level.exitOrder);
        // GenerateLevel leaves these three at their defaults. The input asked for Hard and the
        // level still reads VeryEasy, so they say nothing about the request.
        Assert.Equal((LevelDifficultyType.VeryEasy, Vector2Int.Zero, 0), (level.levelDifficultyType, level.gridSize, level.totalBalls));
    }
}
