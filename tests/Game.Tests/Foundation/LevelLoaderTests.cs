/*
 * Tests how LevelLoader reads level files and level lists, and how it reports what it refuses.
 * Most tests start from ValidLevel, a small level built as JSON, change it through the helper
 * methods at the end of the class, write it to a temporary folder and load it again. Refusals are
 * checked twice over: by the null that Load returns and by the error lines it logs. Other tests
 * cover the shipped levels, text encodings, memory use and the level list.
 */
using System.Text;
using System.Text.Json.Nodes;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Tests.Foundation;

public sealed class LevelLoaderTests : IDisposable
{
    /// <summary>
    /// xunit creates an instance per test, so each test gets a folder of its own and tests running
    /// at the same time cannot touch each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vellumark-levels-" + Guid.NewGuid().ToString("N"));

    public LevelLoaderTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Runs after each test, passed or failed. Files written elsewhere would stay behind.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void EveryShippedLevel_LoadsAndValidates()
    {
        var paths = LevelLoader.ReadLevelList(ContentRoot.Shipped.Levels);

        // Without a lower limit an empty list would skip the loop and pass.
        Assert.True(paths.Count >= 13, $"only {paths.Count} levels ship");
        foreach (var path in paths)
        {
            // Read returns the problems as a list, so a failure can show all of them, while Load
            // only logs them and returns null.
            var (level, problems) = LevelLoader.Read(path);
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
        // Each cell holds four balls, so a capacity of 8 makes two cells, laid out from the
        // position along X.
        Assert.Equal([(1, 0), (2, 0)], basket.Cells().Select(c => (c.x, c.y)));
        // The gate itself sits at y 4, outside the board. Its plates are the cells of the row
        // below it, and a size of 2 covers x 1 and 2.
        Assert.Equal([(1, 3), (2, 3)], level.globalGates.Single().PlateCells().Select(c => (c.x, c.y)));
    }

    /// <summary>
    /// Each row holds a label, an edit that breaks a valid level and the field the error must name.
    /// The valid level has 16 tiles, 0 to 15, one basket and one gate, so an appended tile is
    /// walkableTiles[16] and an appended piece is placedBoxes[1]. A piece inserted at the front
    /// moves the basket itself to index 1. Faults that belong to no single entry, such as too many
    /// tiles or a queue that does not match the baskets, are reported against the whole list.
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
        { "no basket list", l => l["placedBoxes"] = null, "placedBoxes" },
        { "no gate list", l => l["globalGates"] = null, "globalGates" },
        { "no tile list", l => l["walkableTiles"] = null, "walkableTiles" },
        { "empty basket entry", l => Placed(l).Add(null), "placedBoxes[1]" },
        { "empty gate entry", l => l["globalGates"]!.AsArray().Add(null), "globalGates[1]" },
        { "empty tile entry", l => Tiles(l).Add(null), "walkableTiles[16]" },
        { "empty queue list", l => l["ballQueue"]!["ballQueue"] = null, "ballQueue" },
        { "no gate", l => l["globalGates"] = new JsonArray(), "globalGates" },
        { "no basket", l => (l["placedBoxes"], l["ballQueue"]!["ballQueue"]) = (new JsonArray(), new JsonArray()), "placedBoxes" },
        { "garage with no basket as the only piece", l => (l["placedBoxes"], l["ballQueue"]!["ballQueue"]) = (new JsonArray(Garage(0, 0, (int)GateDirection.Up, 0)), new JsonArray()), "placedBoxes" },
        { "two baskets on one cell", l => AddBlueBasket(l, 2, 0), "placedBoxes[1].position" },
        { "garage on a basket's cell", l => Placed(l).Add(Garage(2, 0, (int)GateDirection.Up)), "placedBoxes[1].position" },
        { "basket in front of a garage", l => Placed(l).Insert(0, Garage(0, 0, (int)GateDirection.Right)), "placedBoxes[1].position" },
        { "one-plate gate on a corner, facing right, directed up", l => l["globalGates"] = new JsonArray(GateAt(3, 4, GateDirection.Up, 1)), "globalGates[0].direction" },
        { "top-row gate directed down", l => l["globalGates"] = new JsonArray(GateAt(1, 2, GateDirection.Down, 2)), "globalGates[0].direction" },
        { "one-plate gate inside the board", l => l["globalGates"] = new JsonArray(GateAt(1, 3, GateDirection.Up, 1)), "globalGates[0].position" },
        { "basket that reaches no gate", l => Enumerable.Range(0, 4).ToList().ForEach(_ => Tiles(l).RemoveAt(4)), "placedBoxes[0]" },
        { "50,000 tiles", l => Enumerable.Range(0, 50_000).ToList().ForEach(i => Tiles(l).Add(Cell(4 + (i % 200), i / 200))), "walkableTiles" },
        { "tile beyond the largest board", l => Tiles(l).Add(Cell(LevelLimits.MaxBoardSide, 0)), "walkableTiles[16]" },
        { "tile listed twice", l => Tiles(l).Add(Cell(0, 0)), "walkableTiles[16]" },
        { "gate of size 1e6", l => Gate(l)["size"] = 1_000_000, "globalGates[0].size" },
        { "garage of 1,000 baskets", l => Placed(l).Add(Garage(0, 0, (int)GateDirection.Up, 1_000)), "placedBoxes[1].boxCounts" },
        { "10,000 placed baskets", l => Enumerable.Range(0, 10_000).ToList().ForEach(_ => AddBlueBasket(l, 3, 1)), "placedBoxes" },
        { "seven full garages", l => Enumerable.Range(0, 7).ToList().ForEach(i => Placed(l).Add(Garage(0, 0, (int)GateDirection.Up, LevelLimits.MaxGarageBaskets))), "placedBoxes" },
        { "queue whose count wraps around", l => new[] { int.MaxValue, int.MaxValue, 2 }.ToList().ForEach(balls => Queue(l).Add(Block(ColorType.Blue, balls))), "ballQueue" },
        { "file of 2 MB", l => l["levelName"] = new string('x', 2_000_000), "file" },
    };

