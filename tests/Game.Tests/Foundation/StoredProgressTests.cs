/*
 * Boots the home scene over progress numbers written to storage beforehand and reads the indices
 * back from the running game, so the clamping is tested on the real loading path.
 */
using System.Diagnostics;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Tests.Home;
using Vellumark.Game.Tests.Play;
using Xunit.Abstractions;

namespace Vellumark.Game.Tests.Foundation;

/// <summary>Saved progress numbers that no play could have written are clamped where they are read, never trusted.</summary>
public sealed class StoredProgressTests(ITestOutputHelper output)
{
    /// <summary>
    /// With 110 levels the level index stops at 109, so 999,999 becomes 109. The road-map index may
    /// pass the level count: 130 stays 130.
    /// </summary>
    [Theory]
    [InlineData(999_999, 0, 109, 0)]
    [InlineData(-5, -7, 0, 0)]
    [InlineData(40, 130, 40, 130)]
    [InlineData(int.MinValue, int.MaxValue, 0, LevelLimits.MaxRoadMapIndex)]
    public void StoredIndices_AreClampedWhenTheGameReadsThem(int levelIndex, int roadMapIndex, int played, int shown)
    {
        var game = BoardTestHost.BootHome(0, (LevelManager.LevelIndexKey, levelIndex), (LevelManager.RoadMapIndexKey, roadMapIndex));

        Assert.Equal(110, game.Levels.levelsData.Length);
        Assert.Equal((played, shown), (game.Levels.currIndex, game.Levels.roadMapIndex));
    }

    [Fact]
    public void HugeStoredRoadMapIndex_BuildsTheHomeMapAtTheBound()
    {
        var clock = Stopwatch.StartNew();
        var home = new HomeFixture(110, savedRoadMapIndex: 999_999).BootToHome();
        output.WriteLine($"home map for a saved road-map index of 999,999 built in {clock.Elapsed.TotalSeconds:F1} s");

        Assert.Equal(LevelLimits.MaxRoadMapIndex, home.RoadMapIndex);
        // Button indices start at zero, so showing the bound itself takes more buttons than its
        // value.
        Assert.True(home.Map.totalBtns.Count > LevelLimits.MaxRoadMapIndex);
    }
}
