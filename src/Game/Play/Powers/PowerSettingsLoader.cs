using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;

namespace Vellumark.Game.Play.Powers;

/// <summary>
/// Reads content/powers.json. A field that is missing or wrong (a level order without exactly one non-negative
/// index per power, a negative price) is reported with the file's path and replaced by its shipped value alone, so
/// one bad price never switches the other powers off. Nothing here throws.
/// </summary>
public static class PowerSettingsLoader
{
    public const string FileName = "powers.json";


    /// <summary>The checked settings, with every problem logged under the file's path.</summary>
    public static PowerSettings Load(string path)
    {
        var (settings, problems) = Read(path);
        foreach (var problem in problems)
        {
            Log.Error($"Power settings {path}: {problem}");
        }

        return settings;
    }

    /// <summary>The checked settings and every problem found, for tests.</summary>
    public static (PowerSettings Settings, List<ContentProblem> Problems) Read(string path)
    {
        var fallback = PowerSettings.Fallback;
        var file = ContentFile.Read<PowerSettingsFile>(path, out var error);
        if (error is not null || file is null)
        {
            return (fallback, [new ContentProblem("file", (error ?? "the file holds no settings") + "; using the shipped powers")]);
        }

        var problems = new List<ContentProblem>();
        var levelOrder = LevelOrder(file.levelOrder, fallback.LevelOrder, problems);
        var box = Price(nameof(PowerSettingsFile.costBoxPower), file.costBoxPower, fallback.CostBoxPower, problems);
        var ball = Price(nameof(PowerSettingsFile.costBallPower), file.costBallPower, fallback.CostBallPower, problems);
        var vip = Price(nameof(PowerSettingsFile.costVipPower), file.costVipPower, fallback.CostVipPower, problems);
        return (new PowerSettings(levelOrder, box, ball, vip), problems);
    }

    private static IReadOnlyList<int> LevelOrder(List<int>? read, IReadOnlyList<int> fallback, List<ContentProblem> problems)
    {
        const string field = nameof(PowerSettingsFile.levelOrder);
        if (read is null)
        {
            problems.Add(new ContentProblem(field, $"missing; using {string.Join(", ", fallback)}"));
            return fallback;
        }

        if (read.Count != PowerSettings.PowerCount)
        {
            problems.Add(new ContentProblem(field, $"needs {PowerSettings.PowerCount} level indices (box, ball, VIP), the file lists {read.Count}; using {string.Join(", ", fallback)}"));
            return fallback;
        }

        if (read.FindIndex(index => index < 0) is var bad and >= 0)
        {
            problems.Add(new ContentProblem($"{field}[{bad}]", $"{read[bad]} is not a level index; using {string.Join(", ", fallback)}"));
            return fallback;
        }

        return read;
    }

    private static int Price(string field, int? read, int fallback, List<ContentProblem> problems)
    {
        if (read is not { } price)
        {
            problems.Add(new ContentProblem(field, $"missing; using {fallback}"));
            return fallback;
        }

        if (price < 0)
        {
            problems.Add(new ContentProblem(field, $"{price} is negative; using {fallback}"));
            return fallback;
        }

        return price;
    }
}
