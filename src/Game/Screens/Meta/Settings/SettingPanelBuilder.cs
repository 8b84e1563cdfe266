/*
 * Builds the object tree of the settings popup in one pass and returns the component that drives
 * it. Build creates the popup, puts the panel component, vibration switch and mailer on the
 * popup's own object, then turns each entry of the Rows table into a toggle row through Row. Every
 * button and image made on the way is stored in a field of the returned component or its row data.
 * Build adds no click listeners and reads no saved setting, so both are left to the code that uses
 * those fields.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Feedback;
using static Vellumark.Game.Screens.Kit.UiKit;

namespace Vellumark.Game.Screens.Meta.Settings;

/// <summary>
/// The settings popup's editor data: three rows (a round badge with the setting's glyph, its name and a toggle
/// that reads green with a tick when on and grey with a cross when off), the contact button, the privacy and
/// terms links and the close button, with the feedback mailer and the vibration switch on the same object.
/// </summary>
public static class SettingPanelBuilder
{
    /// <summary>
    /// The order here is the order on screen, top to bottom, and the order of the panel's settings
    /// array. Each label is also the name of its row object.
    /// </summary>
    private static readonly (SettingType Type, string Icon, string Label)[] Rows =
    [
        (SettingType.Music, "music", "Music"),
        (SettingType.Sound, "sound", "Sound"),
        (SettingType.Vibration, "vibration", "Vibration"),
    ];

    /// <summary>Builds the popup, hidden, under <paramref name="canvasRoot"/>; its <see cref="SettingPanel.settingPanel"/> is what the settings button shows.</summary>
    public static SettingPanel Build(Transform canvasRoot, LinksConfig links)
    {
        var (popup, panel, body) = Popup("SettingPanel", canvasRoot, "Settings", new Vector2(860f, 1200f), Blue);
        var owner = popup.GameObject;
        var settings = owner.AddComponent<SettingPanel>();
        settings.settingPanel = popup;
        // The corner value 38 matches the sprite Row first gives the toggle, so swapping on and
        // off changes the colour but not the shape.
        settings.onSprite = Sprite.Gradient(Green.Top, Green.Bottom, 38f, "ToggleOn");
        settings.offSprite = Sprite.Gradient(Grey.Top, Grey.Bottom, 38f, "ToggleOff");
        settings.colorOn = Ink;
        settings.colorOff = Grey.Bottom;
        settings.vibrationController = owner.AddComponent<VibrationController>();
        settings.privacyPolicyUrl = links.PrivacyPolicyUrl;
        settings.termsOfServiceUrl = links.TermsOfServiceUrl;
        // The address must be set here because the mailer starts with an empty one and composes
        // only the body itself.
        owner.AddComponent<SendMailClass>().SetSupportAddress(links.SupportEmail);

        var onIcon = Sprite.Icon("check");
        var offIcon = Sprite.Icon("close");
        // The lambda's index sets each row's height on the panel, and all rows share the two icon
        // sprites.
        settings.settings = [.. Rows.Select((row, i) => Row(body, i, row.Type, row.Icon, row.Label, onIcon, offIcon))];

        settings.contactBtn = TextButton("ContactBtn", body, new Vector2(0.5f, 1f), new Vector2(0f, -610f), new Vector2(600f, 140f), Orange, "Contact Us", 60f, null);

        // The links sit 340 apart and are 300 wide, which leaves a gap of 40 between them.
        settings.privacyPolicyBtn = LinkButton("PrivacyBtn", body, -170f, "Privacy");
        settings.termsOfServiceBtn = LinkButton("TermsBtn", body, 170f, "Terms");
        Label(Element("Footer", body, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Centre, new Vector2(700f, 60f), new Vector2(0f, 40f)), "Thanks for playing!", 38f, InkSoft, outline: 0f);
        settings.closeBtn = CloseButton(panel);
        return settings;
    }

    private static SettingPanelData Row(Transform body, int index, SettingType type, string icon, string label, Sprite onIcon, Sprite offIcon)
    {
        // Rows are 130 high and start every 160 units: tops at -40, -200 and -360, the last ending
        // at -490. A fourth would span -520 to -650 and run into the contact button at -610.
        var row = Element(label, body, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(700f, 130f), new Vector2(0f, -40f - (index * 160f)));
        Paint(row, Sprite.RoundedRect(34f), PanelEdge.WithAlpha(0.6f)).raycastTarget = false;
        var badge = Element("Badge", row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(96f, 96f), new Vector2(80f, 0f));
        Paint(badge, Sprite.Gradient(Blue.Top, Blue.Bottom, 48f), Color.White).raycastTarget = false;
        Paint(Element("Glyph", badge, Vector2.Zero, Vector2.One, Centre, new Vector2(-34f, -34f), Vector2.Zero), Sprite.Icon(icon), Color.White).raycastTarget = false;
        var text = Label(Element("Label", row, Vector2.Zero, Vector2.One, Centre, new Vector2(-180f, 0f), new Vector2(60f, 0f)), label, 52f, Ink, TextAlignment.MiddleLeft, 0f);

        var toggle = Element("Toggle", row, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(170f, 84f), new Vector2(-30f, 0f));
        var background = Paint(toggle, Sprite.Gradient(Green.Top, Green.Bottom, 38f), Color.White);
        var knob = Paint(Element("Knob", toggle, Centre, Centre, Centre, new Vector2(56f, 56f), Vector2.Zero), onIcon, Color.White);
        // The knob lies over the toggle, so it must ignore presses for them to reach the
        // background that acts as the button.
        knob.raycastTarget = false;
        var button = AsButton(toggle, background);

        return new SettingPanelData
        {
            settingType = type,
            settingImg = background,
            settingBtn = button,
            settingIcon = knob,
            onIconSprite = onIcon,
            offIconSprite = offIcon,
            settingText = text,
        };
    }

    private static Button LinkButton(string name, Transform body, float x, string text) =>
        TextButton(name, body, new Vector2(0.5f, 1f), new Vector2(x, -790f), new Vector2(300f, 104f), Purple, text, 46f, null);
}
