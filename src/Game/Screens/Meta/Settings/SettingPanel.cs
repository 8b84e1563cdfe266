/*
 * Runs the settings popup from references that are filled in from outside, which must be in place
 * before Start binds the buttons and paints the rows. A row press goes through OnSettingBtnClick
 * to the handler of its switch, which flips the stored number, passes the new value to the sound
 * manager or vibration controller, and then has every row repainted. The settings store holds the
 * only copy of each switch, so painting and toggling both read it afresh. Setting a switch does
 * not save the store; that is left to the receiver, or to SaveWithout when there is none.
 */
using Quessal.lib;
using Vellumark.Engine.Core;
using Vellumark.Engine.Platform;
using Vellumark.Engine.Services;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Feedback;
using Vellumark.Game.Foundation.UI;

namespace Vellumark.Game.Screens.Meta.Settings;

/// <summary>
/// The settings popup: the music, sound and vibration rows, painted from the stored switches (a switch never
/// stored reads as on) and toggled through the sound manager and the haptics, which save the store; the links to
/// the privacy and terms pages; and the contact button that opens the feedback mail.
/// </summary>
public sealed class SettingPanel : Component
{
    public static readonly string musicKey = SettingKeys.Music;
    public static readonly string soundKey = SettingKeys.Sound;
    public static readonly string vibrationKey = SettingKeys.Vibration;

    /// <summary>
    /// Both binding and painting walk this array; while it is empty the popup has no working rows.
    /// </summary>
    public SettingPanelData[] settings = [];
    public PopupAnimation? settingPanel;
    public Button? privacyPolicyBtn;
    public Button? termsOfServiceBtn;
    public Button? closeBtn;
    public Button? contactBtn;

    /// <summary>A row's toggle background while its switch is on.</summary>
    public Sprite? onSprite;

    public Sprite? offSprite;
    /// <summary>
    /// These two colour the row's label; the toggle itself changes by sprite.
    /// </summary>
    public Color colorOn = Color.White;
    public Color colorOff = Color.White;

    /// <summary>Receives the vibration switch.</summary>
    public VibrationController? vibrationController;

    /// <summary>The publisher's privacy page.</summary>
    public string privacyPolicyUrl = "";

    /// <summary>The publisher's terms page.</summary>
    public string termsOfServiceUrl = "";

    /// <summary>
    /// Reads the store on every get. The setter only stores the number: it neither saves nor tells
    /// the sound manager, which is the press handler's job. The two switches below work alike.
    /// </summary>
    public bool isMusicOn
    {
        get => IsOn(musicKey);
        set => Store(musicKey, value);
    }

    public bool isSoundOn
    {
        get => IsOn(soundKey);
        set => Store(soundKey, value);
    }

    public bool isVibrationOn
    {
        get => IsOn(vibrationKey);
        set => Store(vibrationKey, value);
    }

    /// <summary>
    /// Adds listeners and removes none, so it belongs in the single run from Start.
    /// </summary>
    public void LoadBtns()
    {
        Bind(privacyPolicyBtn, OnPrivacyPolicyClick);
        Bind(termsOfServiceBtn, OnTermsOfServiceClick);
        Bind(closeBtn, OnCloseBtnClick);
        Bind(contactBtn, ContactBtnClick);
        foreach (var row in settings)
        {
            // The press handler keeps the type the row had at binding time; changing the row's
            // type later would alter its painting but not its press.
            var type = row.settingType;
            Bind(row.settingBtn, () => OnSettingBtnClick(type));
        }
    }

    /// <summary>Paints every row from the stored switches.</summary>
    public void LoadSettings()
    {
        foreach (var row in settings)
        {
            // A type outside the three known ones gives null, and its row is left as it was rather
            // than painted as off.
            bool? on = row.settingType switch
            {
                SettingType.Music => isMusicOn,
                SettingType.Sound => isSoundOn,
                SettingType.Vibration => isVibrationOn,
                _ => null,
            };
            if (on is not { } isOn)
            {
                continue;
            }

            // A part that is not assigned is skipped, so a row may lack a label, background or
            // icon.
            row.settingText?.color = isOn ? colorOn : colorOff;
            row.settingImg?.sprite = isOn ? onSprite : offSprite;
            row.settingIcon?.sprite = isOn ? row.onIconSprite : row.offIconSprite;
        }
    }

