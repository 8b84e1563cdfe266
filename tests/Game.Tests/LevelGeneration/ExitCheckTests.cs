/*
 * Checks which cells count as a gate's plates and how baskets are matched to gates they can reach.
 * BasketExitCheck is called directly for single cells; the other tests mostly generate a level
 * from a small hand-made template and read each basket's assignedGate and the logged lines. The
 * RandomScope and LogCapture must be open before GenerateLevel runs, since they supply its draws
 * and collect its messages. LevelValidator is then held to the same verdict as the generator.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.LevelGeneration;
using static Vellumark.Game.Tests.LevelGeneration.GeneratorFixtures;

namespace Vellumark.Game.Tests.LevelGeneration;

public sealed class ExitCheckTests
{
    /// <summary>
    /// A gate lies just outside the board, and its plates are the cells beside it, counted upwards
    /// from its position. An Up gate at (3, 20) with size 3 has plates x 3 to 5 at y 19, so x 2 and
    /// x 6 miss it, as does any lower row. A Left gate at (-1, 5) with size 2 has (0, 5) and (0,
    /// 6). A direction outside the enum has no plates.
    /// </summary>
    [Theory]
    [InlineData(GateDirection.Up, 3, 20, 3, 3, 19, true)]
    [InlineData(GateDirection.Up, 3, 20, 3, 5, 19, true)]
    [InlineData(GateDirection.Up, 3, 20, 3, 6, 19, false)]
    [InlineData(GateDirection.Up, 3, 20, 3, 2, 19, false)]
    [InlineData(GateDirection.Up, 3, 20, 3, 4, 10, false)]
    [InlineData(GateDirection.Up, 3, 20, 3, 4, 0, false)]
    [InlineData(GateDirection.Down, 2, -1, 2, 3, 0, true)]
    [InlineData(GateDirection.Down, 2, -1, 2, 3, 4, false)]
    [InlineData(GateDirection.Left, -1, 5, 2, 0, 6, true)]
    [InlineData(GateDirection.Left, -1, 5, 2, 0, 7, false)]
    [InlineData(GateDirection.Left, -1, 5, 2, 3, 5, false)]
    [InlineData(GateDirection.Right, 10, 4, 1, 9, 4, true)]
    [InlineData(GateDirection.Right, 10, 4, 1, 8, 4, false)]
    [InlineData((GateDirection)7, 3, 20, 3, 3, 19, false)]
    public void CellLiesInAGate_OnlyOnTheGatesOwnPlates(GateDirection direction, int gx, int gy, int size, int x, int y, bool inGate)
    {
        var gate = new GlobalGate { position = new(gx, gy), direction = direction, size = size };

        Assert.Equal(inGate, BasketExitCheck.IsCellInGate(new Vector2Int(x, y), gate));
    }

    [Fact]
    public void EnclosedBasketUnderAGate_CannotExitButTheLevelIsStillGenerated()
    {
        // A 3 x 3 ring of baskets around (1, 1) on a 3 x 3 board whose Up gate spans every column.
        var ring = Template(LevelDifficultyType.Hard, (0, 0, true, 12), (0, 1, false, 4), (1, 1, false, 4), (2, 1, false, 4), (0, 2, true, 12));
        var generator = Generator(ring);
        var input = Input(3, 3, 5);
        using var scope = RandomScope.Seeded(3);
        using var log = new LogCapture();

        var level = generator.GenerateLevel(input).Level!;

        var middle = level.placedBoxes.Single(p => p.position == new Vector2Int(1, 1));
        // A basket with no way out is left without a gate; the level itself is still returned, so
        // callers have to look at assignedGate or the log.
        Assert.Null(middle.assignedGate);
        Assert.Equal(1, log.Count(LogLevel.Warning, "Box at (1, 1) cannot reach any gate."));
        Assert.Equal(1, log.Count(LogLevel.Info, "Some boxes cannot exit. Level unsolvable."));
        // The top row lies on the gate's plates, so it gets its gate even though the level as a
        // whole is unsolvable.
        Assert.Contains(level.placedBoxes, p => p.position == new Vector2Int(0, 2) && p.assignedGate is not null);
    }

    [Fact]
    public void LevelTheExitCheckRejects_IsRefusedAtLoadWithTheSameLine()
    {
        var ring = Template(LevelDifficultyType.Hard, (0, 0, true, 12), (0, 1, false, 4), (1, 1, false, 4), (2, 1, false, 4), (0, 2, true, 12));
        using var scope = RandomScope.Seeded(3);
        using var log = new LogCapture();
        var level = Generator(ring).GenerateLevel(Input(3, 3, 5)).Level!;
        // ToList takes the generator's warnings before Validate runs, so nothing logged by the
        // validator can slip into the comparison.
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();

        var problems = LevelValidator.Validate(level);

        Assert.Contains("Box at (1, 1) cannot reach any gate.", warnings);
        Assert.Equal(warnings, problems.Select(p => p.Reason));
        // The validator names a basket by its index in placedBoxes, in list order, with one
        // problem for each basket that has no gate.
        Assert.Equal(level.placedBoxes.Where(p => p.assignedGate is null).Select(p => $"placedBoxes[{level.placedBoxes.IndexOf(p)}]"), problems.Select(p => p.Field));
    }

    [Fact]
    public void AssignGlobalGates_GivesTheLevelCopiesOfTheGatesInTheirOrder()
    {
        List<GlobalGate> gates = [new() { position = new(0, 5), direction = GateDirection.Up, size = 2 }, new() { position = new(-1, 1), direction = GateDirection.Left, size = 3 }];
        var level = new LevelData();

        AutoLevelGenerator.AssignGlobalGates(level, gates);
        // Changing the source after the call tells a copy from a shared reference: the level must
        // still show size 2.
        gates[0].size = 9;

        Assert.Equal([(new Vector2Int(0, 5), GateDirection.Up, 2), (new Vector2Int(-1, 1), GateDirection.Left, 3)], level.globalGates.Select(g => (g.position, g.direction, g.size)));
    }

    [Fact]
    public void Basket_TakesTheFirstGateInListOrderThatItCanReach()
    {
        var generator = Generator(Row(LevelDifficultyType.Hard, 1));
        var input = Input(5, 5, 1);
        // Without row 3 nothing below can reach row 4, where the Left gate's plate (0, 4) and the
        // plates of the Up gate lie. The Right gate added last has plates in column 4 from y 0 to
        // 4, so it can be reached from the lower rows.
        input.walkableTiles.RemoveAll(c => c.y == 3);
        input.globalGates.Insert(0, new GlobalGate { position = new(-1, 4), direction = GateDirection.Left, size = 1 });
        input.globalGates.Add(new GlobalGate { position = new(5, 0), direction = GateDirection.Right, size = 5 });
        using var scope = new RandomScope(new RecordingUniformRandom(), () => new Random(1));
        using var log = new LogCapture();

        var level = generator.GenerateLevel(input).Level!;

        // Assert.Same compares with the level's own gate list, because the level holds copies and
        // the input's gate objects would not match.
        Assert.Same(level.globalGates[2], level.placedBoxes.Single().assignedGate);
        Assert.Equal(1, log.Count(LogLevel.Info, "All boxes can exit successfully."));
    }
}
