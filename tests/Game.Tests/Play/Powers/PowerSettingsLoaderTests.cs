/*
 * Checks that PowerSettingsLoader.Read returns usable settings along with a list of named
 * problems, first for the shipped file and then for JSON written to a temporary file.
 */
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Play.Powers;

namespace Vellumark.Game.Tests.Play.Powers;

public sealed class PowerSettingsLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per case, so each case gets its own file name.
    /// </summary>
    private readonly string path = Path.Combine(Path.GetTempPath(), $"powers-{Guid.NewGuid():N}.json");

    [Fact]
    public void ShippedFile_LoadsWithoutProblems()
    {
        var (settings, problems) = PowerSettingsLoader.Read(ContentRoot.Shipped.PathOf(PowerSettingsLoader.FileName));

        Assert.Empty(problems);
        Assert.Equal(PowerSettings.PowerCount, settings.LevelOrder.Count);
    }

    /// <summary>
    /// A zero cost is valid, a negative or missing one falls back alone. One bad entry replaces the
    /// whole level list: [1, -3, 5] reports levelOrder[1] and gives [2, 4, 6]. Unreadable JSON
    /// gives every default.
    /// </summary>
    [Theory]
    [InlineData("""{ "levelOrder": [1, 3, 5], "costBoxPower": 10, "costBallPower": 0, "costVipPower": 30 }""", "", new[] { 1, 3, 5 }, 10, 0, 30)]
    [InlineData("""{ "levelOrder": [1, 3], "costBoxPower": 10, "costBallPower": 20, "costVipPower": 30 }""", "levelOrder", new[] { 2, 4, 6 }, 10, 20, 30)]
    [InlineData("""{ "levelOrder": [1, -3, 5], "costBoxPower": 10, "costBallPower": 20, "costVipPower": 30 }""", "levelOrder[1]", new[] { 2, 4, 6 }, 10, 20, 30)]
    [InlineData("""{ "levelOrder": [1, 3, 5], "costBoxPower": -10, "costBallPower": 20 }""", "costBoxPower costVipPower", new[] { 1, 3, 5 }, 200, 20, 300)]
    [InlineData("""{ "levelOrder": [1, 3, 5], """, "file", new[] { 2, 4, 6 }, 200, 150, 300)]
    public void BadField_IsReportedByName_AndOnlyItFallsBack(string json, string badFields, int[] levelOrder, int box, int ball, int vip)
    {
        File.WriteAllText(path, json);

        var (settings, problems) = PowerSettingsLoader.Read(path);

        Assert.Equal(badFields.Split(' ', StringSplitOptions.RemoveEmptyEntries), problems.Select(p => p.Field));
        Assert.Equal(levelOrder, settings.LevelOrder);
        Assert.Equal((box, ball, vip), (settings.CostBoxPower, settings.CostBallPower, settings.CostVipPower));
    }

    /// <summary>
    /// File.Delete accepts a file that does not exist, as after the shipped-file test, which writes
    /// none.
    /// </summary>
    public void Dispose() => File.Delete(path);
}
