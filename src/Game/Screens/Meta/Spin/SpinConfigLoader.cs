using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;

namespace Vellumark.Game.Screens.Meta.Spin;

/// <summary>
/// Reads content/spin.json. The wheel is drawn from this table, so a file with any problem (a missing field, a
/// count other than the wheel's <see cref="SpinScreen.SegmentCount"/> segments, a negative or all-zero weight, a
/// segment that pays nothing, a negative cost) is reported field by field and replaced by
/// <see cref="SpinConfig.Fallback"/> as a whole. Nothing here throws.
/// </summary>
public static class SpinConfigLoader
{
    public const string FileName = "spin.json";



    /// <summary>The checked wheel, with every problem logged under the file's path.</summary>
    public static SpinConfig Load(string path)
    {
        var (config, problems) = Read(path);
        foreach (var problem in problems)
        {
            Log.Error($"Spin wheel file {path}: {problem}");
        }

        if (problems.Count > 0)
        {
            Log.Warning($"Spin wheel file {path}: using the built-in wheel instead.");
        }

        return config;
    }

    /// <summary>The checked wheel and every problem found, for tests.</summary>
    public static (SpinConfig Config, List<ContentProblem> Problems) Read(string path)
    {
        var file = ContentFile.Read<SpinFile>(path, out var error);
        if (error is not null)
        {
            return (SpinConfig.Fallback, [new ContentProblem("file", error)]);
        }

        if (file is null)
        {
            return (SpinConfig.Fallback, [new ContentProblem("file", "the file holds no wheel")]);
        }

        var problems = new List<ContentProblem>();
        if (file.spinCost is not { } cost)
        {
            problems.Add(new ContentProblem("spinCost", "missing"));
        }
        else if (cost < 0)
        {
            problems.Add(new ContentProblem("spinCost", $"{cost} is negative"));
        }

        if (file.randomRewards is null)
        {
            problems.Add(new ContentProblem("randomRewards", "missing"));
        }

        var segments = ReadSegments(file.segments, problems);
        return problems.Count > 0
            ? (SpinConfig.Fallback, problems)
            : (new SpinConfig(file.spinCost!.Value, file.randomRewards!.Value, segments), problems);
    }

    private static List<SpinSegment> ReadSegments(List<SpinSegmentEntry?>? entries, List<ContentProblem> problems)
    {
        var segments = new List<SpinSegment>();
        if (entries is null)
        {
            problems.Add(new ContentProblem("segments", "missing"));
            return segments;
        }

        if (entries.Count != SpinScreen.SegmentCount)
        {
            problems.Add(new ContentProblem("segments", $"the wheel has {SpinScreen.SegmentCount} segments, the file lists {entries.Count}"));
        }

        for (var i = 0; i < entries.Count; i++)
        {
            var field = $"segments[{i}]";
            var entry = entries[i];
            if (entry is null)
            {
                problems.Add(new ContentProblem(field, "empty entry"));
                continue;
            }

            if (entry.probability is not { } probability)
            {
                problems.Add(new ContentProblem($"{field}.probability", "missing"));
            }
            else if (!float.IsFinite(probability) || probability < 0f)
            {
                problems.Add(new ContentProblem($"{field}.probability", $"{probability} is not a weight of 0 or more"));
            }

            if (entry.rewardAmount is not { } amount)
            {
                problems.Add(new ContentProblem($"{field}.rewardAmount", "missing"));
            }
            else if (amount <= 0)
            {
                problems.Add(new ContentProblem($"{field}.rewardAmount", $"{amount} pays nothing"));
            }

            segments.Add(new SpinSegment(entry.probability ?? 0f, entry.rewardAmount ?? 0));
        }

        if (segments.Count > 0 && segments.Sum(s => s.Probability) <= 0f)
        {
            problems.Add(new ContentProblem("segments", "every weight is 0, so no segment could be picked"));
        }

        return segments;
    }
}
