/*
 * Feeds DailyCalendarLoader.Read the shipped calendar and then small broken ones written to a
 * temporary file, checking both the days kept and the problems reported.
 */
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Screens.Meta.Daily;

namespace Vellumark.Game.Tests.Screens.Meta.Daily;

public sealed class DailyCalendarLoaderTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), $"daily-{Guid.NewGuid():N}.json");

    [Fact]
    public void ShippedCalendar_LoadsSevenDaysWithoutProblems()
    {
        var (calendar, problems) = DailyCalendarLoader.Read(ContentRoot.Shipped.PathOf(DailyCalendarLoader.FileName));

        Assert.Empty(problems);
        Assert.Equal(7, calendar.days.Count);
    }

    /// <summary>
    /// In the first case the item of type 9 goes but the 50 beside it keeps the day. In the second,
    /// day 0 loses its only item, so the whole day goes and one remains.
    /// </summary>
    [Theory]
    [InlineData("{ \"days\": [ { \"items\": [ { \"rewardType\": 9, \"amount\": 5 }, { \"rewardType\": 0, \"amount\": 50 } ] } ] }", 1, "days[0].items[0]")]
    [InlineData("{ \"days\": [ { \"items\": [ { \"rewardType\": 1, \"amount\": 0 } ] }, { \"items\": [ { \"rewardType\": 2, \"amount\": 1 } ] } ] }", 1, "days[0]")]
    [InlineData("{ \"days\": [ ] }", 0, "days")]
    [InlineData("[ 1, 2 ]", 0, "file")]
    public void BadItemsAndDays_AreLeftOutAndReported(string json, int daysKept, string field)
    {
        File.WriteAllText(path, json);

        var (calendar, problems) = DailyCalendarLoader.Read(path);

        Assert.Equal(daysKept, calendar.days.Count);
        Assert.Contains(problems, p => p.Field == field);
        Assert.All(calendar.days, day => Assert.All(day.items, item => Assert.True(item.amount > 0)));
    }

    /// <summary>
    /// File.Delete does nothing when the file is missing, as after the shipped calendar test, which
    /// writes none.
    /// </summary>
    public void Dispose() => File.Delete(path);
}
