using Vellumark.Engine.UI;

namespace Vellumark.Game.Screens.Meta.Settings;

/// <summary>One row of the settings popup: the switch it toggles and the parts that show whether it is on.</summary>
public sealed class SettingPanelData
{
    public SettingType settingType;

    /// <summary>The toggle's background, painted with the panel's on or off sprite.</summary>
    public Image? settingImg;

    public Button? settingBtn;

    /// <summary>The row's icon, painted with its own on or off icon.</summary>
    public Image? settingIcon;

    public Sprite? onIconSprite;
    public Sprite? offIconSprite;

    /// <summary>The row's label, coloured by the panel's on or off colour.</summary>
    public Text? settingText;
}
