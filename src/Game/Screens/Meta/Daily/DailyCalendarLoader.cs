using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;

namespace Vellumark.Game.Screens.Meta.Daily;

/// <summary>
/// Reads the calendar from content/daily.json. An item that would pay nothing (an unknown reward type, an amount
/// below 1) is reported and left out, and so is a day left with nothing to pay; an unreadable file gives an empty
/// calendar, whose screen still opens and closes but has nothing to claim. Nothing here throws.
/// </summary>
public static class DailyCalendarLoader
{
    public const string FileName = "daily.json";



    /// <summary>Loads the calendar and logs every problem with the file's path.</summary>
    public static DailyCalendar Load(string path)
    {
        var (calendar, problems) = Read(path);
        foreach (var problem in problems)
        {
            Log.Error($"Daily calendar {path}: {problem}");
        }

        return calendar;
    }

    /// <summary>Loads the calendar and returns every problem found, for tests.</summary>
    public static (DailyCalendar Calendar, List<ContentProblem> Problems) Read(string path)
    {
        var problems = new List<ContentProblem>();
        var read = ContentFile.Read<DailyCalendar>(path, out var error);
        if (error is not null)
        {
            problems.Add(new ContentProblem("file", error + "; the calendar is empty"));
            return (new DailyCalendar(), problems);
        }

        if (read?.days is not { } days)
        {
            problems.Add(new ContentProblem(nameof(DailyCalendar.days), "missing; the calendar is empty"));
            return (new DailyCalendar(), problems);
        }

        var kept = new List<DailyCalendarDay>();
        for (var i = 0; i < days.Count; i++)
        {
            var field = $"days[{i}]";
            var items = days[i]?.items ?? [];
            for (var j = 0; j < items.Count; j++)
            {
                if (Refusal(items[j]) is { } reason)
                {
                    problems.Add(new ContentProblem($"{field}.items[{j}]", reason + "; the item is left out"));
                }
            }

            items.RemoveAll(item => Refusal(item) is not null);
            if (items.Count == 0)
            {
                problems.Add(new ContentProblem(field, "pays nothing; the day is left out"));
                continue;
            }

            kept.Add(new DailyCalendarDay { items = items });
        }

        if (kept.Count == 0 && days.Count == 0)
        {
            problems.Add(new ContentProblem(nameof(DailyCalendar.days), "empty; the calendar has nothing to claim"));
        }

        return (new DailyCalendar { days = kept }, problems);
    }

    private static string? Refusal(DailyReward.RewardItem? item) => item switch
    {
        null => "empty entry",
        _ when !Enum.IsDefined(item.rewardType) => $"rewardType {(int)item.rewardType} is not 0 (coins), 1 (helicopter), 2 (ball) or 3 (box)",
        _ when item.amount <= 0 => $"amount {item.amount} is not above 0",
        _ => null,
    };
}