    /// <summary>A row press: a medium haptic, the row's toggle, then every row painted again.</summary>
    public void OnSettingBtnClick(SettingType settingType)
    {
        VibrationController.Vibrate(VibrationController.VibrationType.Medium);
        // An unknown type toggles nothing; its press gives only the haptic and the repaint.
        switch (settingType)
        {
            case SettingType.Vibration:
                OnVibrationBtnClick();
                break;
            case SettingType.Sound:
                OnSoundBtnClick();
                break;
            case SettingType.Music:
                OnMusicBtnClick();
                break;
        }

        // The repaint must follow the toggle, because it reads the new value back from the store.
        LoadSettings();
    }

    /// <summary>
    /// Flips and applies the switch without repainting; a caller other than OnSettingBtnClick has
    /// to call LoadSettings itself.
    /// </summary>
    public void OnMusicBtnClick()
    {
        VibrationController.Vibrate(VibrationController.VibrationType.Medium);
        // A switch that was never stored reads as on, so its first press stores 0 and turns it
        // off.
        isMusicOn = !isMusicOn;
        if (AudioManager.instance is { } audio)
        {
            // The property is read again after the flip, so the manager receives the new value.
            audio.ChangeMusicValue(isMusicOn ? SettingKeys.On : 0);
        }
        else
        {
            SaveWithout("sound manager", "music");
        }
    }

    public void OnSoundBtnClick()
    {
        VibrationController.Vibrate(VibrationController.VibrationType.Medium);
        isSoundOn = !isSoundOn;
        if (AudioManager.instance is { } audio)
        {
            // The sound switch goes to ChangeAudioValue, while music has its own ChangeMusicValue
            // on the same manager.
            audio.ChangeAudioValue(isSoundOn ? SettingKeys.On : 0);
        }
        else
        {
            SaveWithout("sound manager", "sound");
        }
    }

    public void OnVibrationBtnClick()
    {
        // The haptic is requested before the flip, so the press that turns vibration off still
        // asks for one under the old value.
        VibrationController.Vibrate(VibrationController.VibrationType.Medium);
        isVibrationOn = !isVibrationOn;
        if (vibrationController is not null)
        {
            vibrationController.ChangeVibrationValue(isVibrationOn ? SettingKeys.On : 0);
        }
        else
        {
            SaveWithout("vibration controller", "vibration");
        }
    }

    public void OnCloseBtnClick()
    {
        HapticAndClick();
        settingPanel?.Hide();
    }

    public void OnPrivacyPolicyClick()
    {
        HapticAndClick();
        Device.OpenUrl(privacyPolicyUrl);
    }

    public void OnTermsOfServiceClick()
    {
        HapticAndClick();
        Device.OpenUrl(termsOfServiceUrl);
    }

    /// <summary>
    /// Hands the sending to the button's effect as a callback, or runs it directly when there is no
    /// UI manager, so the mail does not depend on the effect. The mailer is looked up when Send
    /// runs, not at the press.
    /// </summary>
    public void ContactBtnClick()
    {
        void Send()
        {
            if (StaticInstance<SendMailClass>.Instance is { } mailer)
            {
                mailer.sendEMailToSingleRecipient();
            }
            else
            {
                Log.Warning("SettingPanel: there is no feedback mailer; the mail is not opened.");
            }
        }

        if (UiManager.Instance is { } ui)
        {
            ui.BtnEffects(contactBtn, Send);
        }
        else
        {
            Send();
        }
    }

    protected override void Start()
    {
        LoadBtns();
        LoadSettings();
    }

    /// <summary>
    /// Only the exact On value counts as on: a missing key defaults to it, and any other stored
    /// number reads as off.
    /// </summary>
    private static bool IsOn(string key) => Engine.Services.Settings.GetInt(key, SettingKeys.On) == SettingKeys.On;

    private static void Store(string key, bool on) => Engine.Services.Settings.SetInt(key, on ? SettingKeys.On : 0);

    /// <summary>
    /// Feedback for the close and link presses, which change no switch; without a sound manager
    /// only the haptic is given.
    /// </summary>
    private static void HapticAndClick()
    {
        VibrationController.Vibrate(VibrationController.VibrationType.Medium);
        AudioManager.instance?.OnBtnSound();
    }

    /// <summary>
    /// Saves here because the receiver that would otherwise save the store is absent; without this
    /// the flip would only be set, not saved.
    /// </summary>
    private static void SaveWithout(string owner, string setting)
    {
        Log.Warning($"SettingPanel: there is no {owner}; the {setting} switch is only stored.");
        Engine.Services.Settings.Save();
    }

    /// <summary>
    /// A missing button is logged and skipped, so the remaining ones are still bound.
    /// </summary>
    private static void Bind(Button? button, Action handler)
    {
        if (button is null)
        {
            Log.Warning("SettingPanel: a button of the settings popup is not assigned; its press does nothing.");
            return;
        }

        button.onClick.AddListener(handler);
    }
}
