namespace Vellumark.Game.Foundation.Feedback;

/// <summary>
/// The settings keys of the three on/off switches. The sound manager, the haptics and the settings panel all read
/// them from here, so the switch a player flips is the one every part obeys. A value of exactly 1 means on.
/// </summary>
public static class SettingKeys
{
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string Vibration = "Vibration";
    public const int On = 1;
}
