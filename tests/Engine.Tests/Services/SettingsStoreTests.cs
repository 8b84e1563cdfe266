/*
 * Exercises SettingsStore, a typed key-value store kept in a JSON file, against a real folder.
 * Setters change memory; Save writes a temporary file beside the target and then puts it in the
 * target's place. The tests therefore write through one store and check the file by opening a
 * second one on the same path. A file that cannot be loaded is moved aside under a time-stamped
 * name, an error is logged and the store starts empty. xUnit creates a new instance of the class
 * per test, so each test works in its own temporary folder, which Dispose removes.
 */
using System.Globalization;
using System.Text;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Tests.Services;

// In the global collection because one test swaps the clock that names kept-aside files.
[Collection(GlobalServicesCollection.Name)]
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Values that are easily lost in text: fractions that need full precision, the smallest and
    /// largest floats, negative zero, and NaN and the infinities, which JSON numbers cannot
    /// express.
    /// </summary>
    private static readonly float[] AwkwardFloats =
    [
        0.1f, 1f / 3f, -2.5e-7f, float.Epsilon, float.MaxValue, float.MinValue, -0f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    private readonly TempDirectory temp = new();

    // One folder down, so saving also has to create the folder.
    private string Folder => Path.Combine(temp.Path, "saves");

    private string FilePath => Path.Combine(Folder, "settings.json");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void RoundTripThroughFile_KeepsEveryValueWithItsType()
    {
        var previousCulture = CultureInfo.CurrentCulture;
        // German formatting uses a comma as the decimal separator, so any number written or parsed
        // with the current culture would break the round trip.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var store = new SettingsStore(FilePath);
            store.SetInt("coins", -12345);
            store.SetInt("max", int.MaxValue);
            store.SetString("name", "Zoë \"quoted\" \\ ✓\nnext line");
            store.SetString("empty", "");
            store.SetInt("switched", 7);
            // Setting a key under another type replaces the earlier value, so after loading the
            // int read of this key falls back to its default of -1.
            store.SetString("switched", "now a string");
            store.SetFloat("deleted", 1f);
            store.DeleteKey("deleted");
            for (var i = 0; i < AwkwardFloats.Length; i++)
            {
                store.SetFloat($"float{i}", AwkwardFloats[i]);
            }

            Assert.True(store.Save());
            var loaded = new SettingsStore(FilePath);

            Assert.Equal(-12345, loaded.GetInt("coins"));
            Assert.Equal(int.MaxValue, loaded.GetInt("max"));
            Assert.Equal("Zoë \"quoted\" \\ ✓\nnext line", loaded.GetString("name"));
            Assert.True(loaded.HasKey("empty"));
            Assert.Equal("", loaded.GetString("empty", "default"));
            Assert.Equal("now a string", loaded.GetString("switched"));
            Assert.Equal(-1, loaded.GetInt("switched", -1));
            Assert.False(loaded.HasKey("deleted"));
            for (var i = 0; i < AwkwardFloats.Length; i++)
            {
                // Comparing bits tells -0 from 0, which float equality treats as the same value,
                // and also works for NaN.
                Assert.Equal(BitConverter.SingleToInt32Bits(AwkwardFloats[i]), BitConverter.SingleToInt32Bits(loaded.GetFloat($"float{i}")));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = previousCulture;
        }
    }

    [Fact]
    public void KeyHoldsOneTypeAtATime_OtherTypesReadAsDefault()
    {
        var store = SettingsStore.CreateInMemory();
        store.SetInt("key", 5);

        // A stored int is not converted when read as another type: the 5 is ignored and the
        // caller's 2.5 comes back.
        Assert.Equal(2.5f, store.GetFloat("key", 2.5f));
        Assert.Equal("fallback", store.GetString("key", "fallback"));

        store.SetFloat("key", 1.5f);
        Assert.Equal(9, store.GetInt("key", 9));
        Assert.Equal(1.5f, store.GetFloat("key"));

        store.DeleteAll();
        Assert.False(store.HasKey("key"));
        Assert.Equal(3, store.GetInt("key", 3));
    }

    [Fact]
    public void SettersWithoutSave_LeaveTheFileUnchanged()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("level", 1);
        Assert.True(store.Save());

        store.SetInt("level", 2);
        store.SetString("unsaved", "x");

        // The first store now holds level 2 in memory, but a store opened on the path sees the 1
        // from the last Save.
        var reopened = new SettingsStore(FilePath);
        Assert.Equal(1, reopened.GetInt("level"));
        Assert.False(reopened.HasKey("unsaved"));
    }

    [Fact]
    public void SaveInterruptedBeforeRename_KeepsPreviousStateAndNextSaveSucceeds()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("level", 3);
        Assert.True(store.Save());

        store.SetInt("level", 4);
        // The hook runs after the temporary file has been written and before it takes the target's
        // place, so throwing here imitates a crash at the worst moment. Save turns the exception
        // into a false result and a logged error.
        store.BeforeReplace = () => throw new IOException("simulated crash");
        using (var log = new LogCapture())
        {
            Assert.False(store.Save());
            Assert.Contains(log.Errors, message => message.Contains(FilePath) && message.Contains("simulated crash"));
        }

        // The flushed temporary file is left behind, as after a real crash.
        Assert.True(File.Exists(FilePath + ".tmp"));

        // Opening the path again loads the old value 3 and removes the leftover temporary file. An
        // interrupted save does not count as a broken file, so nothing is moved aside.
        var afterCrash = new SettingsStore(FilePath);
        Assert.Equal(3, afterCrash.GetInt("level"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(Directory.GetFiles(Folder, "*.corrupt-*"));

        // The failed Save did not disturb the values in memory, so the same store can write level
        // 4 once the hook is gone.
        store.BeforeReplace = null;
        Assert.True(store.Save());
        Assert.Equal(4, new SettingsStore(FilePath).GetInt("level"));
    }

    [Fact]
    public void SaveIntoUnwritableFolder_ReturnsFalseAndLogsThePath()
    {
        // A file where the folder should be makes creating the folder fail.
        var blocker = Path.Combine(temp.Path, "blocker");
        File.WriteAllText(blocker, "not a folder");
        var path = Path.Combine(blocker, "settings.json");
        var store = new SettingsStore(path);
        store.SetInt("level", 1);

        using var log = new LogCapture();
        // The failure is reported through the return value and the log, not by an exception.
        Assert.False(store.Save());
        Assert.Contains(log.Errors, message => message.Contains(path));
    }

    /// <summary>
    /// Each row holds a description, the raw file content and the text the logged error must
    /// contain, or null where no particular reason is checked. Several rows put a valid coins entry
    /// before the bad one, to show that nothing is kept from a partly good file. 4294967296 is 2 to
    /// the power 32, which would wrap to 0 if it were merely cast to int. In the last row 0xC3
    /// opens a two-byte UTF-8 sequence that 0x28 cannot continue.
    /// </summary>
    public static TheoryData<string, byte[], string?> BrokenFiles => new()
    {
        { "truncated JSON", Utf8("""{"version":1,"ints":{"coins":5"""), null },
        { "garbage bytes", [0x00, 0xFF, 0xFE, 0x13, 0x37, 0x80], null },
        { "empty file", [], null },
        { "JSON array", Utf8("[1,2,3]"), "Array" },
        { "JSON null", Utf8("null"), "Null" },
        { "missing version", Utf8("""{"ints":{"coins":5}}"""), "'version'" },
        { "unknown version", Utf8("""{"version":2,"ints":{"coins":5}}"""), "'version'" },
        { "int held as a string", Utf8("""{"version":1,"ints":{"coins":"5"}}"""), "'ints.coins'" },
        { "int with a fraction", Utf8("""{"version":1,"ints":{"coins":1.5}}"""), "'ints.coins'" },
        { "int out of range", Utf8("""{"version":1,"ints":{"coins":4294967296}}"""), "'ints.coins'" },
        { "float held as a bool", Utf8("""{"version":1,"ints":{"coins":5},"floats":{"speed":true}}"""), "'floats.speed'" },
        { "float held as other text", Utf8("""{"version":1,"floats":{"speed":"1.5"}}"""), "'floats.speed'" },
        { "string held as a number", Utf8("""{"version":1,"ints":{"coins":5},"strings":{"name":5}}"""), "'strings.name'" },
        { "string held as null", Utf8("""{"version":1,"strings":{"name":null}}"""), "'strings.name'" },
        { "section that is an array", Utf8("""{"version":1,"ints":[5]}"""), "'ints'" },
        { "key in two sections", Utf8("""{"version":1,"ints":{"coins":5},"strings":{"coins":"5"}}"""), "'coins'" },
        { "string that is not UTF-8", [.. Utf8("{\"version\":1,\"strings\":{\"name\":\""), 0xC3, 0x28, .. Utf8("\"}}")], null },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFile_IsKeptAsideLoggedAndTheStoreStartsEmpty(string description, byte[] content, string? reason)
    {
        // The folder has to be made by hand here, because no Save has run yet to create it.
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(FilePath, content);

        SettingsStore store;
        using (var log = new LogCapture())
        {
            store = new SettingsStore(FilePath);

            // Exactly one file may be set aside, and its bytes must be unchanged so that the
            // user's data can still be recovered.
            var aside = Assert.Single(Directory.GetFiles(Folder, "settings.json.corrupt-*"));
            Assert.Equal(content, File.ReadAllBytes(aside));
            var error = Assert.Single(log.Errors, message => message.Contains(FilePath));
            // The error has to name both the original path and the new one, so that a reader of
            // the log can find the kept file.
            Assert.Contains(aside, error);
            if (reason is not null)
            {
                Assert.Contains(reason, error);
            }
        }

        Assert.False(File.Exists(FilePath), description);
        // These are the keys used in the rows above; finding none of them shows that loading is
        // all or nothing.
        Assert.False(store.HasKey("coins"));
        Assert.False(store.HasKey("speed"));
        Assert.False(store.HasKey("name"));

        // After a bad load the store must still be usable: the original path is free again, and a
        // save there loads normally.
        store.SetInt("coins", 2);
        Assert.True(store.Save());
        Assert.Equal(2, new SettingsStore(FilePath).GetInt("coins"));
    }

    [Fact]
    public void MissingSections_LoadAsEmptyWithoutComplaint()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(FilePath, """{"version":1,"ints":{"coins":5}}""");

        using var log = new LogCapture();
        var store = new SettingsStore(FilePath);

        Assert.Equal(5, store.GetInt("coins"));
        Assert.False(store.HasKey("speed"));
        Assert.True(File.Exists(FilePath));
        // The check is narrowed to entries that mention this path, so unrelated log messages do
        // not fail the test.
        Assert.DoesNotContain(log.Entries, entry => entry.Message.Contains(FilePath));
    }

    [Fact]
    public void TwoBrokenLoadsInOneMillisecond_KeepBothFilesAside()
    {
        Directory.CreateDirectory(Folder);
        var previousClock = Clock.Source;
        // A clock that stands still gives both loads the same time stamp, which forces the two
        // kept-aside names to collide.
        Clock.Source = new ManualClock { UtcNow = new DateTime(2026, 12, 26, 6, 12, 14, 123, DateTimeKind.Utc) };
        try
        {
            File.WriteAllText(FilePath, "first broken");
            _ = new SettingsStore(FilePath);
            File.WriteAllText(FilePath, "second broken");
            _ = new SettingsStore(FilePath);
        }
        finally
        {
            Clock.Source = previousClock;
        }

        // The first file gets the plain time-stamped name. The second must get another name that
        // still matches the pattern; without that, it would overwrite the first or fail to move.
        var first = FilePath + ".corrupt-20261226T061214123Z";
        Assert.Equal("first broken", File.ReadAllText(first));
        var second = Assert.Single(Directory.GetFiles(Folder, "settings.json.corrupt-*"), path => path != first);
        Assert.Equal("second broken", File.ReadAllText(second));
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
