/*
 * Runs a real AudioManager on a headless host and checks which sources play for given values of
 * the stored switches. The constructor builds the manager and steps once, so its music is already
 * running when a test begins. The clips last one second, and several tests let simulated time pass
 * that mark to tell a clip that was restarted from one that merely ran on. Switches are set either
 * straight in Settings or through the manager's Change methods.
 */
using Vellumark.Engine.Audio;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Platform;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Feedback;

namespace Vellumark.Game.Tests.Foundation;

public sealed class AudioManagerTests
{
    private readonly HeadlessHost host = new();
    private readonly AudioManager manager;

    public AudioManagerTests()
    {
        manager = Build("Sound");
        // The music starts with this step, and the tests that measure elapsed time count from
        // here.
        host.Step();
    }

    /// <summary>Builds the manager as a scene would: every source and clip wired before it is created.</summary>
    private static AudioManager Build(string name)
    {
        var template = GameEngine.BuildTemplate(name, root =>
        {
            var audio = root.AddComponent<AudioManager>();
            audio.SoundAudioSource = root.AddComponent<AudioSource>();
            audio.MusicAudioSource = root.AddComponent<AudioSource>();
            audio.ballAudioSource = root.AddComponent<AudioSource>();
            audio.filledAudioSource = root.AddComponent<AudioSource>();
            audio.helicopterSource = root.AddComponent<AudioSource>();
            audio.gateExitSource = root.AddComponent<AudioSource>();
            audio.BtnClickClip = Clip("click");
            audio.WinClip = Clip("win");
            audio.LoseClip = Clip("lose");
            audio.popClip = Clip("pop");
            audio.filledClip = Clip("filled");
            audio.touchClip = Clip("touch");
            audio.BgMusicClip = Clip("music");
            audio.helicopterSource.clip = Clip("helicopter");
            audio.gateExitSource.clip = Clip("gate");
        });
        return EngineObject.Instantiate(template).GetComponent<AudioManager>()!;
    }

    /// <summary>
    /// 44100 samples at 44100 per second make one second of silence. The RunFor times in the tests
    /// depend on this length.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new short[44100], 44100);

