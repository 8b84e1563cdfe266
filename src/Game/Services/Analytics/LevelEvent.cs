namespace Vellumark.Game.Services.Analytics;

/// <summary>The moments of a level that analytics hears of; each value's name is the event name sent.</summary>
public enum LevelEvent
{
    Level_Started = 0,
    Level_Completed = 1,
    Level_Failed = 2,
    Level_Restarted = 3,
    Level_Skipped = 4,
}