    /// <summary>
    /// Runs one edit from BrokenLevels on a fresh valid level and expects Load to return null and
    /// log an error with both the file's path and the field. Other errors may appear beside it,
    /// since one edit can break several rules.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void BrokenLevel_IsRefusedNamingTheFieldAndTheFile(string fault, Action<JsonObject> breakIt, string field)
    {
        var json = ValidLevel();
        breakIt(json);
        var path = Write(json);
        var errors = new List<string>();
        // Keeps errors only, so a warning that mentions the field cannot satisfy the test.
        void Capture(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        // The log is shared by the whole process, so the sink has to come off again even when the
        // assertion throws; otherwise it would go on collecting messages from later tests.
        Log.AddSink(Capture);
        try
        {
            Assert.Null(LevelLoader.Load(path));
        }
        finally
        {
            Log.RemoveSink(Capture);
        }

        // The colon after the field makes the match exact at its end: a message about
        // placedBoxes[1].position does not pass for placedBoxes.
        Assert.True(errors.Exists(e => e.Contains(path) && e.Contains(field + ":")), $"{fault}: {string.Join(" | ", errors)}");
    }

    /// <summary>
    /// Covers an empty file, JSON cut off in the middle, and valid JSON whose root is an array or
    /// null instead of an object.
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
        // A refusal has to give a reason, even when there is no level to describe.
        Assert.NotEmpty(problems);
    }

    [Theory]
    [InlineData("UTF-8")]
    [InlineData("UTF-8 with its mark")]
    [InlineData("UTF-16")]
    [InlineData("UTF-16 big-endian")]
    [InlineData("UTF-32")]
    public void LevelSavedInAnyUnicodeEncoding_Loads(string encoding)
    {
        // WriteAllText puts the encoding's byte order mark first. Only the first case has none, so
        // there the loader has to assume UTF-8.
        Encoding text = encoding switch
        {
            "UTF-8" => new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
            "UTF-8 with its mark" => new UTF8Encoding(encoderShouldEmitUTF8Identifier: true),
            "UTF-16" => Encoding.Unicode,
            "UTF-16 big-endian" => Encoding.BigEndianUnicode,
            _ => Encoding.UTF32,
        };
        var path = Path.Combine(folder, "encoded.json");
        File.WriteAllText(path, ValidLevel().ToJsonString(), text);

        // A refused level gives null here and fails the comparison instead of throwing.
        Assert.Equal("Fixture", LevelLoader.Load(path)?.levelName);
    }

