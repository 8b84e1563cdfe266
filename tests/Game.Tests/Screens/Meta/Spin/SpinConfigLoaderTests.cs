/*
 * Checks that SpinConfigLoader.Read takes a good wheel file as written and answers a bad or
 * missing one with the built-in wheel and a problem naming the field. Nothing is mended: one bad
 * value discards the whole file. The cases build their JSON from one good segment list and pass it
 * through a helper that keeps it on disk only while it is read.
 */
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Screens.Meta.Spin;

namespace Vellumark.Game.Tests.Screens.Meta.Spin;

public sealed class SpinConfigLoaderTests
{
    /// <summary>
    /// Seven equal segments and a different eighth, so index 7 proves that order and values
    /// survive. The bad cases edit this text by exact match, so a change to its spacing or numbers
    /// can leave them testing a good file.
    /// </summary>
    private const string GoodSegments = """
        [ { "probability": 1, "rewardAmount": 1 }, { "probability": 1, "rewardAmount": 1 }, { "probability": 1, "rewardAmount": 1 }, { "probability": 1, "rewardAmount": 1 },
          { "probability": 1, "rewardAmount": 1 }, { "probability": 1, "rewardAmount": 1 }, { "probability": 1, "rewardAmount": 1 }, { "probability": 2, "rewardAmount": 9 } ]
        """;

    [Fact]
    public void ShippedFile_LoadsAWheelOfEverySegment()
    {
        var (wheel, problems) = SpinConfigLoader.Read(ContentRoot.Shipped.PathOf(SpinConfigLoader.FileName));

        Assert.Empty(problems);
        Assert.Equal(SpinScreen.SegmentCount, wheel.Segments.Count);
    }

    [Fact]
    public void GoodFile_IsTakenAsWritten()
    {
        var (wheel, problems) = Read($$"""{ "spinCost": 40, "randomRewards": false, "segments": {{GoodSegments}} }""");

        Assert.Empty(problems);
        Assert.Equal(40, wheel.SpinCost);
        Assert.False(wheel.RandomRewards);
        Assert.Equal(new SpinSegment(2f, 9), wheel.Segments[7]);
    }

    [Theory]
    [InlineData("""{ "randomRewards": true, "segments": SEGMENTS }""", "spinCost")]
    [InlineData("""{ "spinCost": -1, "randomRewards": true, "segments": SEGMENTS }""", "spinCost")]
    [InlineData("""{ "spinCost": 5, "segments": SEGMENTS }""", "randomRewards")]
    [InlineData("""{ "spinCost": 5, "randomRewards": true }""", "segments")]
    [InlineData("""{ "spinCost": 5, "randomRewards": true, "segments": [ { "probability": 1, "rewardAmount": 1 } ] }""", "segments")]
    [InlineData("""{ "spinCost": 5, "randomRewards": true, "segments": NEGATIVE }""", "segments[0].probability")]
    [InlineData("""{ "spinCost": 5, "randomRewards": true, "segments": NOTHING }""", "segments[0].rewardAmount")]
    [InlineData("""{ "spinCost": 5, "randomRewards": true, "segments": ZEROES }""", "segments")]
    [InlineData("""{ "spinCost": 5, "randomRewards": tru""", "file")]
    public void BadFile_IsReportedByFieldAndReplacedByTheBuiltInWheel(string template, string field)
    {
        // SEGMENTS, NEGATIVE, NOTHING and ZEROES stand for segment lists. The NEGATIVE and NOTHING
        // patterns span two neighbours on one line and matches do not overlap, so segments 0, 2
        // and 4 change, and the expected field names the first. ZEROES clears the eighth segment's
        // 2 as well, leaving a total weight of zero, which is reported against the list instead of
        // one segment.
        var json = template
            .Replace("SEGMENTS", GoodSegments, StringComparison.Ordinal)
            .Replace("NEGATIVE", GoodSegments.Replace("""{ "probability": 1, "rewardAmount": 1 }, { "probability": 1""", """{ "probability": -3, "rewardAmount": 1 }, { "probability": 1""", StringComparison.Ordinal), StringComparison.Ordinal)
            .Replace("NOTHING", GoodSegments.Replace("""{ "probability": 1, "rewardAmount": 1 }, { "probability": 1""", """{ "probability": 1, "rewardAmount": 0 }, { "probability": 1""", StringComparison.Ordinal), StringComparison.Ordinal)
            .Replace("ZEROES", GoodSegments.Replace("\"probability\": 1", "\"probability\": 0", StringComparison.Ordinal).Replace("\"probability\": 2", "\"probability\": 0", StringComparison.Ordinal), StringComparison.Ordinal);

        var (wheel, problems) = Read(json);

        Assert.Contains(problems, problem => problem.Field == field);
        // Same compares references, so a wheel that kept the file's valid spinCost beside built-in
        // segments would fail.
        Assert.Same(SpinConfig.Fallback, wheel);
    }

    [Fact]
    public void MissingFile_GivesTheBuiltInWheel()
    {
        var (wheel, problems) = SpinConfigLoader.Read(Path.Combine(Path.GetTempPath(), "no-such-folder-vellumark", "spin.json"));

        // The folder is missing too, and Read must report that as exactly one problem without
        // throwing.
        Assert.Equal("file", Assert.Single(problems).Field);
        Assert.Same(SpinConfig.Fallback, wheel);
    }

    private static (SpinConfig Config, List<ContentProblem> Problems) Read(string json)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, json);
            return SpinConfigLoader.Read(path);
        }
        finally
        {
            // Runs after Read has returned or thrown, so the result must not depend on the file
            // still being there.
            File.Delete(path);
        }
    }
}
