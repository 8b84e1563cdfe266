/*
 * Checks that the static Settings facade passes its calls, its SaveProblem and its SavingStopped
 * event through to whichever store is assigned to it. That store is shared by the whole process,
 * so each test remembers the previous one and puts it back in a finally block. Results are
 * confirmed outside the facade, by a second store on the same file or by the stores themselves.
 */
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Tests.Services;

public sealed class SettingsTests
{
    [Fact]
    public void Facade_ReadsAndSavesThroughTheStoreItIsGiven()
    {
        using var temp = new TempDirectory();
        var path = Path.Combine(temp.Path, "settings.json");
        var previous = Settings.Store;
        try
        {
            Settings.Store = new SettingsStore(path);
            Settings.SetInt("coins", 10);
            Settings.SetFloat("volume", 0.5f);
            Settings.SetString("name", "player");
            Settings.SetInt("gone", 1);
            Settings.DeleteKey("gone");
            Assert.Equal(10, Settings.GetInt("coins"));
            Assert.Equal(0.5f, Settings.GetFloat("volume"));
            Assert.Equal("player", Settings.GetString("name"));
            Assert.True(Settings.Save());

            // A separate store on the same path shows that the facade's Save reached the file,
            // including the removal of "gone".
            var reloaded = new SettingsStore(path);
            Assert.Equal(10, reloaded.GetInt("coins"));
            Assert.Equal(0.5f, reloaded.GetFloat("volume"));
            Assert.Equal("player", reloaded.GetString("name"));
            Assert.False(reloaded.HasKey("gone"));

            Settings.DeleteAll();
            Assert.False(Settings.HasKey("coins"));
        }
        finally
        {
            Settings.Store = previous;
        }
    }

    [Fact]
    public void SavingStopped_FollowsTheStoreTheFacadeIsGiven()
    {
        var previous = Settings.Store;
        var first = SettingsStore.CreateUnsaved("first");
        var second = FailingStore(out var temp);
        var heard = new List<string>();
        Settings.SavingStopped += heard.Add;
        try
        {
            Settings.Store = first;
            Assert.Equal("first", Settings.SaveProblem);
            Settings.Store = second;
            // The problem of the first store must not linger: the second has not tried to save
            // yet, so it reports none.
            Assert.Null(Settings.SaveProblem);

            Assert.False(Settings.Save());
            first.Save();

            // Only the store assigned at the time is heard, so the list holds one message, the
            // second store's.
            Assert.Equal(second.SaveProblem, Assert.Single(heard));
            Settings.Store = previous;
            second.Save();
            Assert.Single(heard);
        }
        finally
        {
            // This creates a new delegate, but delegates with the same target and method are
            // equal, so it removes the earlier subscription. Without it the static event would
            // keep calling into this list.
            Settings.SavingStopped -= heard.Add;
            Settings.Store = previous;
            temp.Dispose();
        }
    }

    // A store whose saves fail: a file stands where its folder should be.
    private static SettingsStore FailingStore(out TempDirectory temp)
    {
        // The folder has to outlive the store, so it is handed to the caller, who disposes it.
        temp = new TempDirectory();
        var blocker = Path.Combine(temp.Path, "blocker");
        File.WriteAllText(blocker, "not a folder");
        return new SettingsStore(Path.Combine(blocker, "settings.json"));
    }
}
