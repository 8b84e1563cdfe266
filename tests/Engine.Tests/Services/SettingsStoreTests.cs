/*
 * Checks how SettingsStore keeps typed values in memory, writes them to a JSON file and recovers
 * from files it cannot fully read. Each test works on a path inside its own temporary folder and
 * usually opens a second store on that path, since only a fresh load shows what reached the disk.
 * Failures are provoked with real file system obstacles or the BeforeReplace hook, then observed
 * through Save's result, the captured log and the files left in the folder. LoadKeptAside carries
 * the checks shared by the tests for damaged files, and Profile builds their partly readable
 * content.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Tests.Services;

// In the global collection because one test swaps the clock that names kept-aside files.
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Values that a decimal or JSON round trip easily loses: fractions without an exact binary
    /// form, the smallest and largest floats, negative zero, and the three values JSON has no
    /// number for.
    /// </summary>
    private static readonly float[] AwkwardFloats =
    [
        0.1f, 1f / 3f, -2.5e-7f, float.Epsilon, float.MaxValue, float.MinValue, -0f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    /// <summary>
    /// xUnit creates an instance per test case, so each case gets an empty folder, which Dispose
    /// deletes.
    /// </summary>
    private readonly TempDirectory temp = new();

    // One folder down, so saving also has to create the folder.
    private string Folder => Path.Combine(temp.Path, "saves");

    private string FilePath => Path.Combine(Folder, "settings.json");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void RoundTripThroughFile_KeepsEveryValueWithItsType()
    {
        var previousCulture = CultureInfo.CurrentCulture;
        // German formatting writes 0.1 as "0,1", so floats survive only if saving and loading
        // ignore the current culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var store = new SettingsStore(FilePath);
            store.SetInt("coins", -12345);
            store.SetInt("max", int.MaxValue);
            store.SetString("name", "Zoë \"quoted\" \\ ✓\nnext line");
            store.SetString("empty", "");
            // The later SetString must displace the int under the same key. After loading, GetInt
            // therefore returns its default of -1 and not 7.
            store.SetInt("switched", 7);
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
            // The non-empty default separates a stored empty string from a missing key.
            Assert.Equal("", loaded.GetString("empty", "default"));
            Assert.Equal("now a string", loaded.GetString("switched"));
            Assert.Equal(-1, loaded.GetInt("switched", -1));
            Assert.False(loaded.HasKey("deleted"));
            for (var i = 0; i < AwkwardFloats.Length; i++)
            {
                // Bits are compared because -0f and 0f are equal as floats, though their bit
                // patterns differ in the sign.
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

        // The key exists but holds an int, so the getter gives the caller's default and neither
        // converts 5 to 5.0 nor throws.
        Assert.Equal(2.5f, store.GetFloat("key", 2.5f));
        Assert.Equal("fallback", store.GetString("key", "fallback"));

        store.SetFloat("key", 1.5f);
        // Setting the float replaced the int, so the old 5 must not come back here.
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

        // This store reads the file while the first still holds level 2 in memory, so it sees only
        // what the one Save wrote.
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
        // The hook runs once the temporary file is written and before it takes the place of the
        // settings file. Throwing there leaves level 3 in the settings file and makes Save return
        // false.
        store.BeforeReplace = () => throw new IOException("simulated crash");
        using (var log = new LogCapture())
        {
            Assert.False(store.Save());
            Assert.Contains(log.Errors, message => message.Contains(FilePath) && message.Contains("simulated crash"));
        }

        // The flushed temporary file is left behind, as after a real crash.
        Assert.True(File.Exists(FilePath + ".tmp"));

        // Loading reads the settings file and deletes the leftover temporary one, so the check
        // that the leftover exists has to come before this line.
        var afterCrash = new SettingsStore(FilePath);
        Assert.Equal(3, afterCrash.GetInt("level"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        // An interrupted save leaves the settings file whole, so nothing may be set aside as
        // corrupt.
        Assert.Empty(Directory.GetFiles(Folder, "*.corrupt-*"));

        // The failed save did not discard the value in memory, so with the hook gone the same
        // store can write level 4.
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
        // Construction succeeds even though the folder can never be created; the problem first
        // shows when Save returns false.
        var store = new SettingsStore(path);
        store.SetInt("level", 1);

        using var log = new LogCapture();
        Assert.False(store.Save());
        Assert.Contains(log.Errors, message => message.Contains(path));
    }

    [Fact]
    public void FailingSaves_KeepTheValues_LogOncePerStreak_AndSayWhenSavingWorksAgain()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("coins", 1);
        Assert.True(store.Save());
        var stopped = new List<string>();
        store.SavingStopped += stopped.Add;

        // A folder where the temporary file goes makes every save fail, as a full disk does.
        var blocker = Directory.CreateDirectory(FilePath + ".tmp");
        using (var log = new LogCapture())
        {
            // Coins from 2 to 1001 make exactly 1000 failed saves, the number the recovery message
            // has to report.
            for (var coins = 2; coins <= 1001; coins++)
            {
                store.SetInt("coins", coins);
                Assert.False(store.Save());
            }

            // Single fails on a second match, so a thousand failures in a row may add only one
            // entry that names the file.
            var error = Assert.Single(log.Entries, entry => entry.Message.Contains(FilePath));
            Assert.Equal(LogLevel.Error, error.Level);
        }

        Assert.Contains(FilePath, Assert.Single(stopped));
        // The event's text and the SaveProblem property agree, so a listener that subscribes late
        // can read the same message.
        Assert.Equal(stopped[0], store.SaveProblem);
        Assert.Equal(1001, store.GetInt("coins"));
        // Memory has moved on to 1001 while the file keeps the last value that was saved, 1.
        Assert.Equal(1, SavedInt("coins"));

        // Delete without the recursive flag fails on a folder with content, so this also requires
        // that the failed saves put nothing inside it.
        blocker.Delete();
        using (var log = new LogCapture())
        {
            // The first success after a streak logs one Info entry with the count, and clears
            // SaveProblem.
            Assert.True(store.Save());
            var recovered = Assert.Single(log.Entries, entry => entry.Message.Contains(FilePath));
            Assert.Equal(LogLevel.Info, recovered.Level);
            Assert.Contains("1000 failed saves", recovered.Message);
        }

        Assert.Null(store.SaveProblem);
        Assert.Equal(1001, SavedInt("coins"));

        // A new streak is a new problem, told again.
        Directory.CreateDirectory(FilePath + ".tmp");
        // The success in between ended the first streak, so this failure raises SavingStopped
        // again and the total becomes 2.
        Assert.False(store.Save());
        Assert.Equal(2, stopped.Count);
    }

    [Fact]
    public void UnsavedStore_KeepsValuesInMemory_AndSaysFromTheStartThatItIsNotSaving()
    {
        // The reason passed in serves as SaveProblem from the start, and the store has no file
        // path at all.
        var store = SettingsStore.CreateUnsaved("the data folder is a file");
        var stopped = 0;
        store.SavingStopped += _ => stopped++;

        store.SetInt("coins", 3);
        using var log = new LogCapture();
        Assert.False(store.Save());
        Assert.False(store.Save());

        Assert.Equal("the data folder is a file", store.SaveProblem);
        Assert.Equal(3, store.GetInt("coins"));
        Assert.Null(store.FilePath);
        // The problem was known before anyone could subscribe, so failing saves neither raise the
        // event nor log the reason. Callers have to read SaveProblem to learn of it.
        Assert.Equal(0, stopped);
        Assert.DoesNotContain(log.Entries, entry => entry.Message.Contains("the data folder is a file"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task SettingsFileThatIsAPipe_IsKeptAsideUnopened_AndTheStoreStartsEmpty(bool throughALink)
    {
        Directory.CreateDirectory(Folder);
        // In the link case the pipe lies outside the settings folder and a symbolic link stands at
        // the settings path, so the store has to judge what the link leads to.
        var pipe = throughALink ? Path.Combine(temp.Path, "pipe") : FilePath;
        // This runs the mkfifo program, so the test needs a Unix-like system that has it on the
        // path.
        using (var mkfifo = Process.Start("mkfifo", [pipe]))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        if (throughALink)
        {
            File.CreateSymbolicLink(FilePath, pipe);
        }

        using var log = new LogCapture();
        // Opening a pipe for reading blocks until something opens it for writing. Loading
        // therefore runs as a task with ten seconds to finish, so that a hang becomes a failed
        // assertion.
        var loading = Task.Run(() => new SettingsStore(FilePath));
        var finished = await Task.WhenAny(loading, Task.Delay(TimeSpan.FromSeconds(10))) == loading;
        if (!finished)
        {
            // A reader stuck waiting for a writer: give it one, so the test ends with its failure.
            using (new FileStream(pipe, FileMode.Open, FileAccess.Write))
            {
            }
        }

        // Awaiting the task, rather than only checking that it finished, rethrows an exception
        // from the constructor.
        var store = await loading;

        Assert.True(finished, "loading waited on the pipe");
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(Folder, "settings.json.corrupt-*"));
        // The single error has to name the file's new location, so that a reader of the log can
        // find it.
        Assert.Contains(aside, Assert.Single(log.Errors, message => message.Contains("not a regular file")));

        store.SetInt("coins", 4);
        Assert.True(store.Save());
        Assert.Equal(4, SavedInt("coins"));
    }

    /// <summary>
    /// Each row holds a description, the file's bytes and a piece of text the error must contain. A
    /// null there means that the wording is not checked. These files yield no values at all, even
    /// where an intact "coins" entry sits beside a missing or unknown version.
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
        { "version that is not UTF-8", [.. Utf8("{\"version\":\""), 0xC3, 0x28, .. Utf8("\",\"ints\":{\"coins\":5}}")], null },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFile_IsKeptAsideLoggedAndTheStoreStartsEmpty(string description, byte[] content, string? reason)
    {
        var (store, error) = LoadKeptAside(content);

        if (reason is not null)
        {
            Assert.Contains(reason, error);
        }

        // A file that is broken as a whole is moved away, whereas one with only some bad values
        // stays in place.
        Assert.False(File.Exists(FilePath), description);
        Assert.False(store.HasKey("coins"));
        Assert.False(store.HasKey("speed"));
        Assert.False(store.HasKey("name"));

        // Starting empty must not leave the store unable to save: the freed path takes a new file
        // that loads normally.
        store.SetInt("coins", 2);
        Assert.True(store.Save());
        Assert.Equal(2, new SettingsStore(FilePath).GetInt("coins"));
    }

    /// <summary>
    /// The keys that Profile puts in every file with valid values, which have to survive whatever
    /// damaged entry stands before them.
    /// </summary>
    private static readonly string[] Readable = ["REMOVE_ADS", "Level_Index", "volume", "player"];

    /// <summary>
    /// Each row holds a description, the bytes, text the error must contain, the keys that survive
    /// and the keys that are lost. 4294967296 is 2 to the power 32, beyond the int range. With a
    /// thousand bad entries the error ends its list with "and 990 more", so ten are named. Where a
    /// name or string is not valid UTF-8, the error names only the section.
    /// </summary>
    public static TheoryData<string, byte[], string, string[], string[]> FilesWithUnreadableValues => new()
    {
        { "int held as a string", Profile(ints: "\"coins\":\"5\","), "'ints.coins'", Readable, ["coins"] },
        { "int with a fraction", Profile(ints: "\"coins\":1.5,"), "'ints.coins'", Readable, ["coins"] },
        { "int out of range", Profile(ints: "\"coins\":4294967296,"), "'ints.coins'", Readable, ["coins"] },
        { "float held as a bool", Profile(floats: "\"speed\":true,"), "'floats.speed'", Readable, ["speed"] },
        { "float held as other text", Profile(floats: "\"speed\":\"1.5\","), "'floats.speed'", Readable, ["speed"] },
        { "string held as a number", Profile(strings: "\"name\":5,"), "'strings.name'", Readable, ["name"] },
        { "string held as null", Profile(strings: "\"name\":null,"), "'strings.name'", Readable, ["name"] },
        { "string that is not UTF-8", Profile(strings: "\"name\":\"\u0001\","), "'strings'", Readable, ["name"] },
        { "key that is not UTF-8", Profile(strings: "\"name\u0001\":\"x\","), "'strings'", Readable, [] },
        { "key in two sections", Profile(ints: "\"coins\":5,", strings: "\"coins\":\"5\","), "'strings.coins'", [.. Readable, "coins"], [] },
        { "section that is an array", Utf8("""{"version":1,"ints":{"REMOVE_ADS":0,"Level_Index":7},"floats":[5],"strings":{"player":"Zoë"}}"""), "'floats'", ["REMOVE_ADS", "Level_Index", "player"], ["volume"] },
        { "a thousand bad values", Profile(ints: string.Concat(Enumerable.Range(0, 1000).Select(i => $"\"bad{i}\":\"x\","))), "and 990 more", Readable, ["bad0", "bad999"] },
        { "a huge bad value", Profile(ints: $"\"coins\":\"{new string('9', 100_000)}\","), "'ints.coins'", Readable, ["coins"] },
    };

    [Theory]
    [MemberData(nameof(FilesWithUnreadableValues))]
    public void UnreadableValues_AreDroppedAloneNamedInTheLogAndTheOriginalIsCopiedAside(string description, byte[] content, string reason, string[] kept, string[] dropped)
    {
        var (store, error) = LoadKeptAside(content);

        Assert.Contains(reason, error);
        // Bounds the message for the rows with a thousand bad entries and with a value of 100,000
        // digits, which would otherwise flood the log.
        Assert.True(error.Length < 2000, $"{description}: a log line of {error.Length} characters");

        Assert.All(kept, key => Assert.True(store.HasKey(key), $"{description}: '{key}' was dropped"));
        Assert.All(dropped, key => Assert.False(store.HasKey(key), $"{description}: '{key}' was kept"));
        // The stored value is 0, so the default of -1 is what tells a kept entry from a dropped
        // one.
        Assert.Equal(0, store.GetInt("REMOVE_ADS", -1));
        Assert.Equal(7, store.GetInt("Level_Index"));
        Assert.Equal("Zoë", store.GetString("player"));

        // The file stays in place until a save replaces it, so a crash before then still finds every value that reads.
        Assert.Equal(content, File.ReadAllBytes(FilePath));

        // Saving replaces the damaged file with the surviving values only, which is why the reload
        // below logs no error.
        Assert.True(store.Save());
        using (var log = new LogCapture())
        {
            var reloaded = new SettingsStore(FilePath);
            Assert.All(kept, key => Assert.True(reloaded.HasKey(key)));
            Assert.Equal(7, reloaded.GetInt("Level_Index"));
            Assert.Empty(log.Errors);
        }

        // Still one copy: neither the save nor the clean reload set another aside.
        Assert.Single(Directory.GetFiles(Folder, "settings.json.corrupt-*"));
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
        // The lack of "floats" and "strings" is normal, so no entry of any level may mention the
        // file.
        Assert.DoesNotContain(log.Entries, entry => entry.Message.Contains(FilePath));
    }

    [Fact]
    public void TwoBrokenLoadsInOneMillisecond_KeepBothFilesAside()
    {
        Directory.CreateDirectory(Folder);
        var previousClock = Clock.Source;
        // With the clock standing still both loads compute the same timestamped name, so the
        // second has to pick another or it would overwrite the first copy.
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

        var first = FilePath + ".corrupt-20261226T061214123Z";
        Assert.Equal("first broken", File.ReadAllText(first));
        // Only the prefix of the second name is fixed; how it is made unique is left open.
        var second = Assert.Single(Directory.GetFiles(Folder, "settings.json.corrupt-*"), path => path != first);
        Assert.Equal("second broken", File.ReadAllText(second));
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Loads <paramref name="content"/> as the settings file, which must be kept aside whole under a new name and logged once with that name.</summary>
    private (SettingsStore Store, string Error) LoadKeptAside(byte[] content)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(FilePath, content);
        using var log = new LogCapture();
        var store = new SettingsStore(FilePath);

        var aside = Assert.Single(Directory.GetFiles(Folder, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        // Looking for the path also finds messages that give the new name, since that name begins
        // with the path. Single therefore covers both and allows one error per load.
        var error = Assert.Single(log.Errors, message => message.Contains(FilePath));
        Assert.Contains(aside, error);
        return (store, error);
    }

    // Read straight from the file: opening another store would also tidy the folder.
    private int SavedInt(string key)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        return document.RootElement.GetProperty("ints").GetProperty(key).GetInt32();
    }

    // A profile of readable values (the no-ads flag stored as 0, which counts by its presence alone) with further
    // entries put first in each section; U+0001 in them stands for two bytes that are not UTF-8.
    private static byte[] Profile(string ints = "", string floats = "", string strings = "") =>
        [.. Utf8("{\"version\":1,\"ints\":{" + ints + "\"REMOVE_ADS\":0,\"Level_Index\":7},\"floats\":{" + floats + "\"volume\":0.5},\"strings\":{" + strings + "\"player\":\"Zoë\"}}")
            .SelectMany(b => b == 0x01 ? [0xC3, 0x28] : new[] { b })];
}
