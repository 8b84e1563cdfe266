/*
 * Checks that game content is loaded once, from whichever root it is given, and that boards are
 * then built from memory. One test loads from an empty folder and expects logged errors and
 * fallbacks; the other copies the shipped files, loads them, deletes the folder and builds the
 * board twice. Both work in a temporary folder that Dispose removes.
 */
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Scenes;
using Vellumark.Game.Tests.LevelGeneration;

namespace Vellumark.Game.Tests.Scenes;

/// <summary>The content the game reads once at start-up: from any root, broken or gone, and never again afterwards.</summary>
public sealed class GameContentTests : IDisposable
{
    /// <summary>
    /// Xunit creates a new instance of the class for each test, so no two tests share this folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vellumark-content-").FullName;

    public void Dispose()
    {
        // The test that deletes the folder itself leaves nothing here, and Directory.Delete throws
        // on a missing path.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void EmptyRoot_LogsEveryMissingFileByItsPath_AndFallsBackWithoutThrowing()
    {
        using var log = new LogCapture();

        var content = GameContent.Load(new ContentRoot(folder));

        Assert.Empty(content.Levels);
        Assert.Same(BoardTuning.Fallback, content.Tuning);
        Assert.Empty(content.Packs.ConsumableItems);
        Assert.Empty(content.Tutorial.Steps);
        string[] files = ["tuning.json", "packs.json", "services.json", "tutorial.json", "powers.json", "offers.json", "shop.json", "spin.json", "daily.json", "links.json", Path.Combine("levels", "levels.json")];
        // Matches the full path under the test's folder, so an error that gives only the file name
        // does not pass.
        Assert.All(files, file => Assert.Contains(log.Lines, line => line.Level == LogLevel.Error && line.Message.Contains(Path.Combine(folder, file), StringComparison.Ordinal)));
    }

    [Fact]
    public void BoardLoads_BuildFromTheContentReadAtStart_EvenOnceItsFilesAreGone()
    {
        CopyShippedContent();
        var content = GameContent.Load(new ContentRoot(folder));
        var host = new HeadlessHost(scenes => SceneCatalog.Register(scenes, content));
        // Deleted after loading but before the boot, so a board build that went back to disk would
        // find nothing and could not pass unnoticed.
        Directory.Delete(folder, recursive: true);
        using var log = new LogCapture();

        host.Boot(SceneCatalog.BoardIndex);
        host.Step(2);
        GameController.Instance!.AfterGameSceneLoad();
        var first = SpawnManager.Instance!;
        host.Engine.Scenes.LoadSceneAsync(SceneCatalog.BoardIndex);
        // Waits for a different spawner instance, because the first board's would satisfy a plain
        // null check before the reload had happened.
        Assert.True(host.RunUntil(() => SpawnManager.Instance is { } spawner && spawner != first, 30));
        GameController.Instance!.AfterGameSceneLoad();

        Assert.NotEmpty(SpawnManager.Instance!.platesList);
        Assert.Equal(content.Levels.Length, LevelManager.Instance!.levelsData.Length);
        Assert.DoesNotContain(log.Lines, line => line.Level == LogLevel.Error);
    }

    /// <summary>The shipped files the game reads, the level list among them, into the test's folder.</summary>
    private void CopyShippedContent()
    {
        // GetFiles does not descend into subfolders, hence the second loop for the levels.
        foreach (var file in Directory.GetFiles(ContentRoot.Shipped.Folder, "*.json"))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        var levels = Directory.CreateDirectory(new ContentRoot(folder).Levels).FullName;
        foreach (var file in Directory.GetFiles(ContentRoot.Shipped.Levels, "*.json"))
        {
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        }
    }
}
