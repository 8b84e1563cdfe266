namespace Vellumark.Game.Screens.Meta.Daily;

/// <summary>One calendar day as content gives it: what it pays.</summary>
public sealed class DailyCalendarDay
{
    public List<DailyReward.RewardItem> items = [];
}