    [Fact]
    public void ReadingALevel_HoldsNoCopyOfItsText()
    {
        // In the largest file the fixed costs of reading weigh least against the size.
        var largest = LevelLoader.ReadLevelList(ContentRoot.Shipped.Levels).MaxBy(path => new FileInfo(path).Length)!;
        // A first read whose result is dropped: it fills the serializer's caches and gets the code
        // compiled, which would otherwise count as memory used by the measured read.
        LevelLoader.DeserializeBounded<LevelData>(largest, LevelLoader.Json);

        // This counter covers the current thread only, so other tests do not disturb it. The read
        // must stay on this thread for the same reason.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var level = LevelLoader.DeserializeBounded<LevelData>(largest, LevelLoader.Json);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The level's own objects take about as many bytes as its file; its text as a string alone would take twice that.
        var length = new FileInfo(largest).Length;
        Assert.NotNull(level);
        Assert.True(allocated < 2 * length, $"reading {length} bytes allocated {allocated}");
    }

    [Fact]
    public void LevelList_RefusesNamesThatLeaveTheFolder()
    {
        // A parent path, a rooted path and a subfolder must all be dropped, while the plain names
        // around them stay in order. None of the files exist, as the list is read without opening
        // them.
        File.WriteAllText(Path.Combine(folder, LevelLoader.LevelListFileName), """{ "levels": ["a.json", "../b.json", "/etc/passwd", "sub/c.json", "d.json"] }""");
        var paths = LevelLoader.ReadLevelList(folder);
        Assert.Equal([Path.Combine(folder, "a.json"), Path.Combine(folder, "d.json")], paths);
    }

    [Fact]
    public void LevelList_KeepsThePlaceOfEveryRefusedEntry()
    {
        var good = ValidLevel();
        var broken = ValidLevel();
        broken["placedBoxes"] = null;
        File.WriteAllText(Path.Combine(folder, "first.json"), good.ToJsonString());
        File.WriteAllText(Path.Combine(folder, "broken.json"), broken.ToJsonString());
        // The first file is already written, so renaming the same object now lets the last level
        // be told from the first.
        good["levelName"] = "Last";
        File.WriteAllText(Path.Combine(folder, "last.json"), good.ToJsonString());
        // Two good levels enclose one of each refusal: a name with a character no file name may
        // hold, a level that fails validation and a file that does not exist.
        var list = new JsonObject { ["levels"] = new JsonArray("first.json", "nul\u0000.json", "broken.json", "missing.json", "last.json") };
        File.WriteAllText(Path.Combine(folder, LevelLoader.LevelListFileName), list.ToJsonString());
        // Has to be listening before LoadList runs, as the refusals are logged during the call.
        using var log = new LevelGeneration.LogCapture();

        var levels = LevelLoader.LoadList(folder);

        // Refused entries stay as null rather than being removed, so the last level keeps index 4.
        // Anything that stores a level's index relies on this.
        Assert.Equal([true, false, false, false, true], levels.Select(l => l is not null));
        Assert.Equal("Last", levels[4]!.levelName);
        // The control character is logged as a question mark, so a file name cannot put raw
        // control characters into the log.
        Assert.Equal(1, log.CountContaining(LogLevel.Error, "levels[1]: 'nul?.json' is not a file name in the levels folder"));
        Assert.Equal(1, log.CountContaining(LogLevel.Error, Path.Combine(folder, "broken.json") + ": placedBoxes: missing (null)"));
        Assert.Equal(1, log.CountContaining(LogLevel.Error, Path.Combine(folder, "missing.json") + ": file:"));
    }

