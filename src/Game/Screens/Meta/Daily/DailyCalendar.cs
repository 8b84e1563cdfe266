namespace Vellumark.Game.Screens.Meta.Daily;

/// <summary>The calendar's days as content gives them, in order.</summary>
public sealed class DailyCalendar
{
    public List<DailyCalendarDay> days = [];
}