    /// <summary>
    /// Each row pairs a call with the source it should play on. They are lambdas taking the manager
    /// because this static data cannot reach the instance that a test builds.
    /// </summary>
    public static TheoryData<string, Action<AudioManager>, Func<AudioManager, AudioSource>> Effects => new()
    {
        { "button", m => m.OnBtnSound(), m => m.SoundAudioSource! },
        { "any", m => m.PlayAnyAudio(m.touchClip), m => m.SoundAudioSource! },
        { "win", m => m.OnWinSound(), m => m.SoundAudioSource! },
        { "ball", m => m.PlayBallSource(), m => m.ballAudioSource! },
        { "filled", m => m.PlayFilledSource(), m => m.filledAudioSource! },
        { "helicopter", m => m.PlayHelicopterSource(), m => m.helicopterSource! },
        { "gate", m => m.PlayGateExitSource(), m => m.gateExitSource! },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_PlayOnlyWhileSoundIsExactlyOne(string effect, Action<AudioManager> play, Func<AudioManager, AudioSource> source)
    {
        // The value 7 shows that the switch is compared with 1 and not merely tested for being
        // non-zero.
        foreach (var (stored, audible) in new[] { (1, true), (0, false), (7, false) })
        {
            // Without this stop, the source started in the pass for 1 would still be playing in
            // the pass for 0.
            source(manager).Stop();
            Settings.SetInt(SettingKeys.Sound, stored);
            play(manager);
            Assert.True(audible == source(manager).isPlaying, $"{effect} with Sound = {stored}");
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    public void Music_PlaysOnlyWhileMusicIsExactlyOne(int stored, bool audible)
    {
        // The music has been playing since the constructor, so it is stopped first to make
        // isPlaying reflect only the call below.
        manager.MusicAudioSource!.Stop();
        Settings.SetInt(SettingKeys.Music, stored);
        manager.PlayBgMusic();
        Assert.Equal(audible, manager.MusicAudioSource.isPlaying);
    }

    [Fact]
    public void FreshInstall_HasEverySwitchOn_AndTheMusicStartsWithTheManager()
    {
        Assert.True(manager.CanPlayAudio());
        Assert.True(manager.CanPlayMusic());
        Assert.True(VibrationController.CanVibrate());
        Assert.True(manager.MusicAudioSource!.isPlaying);
        // The switches read as on through a default, and reading them or starting the music must
        // not store that default.
        Assert.False(Settings.HasKey(SettingKeys.Music));
    }

    [Fact]
    public void SecondEffect_CutsTheFirstOnTheSharedSource()
    {
        manager.PlayAnyAudio(manager.WinClip);
        host.RunFor(0.5f);
        manager.PlayAnyAudio(manager.LoseClip);
        Assert.Same(manager.LoseClip, manager.SoundAudioSource!.clip);
        // 1.1 seconds have now passed since the first effect, which would have ended at 1.0. The
        // source still plays only because the second clip began at 0.5 and is 0.6 in.
        host.RunFor(0.6f);
        Assert.True(manager.SoundAudioSource.isPlaying);
    }

    [Fact]
    public void StopHelicopter_WorksWhateverTheSoundSwitch()
    {
        manager.PlayHelicopterSource();
        // The sound is switched off while the helicopter plays, so the stop has to work without
        // consulting the switch.
        manager.ChangeAudioValue(0);
        manager.StopHelicopter();
        Assert.False(manager.helicopterSource!.isPlaying);
    }

    [Fact]
    public void MusicSwitch_StopsAtOnceAndRestartsFromTheBeginning()
    {
        host.RunFor(0.5f);
        manager.ChangeMusicValue(0);
        Assert.False(manager.MusicAudioSource!.isPlaying);
        // The fallback is 1, so a key that was never written would fail here; reading 0 proves
        // that the switch was stored.
        Assert.Equal(0, Settings.GetInt(SettingKeys.Music, 1));

        manager.ChangeMusicValue(1);
        // Had the clip resumed from 0.5, it would have ended 0.5 seconds later, so still playing
        // after 0.7 means it began again from zero.
        host.RunFor(0.7f);
        Assert.True(manager.MusicAudioSource.isPlaying, "a restarted one-second clip still plays 0.7 s later");
    }

    [Fact]
    public void DuplicateManager_DestroysItselfWithoutTouchingTheMusic()
    {
        host.RunFor(0.5f);
        var duplicate = Build("Duplicate");
        host.RunFor(0.6f);

        Assert.Same(manager, AudioManager.instance);
        Assert.False(duplicate.GameObject.IsAlive());
        Assert.False(manager.MusicAudioSource!.isPlaying, "the first music clip ran out; a restart would still be playing");
    }

    /// <summary>
    /// With the switch at 1, the light, success and failure calls give one haptic each. The
    /// undefined type 9 adds none, hence 3.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(0, 0)]
    [InlineData(7, 0)]
    public void Haptics_FollowTheVibrationSwitch(int stored, int expectedHaptics)
    {
        var device = new HeadlessDevice();
        var previous = Device.Services;
        Device.Services = device;
        try
        {
            Settings.SetInt(SettingKeys.Vibration, stored);
            VibrationController.Vibrate(VibrationController.VibrationType.Light);
            VibrationController.OnSuccessVibrate();
            VibrationController.OnFailureVibrate();
            VibrationController.Vibrate((VibrationController.VibrationType)9);
            Assert.Equal(expectedHaptics, device.PlayedHaptics.Count);
        }
        finally
        {
            // Device.Services is static, so the earlier device is put back even when an assertion
            // throws.
            Device.Services = previous;
        }
    }
}
