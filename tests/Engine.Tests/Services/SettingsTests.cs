/*
 * Checks that the static Settings facade passes its calls on to whichever SettingsStore is
 * assigned to Settings.Store. The store is shared by the whole process, so the test swaps in one
 * on a temporary file and puts the previous one back in a finally block.
 */
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Tests.Services;

[Collection(GlobalServicesCollection.Name)]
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

            // Reading through a separate store proves that Settings.Save reached the file, not
            // just the facade's memory.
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
            // This runs before the temporary folder is disposed, so the facade no longer points
            // into it when it is deleted.
            Settings.Store = previous;
        }
    }
}
