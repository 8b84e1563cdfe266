namespace Vellumark.Game.Screens.Meta.Settings;

/// <summary>Which switch a row of the settings popup toggles.</summary>
public enum SettingType
{
    Music = 0,
    Sound = 1,
    Vibration = 2,
}
