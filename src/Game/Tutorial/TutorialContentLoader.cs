using System.Text.Json;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;

namespace Vellumark.Game.Tutorial;

/// <summary>
/// Reads content/tutorial.json. A step that cannot run as written (an unknown action, an action awaited but not
/// named, a wait that is not a number) is refused and keeps its place as a step to skip; an unknown operation
/// name is dropped from its step; a fade rate that is not positive is refused for the default. Every problem is
/// reported with the file's path and the field. Nothing here throws.
/// </summary>
public static class TutorialContentLoader
{
    public const string FileName = "tutorial.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };


    /// <summary>The checked steps, with every problem logged under the file's path.</summary>
    public static TutorialContent Load(string path)
    {
        var (content, problems) = Read(path);
        foreach (var problem in problems)
        {
            Log.Error($"Tutorial file {path}: {problem.Field}: {problem.Reason}.");
        }

        return content;
    }

    /// <summary>The checked steps and every problem found, for tests.</summary>
    public static (TutorialContent Content, List<ContentProblem> Problems) Read(string path)
    {
        var file = ContentFile.Read<TutorialFile>(path, out var error, Json);
        if (error is not null)
        {
            return (TutorialContent.Empty, [new ContentProblem(ContentProblem.WholeFile, error + "; the tutorial is off")]);
        }

        if (file?.steps is not { Length: > 0 } steps)
        {
            return (TutorialContent.Empty, [new ContentProblem("steps", "the file lists no steps; the tutorial is off")]);
        }

        var problems = new List<ContentProblem>();
        var fade = file.fadeDuration;
        if (!(fade > 0f) || float.IsInfinity(fade))
        {
            problems.Add(new ContentProblem(nameof(file.fadeDuration), $"{fade} is not a positive rate; using {TutorialContent.DefaultFadeDuration}"));
            fade = TutorialContent.DefaultFadeDuration;
        }

        var checkedSteps = new TutorialStep?[steps.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            checkedSteps[i] = Checked(steps[i], $"steps[{i}]", problems);
        }

        return (new TutorialContent(fade, checkedSteps), problems);
    }

    private static TutorialStep? Checked(TutorialStep? step, string field, List<ContentProblem> problems)
    {
        if (step is null)
        {
            problems.Add(new ContentProblem(field, "the step is empty; it is skipped"));
            return null;
        }

        if (!Enum.IsDefined(step.completedBy))
        {
            problems.Add(new ContentProblem($"{field}.{nameof(step.completedBy)}", $"{(int)step.completedBy} is not an action; the step is skipped"));
            return null;
        }

        if (step.specificTap && step.completedBy == TutorialAction.None)
        {
            problems.Add(new ContentProblem($"{field}.{nameof(step.completedBy)}", "the step waits for an action but names none; it is skipped"));
            return null;
        }

        if (!float.IsFinite(step.waitTime) || !float.IsFinite(step.tapOffset.X) || !float.IsFinite(step.tapOffset.Y) || !float.IsFinite(step.tapOffset.Z))
        {
            problems.Add(new ContentProblem(field, "its wait or hand offset is not a number; the step is skipped"));
            return null;
        }

        step.stepID ??= "";
        step.target ??= "";
        step.messageText ??= "";
        step.onStepStart = KnownOperations(step.onStepStart, $"{field}.{nameof(step.onStepStart)}", problems);
        step.onStepFinish = KnownOperations(step.onStepFinish, $"{field}.{nameof(step.onStepFinish)}", problems);
        return step;
    }

    private static string[] KnownOperations(string[]? names, string field, List<ContentProblem> problems)
    {
        var known = new List<string>();
        foreach (var name in names ?? [])
        {
            if (TutorialManager.StepOperations.Contains(name))
            {
                known.Add(name);
            }
            else
            {
                problems.Add(new ContentProblem(field, $"'{name}' is not an operation of the tutorial (one of {string.Join(", ", TutorialManager.StepOperations)}); it is dropped"));
            }
        }

        return [.. known];
    }
}
