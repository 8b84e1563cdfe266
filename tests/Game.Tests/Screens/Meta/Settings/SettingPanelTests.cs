/*
 * Drives the settings popup through a PanelsFixture and checks what each click stores, repaints,
 * plays or opens. OpenSettings shows the popup and runs some frames before a test clicks anything.
 * Outcomes are then read from the live settings store, from the store's file through Saved, and
 * from the headless device, which logs opened links and played haptics.
 */
using Vellumark.Engine.Platform;
using Vellumark.Game.Foundation.Feedback;
using Vellumark.Game.Screens.Meta.Settings;
using Vellumark.Game.Tests.Screens.Meta.Spin;

namespace Vellumark.Game.Tests.Screens.Meta.Settings;

public sealed class SettingPanelTests
{
    [Fact]
    public void WithNoStoredKeys_EveryRowPaintsAsOn()
    {
        using var panels = OpenSettings(new PanelsFixture());
        var settings = panels.Settings;

        // The fixture stores nothing here, so a missing key has to count as on.
        Assert.Equal([SettingType.Music, SettingType.Sound, SettingType.Vibration], settings.settings.Select(row => row.settingType));
        Assert.All(settings.settings, row =>
        {
            Assert.Same(settings.onSprite, row.settingImg!.sprite);
            Assert.Same(row.onIconSprite, row.settingIcon!.sprite);
            Assert.Equal(settings.colorOn, row.settingText!.color);
        });
    }

    [Fact]
    public void MusicRowWithMusicOn_StoresAndSavesOff_StopsTheMusicAndRepaintsTheRow()
    {
        using var panels = OpenSettings(new PanelsFixture());
        var music = AudioManager.instance!.MusicAudioSource!;
        // Without this check the later "not playing" assertion would also pass if the music had
        // never started.
        Assert.True(music.isPlaying);
        var row = panels.Settings.settings.Single(r => r.settingType == SettingType.Music);

        panels.Settings.OnSettingBtnClick(SettingType.Music);

        // The fallback of 1 differs from the expected 0, so a key that was never written fails the
        // test, both here and in the saved file.
        Assert.Equal(0, Engine.Services.Settings.GetInt(SettingKeys.Music, 1));
        Assert.Equal(0, panels.Saved().GetInt(SettingKeys.Music, 1));
        Assert.False(music.isPlaying);
        Assert.Same(panels.Settings.offSprite, row.settingImg!.sprite);
        Assert.Same(row.offIconSprite, row.settingIcon!.sprite);
        Assert.Equal(panels.Settings.colorOff, row.settingText!.color);
        // The sound row must keep its on sprite, which shows that the click repainted the music
        // row alone.
        Assert.Same(panels.Settings.onSprite, panels.Settings.settings.Single(r => r.settingType == SettingType.Sound).settingImg!.sprite);
    }

    /// <summary>
    /// The haptics follow the value before the click: going from 1 to 0 still plays two medium
    /// impacts, going from 0 to 1 plays none.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2)]
    [InlineData(0, 1, 0)]
    public void VibrationRow_PlaysThePressHapticsOnlyWhileVibrationWasOn(int before, int after, int haptics)
    {
        using var panels = OpenSettings(new PanelsFixture(stored: new Dictionary<string, object> { [SettingKeys.Vibration] = before }));

        panels.Settings.OnSettingBtnClick(SettingType.Vibration);

        Assert.Equal(after, panels.Saved().GetInt(SettingKeys.Vibration, -1));
        Assert.Equal(haptics, panels.DeviceLog.PlayedHaptics.Count(kind => kind == HapticKind.MediumImpact));
    }

    [Fact]
    public void PageLinks_OpenTheConfiguredAddresses()
    {
        using var panels = OpenSettings(new PanelsFixture());

        panels.Settings.OnPrivacyPolicyClick();
        panels.Settings.OnTermsOfServiceClick();

        // The comparison covers order and count, so each click must open exactly one link.
        Assert.Equal([PanelsFixture.Links.PrivacyPolicyUrl, PanelsFixture.Links.TermsOfServiceUrl], panels.DeviceLog.OpenedUrls);
    }

    [Fact]
    public void ContactButton_OpensTheFeedbackMailToTheSupportAddress_WithoutTheComputersName()
    {
        using var panels = OpenSettings(new PanelsFixture());

        panels.Settings.ContactBtnClick();
        panels.Settle();

        var link = Assert.Single(panels.DeviceLog.OpenedUrls);
        Assert.StartsWith("mailto:help@vellumark.example?subject=FEEDBACK%2FSUGGESTION%20for%20Vellumark&body=Please%20Enter", link, StringComparison.Ordinal);
        // The line breaks on both sides are part of the match, so the model has to fill its whole
        // line. The text is escaped first because the link holds the body in escaped form.
        Assert.Contains(SendMailClass.EscapeURLFunction("\nModel: " + SendMailClass.DeviceModel + "\n"), link, StringComparison.Ordinal);
        Assert.DoesNotContain(SendMailClass.EscapeURLFunction("Model: " + Environment.MachineName), link, StringComparison.Ordinal);
        Assert.True(UrlPolicy.IsAllowed(link, out _));
    }

    /// <summary>Shows the popup as the settings button does, so its parts start.</summary>
    private static PanelsFixture OpenSettings(PanelsFixture panels)
    {
        panels.Settings.settingPanel!.Show();
        panels.Settle();
        return panels;
    }
}
