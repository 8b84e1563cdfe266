/*
 * Exercises LevelLoader on the shipped levels and on small JSON files written to a temporary
 * folder that lasts for one test. ValidLevel builds a level that passes validation; the broken
 * cases each apply one edit to a new copy, write it out with Write and expect Load to return null
 * and log the offending field. Read is used where the list of problems itself matters, since it
 * returns them alongside the level.
 */
using System.Text.Json.Nodes;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Tests.Foundation;

public sealed class LevelLoaderTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vellumark-levels-" + Guid.NewGuid().ToString("N"));

    public LevelLoaderTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void EveryShippedLevel_LoadsAndValidates()
    {
        var paths = LevelLoader.ReadLevelList(LevelLoader.DefaultFolder);

        Assert.True(paths.Count >= 13, $"only {paths.Count} levels ship");
        foreach (var path in paths)
        {
            var (level, problems) = LevelLoader.Read(path);
            // The problems are joined into the message so that a failing level names its path and
            // its faults.
            Assert.True(problems.Count == 0, $"{path}: {string.Join("; ", problems)}");
            Assert.NotNull(level!.ballQueue);
        }

        var first = LevelLoader.Load(paths[0])!;
        Assert.Contains(first.placedBoxes, p => p.elementType == ElementType.Box && p.colorType == ColorType.Red);
    }

    [Fact]
    public void ValidLevel_KeepsEveryFieldItWasWrittenWith()
    {
        var level = LevelLoader.Load(Write(ValidLevel()))!;

        Assert.Equal(LevelDifficultyType.Easy, level.levelDifficultyType);
        var basket = level.placedBoxes.Single();
        Assert.Equal((1, 0), (basket.position.x, basket.position.y));
        Assert.True(basket.isHorizontal);
        Assert.Equal(ColorType.Blue, basket.colorType);
        // A capacity of 8 covers two cells, four balls to a cell, and a horizontal basket extends
        // along x from its position.
        Assert.Equal([(1, 0), (2, 0)], basket.Cells().Select(c => (c.x, c.y)));
        // The gate sits at (1, 4), one row beyond the last tiles, and faces up. Its plates lie on
        // the board in row 3, running along x for its size of 2.
        Assert.Equal([(1, 3), (2, 3)], level.globalGates.Single().PlateCells().Select(c => (c.x, c.y)));
    }

    /// <summary>
    /// Each row holds a label, one edit and the field path that the error must name. The valid
    /// level has tiles 0 to 15, so an added one is index 16. A two-cell basket moved to (3, 3)
    /// would also need (4, 3), which has no tile, and a gate of size 4 starting at x = 1 would
    /// reach x = 4.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BrokenLevels => new()
    {
        { "negative tile", l => Tiles(l).Add(Cell(-1, 0)), "walkableTiles[16]" },
        { "basket off the tiles", l => Box(l)["position"] = Cell(3, 3), "placedBoxes[0].position" },
        { "capacity 6", l => Box(l)["capacity"] = 6, "placedBoxes[0].capacity" },
        { "colour 8", l => Box(l)["colorType"] = 8, "placedBoxes[0].colorType" },
        { "gate plate off the tiles", l => Gate(l)["size"] = 4, "globalGates[0].position" },
        { "gate of size 0", l => Gate(l)["size"] = 0, "globalGates[0].size" },
        { "garage facing off the board", l => Placed(l).Add(Garage(0, 3, (int)GateDirection.Up)), "placedBoxes[1].garageDirection" },
        { "no ball queue", l => l.Remove("ballQueue"), "ballQueue" },
        { "queue short of the baskets", l => QueueBlock(l)["ballCount"] = 4, "ballQueue" },
        { "queue colour without a basket", l => QueueBlock(l)["colorType"] = (int)ColorType.Red, "ballQueue" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void BrokenLevel_IsRefusedNamingTheFieldAndTheFile(string fault, Action<JsonObject> breakIt, string field)
    {
        // A new level for each case keeps one row's edit from leaking into the next.
        var json = ValidLevel();
        breakIt(json);
        var path = Write(json);
        var errors = new List<string>();
        void Capture(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        // Load returns only null on failure, so its reasons have to be caught from the log. The
        // sink is removed in the finally block because Log is shared by the whole process.
        Log.AddSink(Capture);
        try
        {
            Assert.Null(LevelLoader.Load(path));
        }
        finally
        {
            Log.RemoveSink(Capture);
        }

        // The colon ties the match to the end of the field path, so an error about a longer path
        // beneath it, such as ballQueue.x, does not count.
        Assert.True(errors.Exists(e => e.Contains(path) && e.Contains(field + ":")), $"{fault}: {string.Join(" | ", errors)}");
    }

    /// <summary>
    /// The cases are an empty file, JSON cut off midway, an array where an object is expected, and
    /// a literal null, which parses but holds no level.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"levelName\": ")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void UnreadableFile_IsRefusedWithoutThrowing(string text)
    {
        var path = Path.Combine(folder, "broken.json");
        File.WriteAllText(path, text);
        var (level, problems) = LevelLoader.Read(path);
        Assert.True(level is null || problems.Count > 0);
        Assert.NotEmpty(problems);
    }

    [Fact]
    public void LevelList_RefusesNamesThatLeaveTheFolder()
    {
        File.WriteAllText(Path.Combine(folder, LevelLoader.LevelListFileName), """{ "levels": ["a.json", "../b.json", "/etc/passwd", "sub/c.json", "d.json"] }""");
        var paths = LevelLoader.ReadLevelList(folder);
        // Names that climb to a parent, are rooted or contain a subfolder are dropped one by one.
        // The plain names around them are kept in their order.
        Assert.Equal([Path.Combine(folder, "a.json"), Path.Combine(folder, "d.json")], paths);
    }

    private string Write(JsonObject json)
    {
        var path = Path.Combine(folder, $"level-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json.ToJsonString());
        return path;
    }

    /// <summary>A 4 × 3 board with one blue two-cell basket and a two-plate gate on the top edge.</summary>
    private static JsonObject ValidLevel()
    {
        var tiles = new JsonArray();
        // Tiles run row by row from (0, 0) to (3, 3), so a tile's index is y * 4 + x.
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                tiles.Add(Cell(x, y));
            }
        }

        // The queue's 8 blue balls exactly fill the one blue basket of capacity 8. Changing either
        // number or colour alone makes the level invalid.
        return new JsonObject
        {
            ["levelName"] = "Fixture",
            ["levelDifficultyType"] = (int)LevelDifficultyType.Easy,
            ["placedBoxes"] = new JsonArray(new JsonObject
            {
                ["elementType"] = 0,
                ["position"] = Cell(1, 0),
                ["isHorizontal"] = true,
                ["capacity"] = 8,
                ["colorType"] = (int)ColorType.Blue,
            }),
            ["globalGates"] = new JsonArray(new JsonObject { ["position"] = Cell(1, 4), ["direction"] = (int)GateDirection.Up, ["size"] = 2 }),
            ["ballQueue"] = new JsonObject { ["ballQueue"] = new JsonArray(new JsonObject { ["colorType"] = (int)ColorType.Blue, ["ballCount"] = 8 }) },
            ["walkableTiles"] = tiles,
        };
    }

    /// <summary>
    /// Builds a new object on each call because a JsonNode can have only one parent, so a cell
    /// cannot be shared between places in the tree.
    /// </summary>
    private static JsonObject Cell(int x, int y) => new() { ["x"] = x, ["y"] = y };

    /// <summary>
    /// The broken case puts this at (0, 3) facing up, towards row 4, where there are no tiles.
    /// </summary>
    private static JsonObject Garage(int x, int y, int direction) => new()
    {
        ["elementType"] = 1,
        ["position"] = Cell(x, y),
        ["boxCounts"] = 2,
        ["garageDirection"] = direction,
    };

    /// <summary>
    /// These accessors return nodes of the level's own tree, so an edit made through them changes
    /// the level that is written out.
    /// </summary>
    private static JsonArray Tiles(JsonObject level) => level["walkableTiles"]!.AsArray();

    private static JsonArray Placed(JsonObject level) => level["placedBoxes"]!.AsArray();

    private static JsonObject Box(JsonObject level) => Placed(level)[0]!.AsObject();

    private static JsonObject Gate(JsonObject level) => level["globalGates"]![0]!.AsObject();

    private static JsonObject QueueBlock(JsonObject level) => level["ballQueue"]!["ballQueue"]![0]!.AsObject();
}
