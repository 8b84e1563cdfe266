/*
 * Feeds JSON to TutorialContentLoader.Read and checks both halves of its answer: the content that
 * can still be used and the list of problems, each naming the field it concerns. One test reads
 * the shipped file, which must give no problem and a fixed order of steps. The others write a
 * small faulty file through Write into a temporary folder and read it back, expecting exactly one
 * problem and a defined fallback instead of an exception.
 */
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Tests.Tutorial;

/// <summary>The shipped step list, and the bad files the loader must refuse field by field.</summary>
public sealed class TutorialContentLoaderTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so each case has a folder of its own, which
    /// Dispose removes with its files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vellumark-tutorial-").FullName;

    [Fact]
    public void ShippedFile_LoadsClean_InTheOrderTheGamesHooksExpect()
    {
        var (content, problems) = TutorialContentLoader.Read(ContentRoot.Shipped.PathOf(TutorialContentLoader.FileName));

        Assert.Empty(problems);
        Assert.True(content.FadeDuration > 0f);
        // A refused step is left as null and comes with a problem, so after the empty problem list
        // above no entry can be null here.
        var steps = content.Steps.Select(s => s!).ToArray();
        Assert.Equal(6, steps.Length);
        Assert.All(steps, s => Assert.False(string.IsNullOrWhiteSpace(s.messageText)));
        Assert.Equal(TutorialAction.PlayButton, steps[0].completedBy);
        Assert.Equal(TutorialAction.RedBasket, steps[1].completedBy);
        Assert.Contains(nameof(TutorialManager.FindRedBox), steps[1].onStepStart);
        // The range takes indices 2, 3 and 4, as its end is exclusive; the last step, index 5, is
        // checked apart.
        Assert.All(steps[2..5], s => Assert.True(s.conditionalStep && s.specificTap && s.completedBy == TutorialAction.TargetButton));
        Assert.Equal(["BoxPowerButton", "BallPowerButton", "VipPowerButton"], steps[2..5].Select(s => s.target));
        Assert.True(steps[^1].conditionalStep);
        Assert.False(steps[0].conditionalStep || steps[1].conditionalStep);
    }

    [Theory]
    [InlineData("0", "fadeDuration")]
    [InlineData("-1.5", "fadeDuration")]
    public void NonPositiveFadeDuration_IsRefusedForTheDefault(string fade, string field)
    {
        var (content, problems) = TutorialContentLoader.Read(Write($$"""{ "fadeDuration": {{fade}}, "steps": [ { "messageText": "Hi" } ] }"""));

        Assert.Equal(field, Assert.Single(problems).Field);
        Assert.Equal(TutorialContent.DefaultFadeDuration, content.FadeDuration);
        Assert.Single(content.Steps);
    }

    [Theory]
    [InlineData("""{ "specificTap": true, "completedBy": 9 }""", "steps[1].completedBy")]
    [InlineData("""{ "specificTap": true }""", "steps[1].completedBy")]
    [InlineData("""null""", "steps[1]")]
    public void StepThatCannotRun_IsRefused_AndKeepsItsPlace(string step, string field)
    {
        // The bad step sits between two good ones: closing the gap would move C from index 2 to 1,
        // and progress is saved under step indices, which must not shift.
        var (content, problems) = TutorialContentLoader.Read(Write($$"""{ "fadeDuration": 2, "steps": [ { "messageText": "A" }, {{step}}, { "messageText": "C" } ] }"""));

        Assert.Equal(field, Assert.Single(problems).Field);
        Assert.Equal(3, content.Steps.Count);
        Assert.Null(content.Steps[1]);
        Assert.Equal("C", content.Steps[2]!.messageText);
    }

    [Fact]
    public void UnknownOperation_IsDroppedFromItsStep()
    {
        // Only the unknown name goes; DisableHand and the step itself survive.
        var (content, problems) = TutorialContentLoader.Read(Write("""{ "fadeDuration": 2, "steps": [ { "onStepFinish": ["DisableHand", "Explode"] } ] }"""));

        Assert.Equal("steps[0].onStepFinish", Assert.Single(problems).Field);
        Assert.Equal([nameof(TutorialManager.DisableHand)], content.Steps[0]!.onStepFinish);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "fadeDuration": 2, "steps": [] }""")]
    public void UnusableFile_TurnsTheTutorialOff(string text)
    {
        var (content, problems) = TutorialContentLoader.Read(Write(text));

        Assert.Single(problems);
        Assert.Empty(content.Steps);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Write(string text)
    {
        var path = Path.Combine(folder, $"tutorial-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        return path;
    }
}