    [Fact]
    public void LevelBrokenInThousandsOfPlaces_LogsABoundedNumberOfLines()
    {
        var json = ValidLevel();
        for (var i = 0; i < 1_500; i++)
        {
            // Each tile has a different negative x, so there are 1,500 separate problems and none
            // is merely a repeat.
            Tiles(json).Add(Cell(-1 - i, 0));
        }

        var path = Write(json);
        using var log = new LevelGeneration.LogCapture();

        Assert.Null(LevelLoader.Load(path));
        // The extra line is the closing one that counts the rest. With a limit of 20, for example,
        // there would be 21 lines, the last reporting 1,480 more.
        Assert.Equal(LevelLimits.MaxProblemsLogged + 1, log.CountContaining(LogLevel.Error, path));
        Assert.Equal(1, log.CountContaining(LogLevel.Error, $"{path}: {1_500 - LevelLimits.MaxProblemsLogged} more problems."));
    }

    /// <summary>
    /// Gives each file a new name, so a test can write several levels and search the log for one
    /// path.
    /// </summary>
    private string Write(JsonObject json)
    {
        var path = Path.Combine(folder, $"level-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json.ToJsonString());
        return path;
    }

    /// <summary>A 4 × 3 board with one blue two-cell basket and a two-plate gate on the top edge.</summary>
    private static JsonObject ValidLevel()
    {
        // Tiles are added row by row, so the tile at (x, y) has index 4 * y + x.
        var tiles = new JsonArray();
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                tiles.Add(Cell(x, y));
            }
        }

        // The parts have to agree for the level to be valid: the basket's capacity of 8 equals the
        // 8 blue balls queued, and the gate at y 4 lies directly above the top row, over the
        // columns the basket occupies. Changing one value here means checking the others and the
        // indices in BrokenLevels.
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
    /// Builds a new object on each call, because a JSON node can have only one parent and adding it
    /// a second time throws.
    /// </summary>
    private static JsonObject Cell(int x, int y) => new() { ["x"] = x, ["y"] = y };

    private static JsonObject GateAt(int x, int y, GateDirection direction, int size) => new() { ["position"] = Cell(x, y), ["direction"] = (int)direction, ["size"] = size };

    /// <summary>
    /// Accepts any count, which the overflow case uses: int.MaxValue twice plus 2 is exactly 2 to
    /// the power of 32, so a 32-bit sum would wrap back to the valid 8.
    /// </summary>
    private static JsonObject Block(ColorType color, int balls) => new() { ["colorType"] = (int)color, ["ballCount"] = balls };

    /// <summary>A blue one-cell basket at (x, y), with its four balls in the queue.</summary>
    private static void AddBlueBasket(JsonObject level, int x, int y)
    {
        // Queueing its balls as well keeps the totals in balance, so the basket's place or the
        // number of baskets is what the loader has to object to.
        Placed(level).Add(new JsonObject { ["elementType"] = 0, ["position"] = Cell(x, y), ["capacity"] = 4, ["colorType"] = (int)ColorType.Blue });
        Queue(level).Add(Block(ColorType.Blue, 4));
    }

    /// <summary>
    /// The level holds an object called ballQueue, which in turn holds the list of the same name.
    /// </summary>
    private static JsonArray Queue(JsonObject level) => level["ballQueue"]!["ballQueue"]!.AsArray();

    /// <summary>
    /// Only garages have a basket count and a direction. The direction names the side whose
    /// neighbouring cell must be on the board and free.
    /// </summary>
    private static JsonObject Garage(int x, int y, int direction, int baskets = 2) => new()
    {
        ["elementType"] = 1,
        ["position"] = Cell(x, y),
        ["boxCounts"] = baskets,
        ["garageDirection"] = direction,
    };

    /// <summary>
    /// Returns the live array, so edits change the level. Removing index 4 four times takes out
    /// tiles 4 to 7, the whole row y 1, which cuts the basket in row 0 off from the gate.
    /// </summary>
    private static JsonArray Tiles(JsonObject level) => level["walkableTiles"]!.AsArray();

    private static JsonArray Placed(JsonObject level) => level["placedBoxes"]!.AsArray();

    /// <summary>
    /// Finds the basket by position, so it must be called before anything is inserted ahead of it.
    /// </summary>
    private static JsonObject Box(JsonObject level) => Placed(level)[0]!.AsObject();

    private static JsonObject Gate(JsonObject level) => level["globalGates"]![0]!.AsObject();

    private static JsonObject QueueBlock(JsonObject level) => level["ballQueue"]!["ballQueue"]![0]!.AsObject();
}
