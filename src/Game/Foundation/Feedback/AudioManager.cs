/*
 * Plays sound effects and background music through a set of audio sources, and stores the player's
 * two on/off choices in Settings. Play requests read the stored choice first and then pass through
 * Restart, so nothing about the switches is cached here. Changing a choice saves it and raises a
 * static event; the enabled component listens and starts or stops the music in response. Awake
 * must claim the shared instance slot before other code can reach the manager, and it starts the
 * music at once.
 */
using Vellumark.Engine.Audio;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;

namespace Vellumark.Game.Foundation.Feedback;

/// <summary>
/// Plays the game's effects and background music, each request checking the Sound or Music switch at that
/// moment. Effects through <see cref="PlayAnyAudio"/> share one source, so a new one cuts the last; the ball,
/// filled, gate and helicopter sounds have sources of their own and restart rather than overlap.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>
    /// Returned when no choice has been stored yet; it equals SettingKeys.On, so effects play until
    /// the player turns them off.
    /// </summary>
    public const int AudioPrefsDefaultVal = 1;
    public const int MusicPrefsDefaultVal = 1;

    public delegate void AudioValuesChange();

    /// <summary>
    /// Holds the event's combined handlers. The value is null while nobody is subscribed, which is
    /// why raising the event uses a null check.
    /// </summary>
    private static readonly EngineLocal<AudioValuesChange?> OnSoundValueChangeListeners = new();

    public static event AudioValuesChange? OnSoundValueChange
    {
        add => OnSoundValueChangeListeners.Value += value;
        remove => OnSoundValueChangeListeners.Value -= value;
    }

    private static readonly EngineLocal<AudioValuesChange?> OnMusicValueChangeListeners = new();

    public static event AudioValuesChange? OnMusicValueChange
    {
        add => OnMusicValueChangeListeners.Value += value;
        remove => OnMusicValueChangeListeners.Value -= value;
    }

    private static readonly EngineLocal<AudioManager?> InstanceSlot = new();

    /// <summary>The first live sound manager; the game reaches sound only through it.</summary>
    public static AudioManager? instance
    {
        get => InstanceSlot.Value;
        private set => InstanceSlot.Value = value;
    }

    public AudioSource? SoundAudioSource;
    public AudioSource? MusicAudioSource;
    public AudioSource? ballAudioSource;
    public AudioSource? filledAudioSource;
    public AudioSource? helicopterSource;
    public AudioSource? gateExitSource;

    public AudioClip? BtnClickClip;
    public AudioClip? WinClip;
    public AudioClip? LoseClip;
    public AudioClip? popClip;
    public AudioClip? filledClip;
    public AudioClip? boxCollideClip;
    public AudioClip? touchClip;
    public AudioClip? basketShuffleClip;
    public AudioClip? smokepuffClip;
    public AudioClip? ballShuffleClip;
    public AudioClip? BgMusicClip;

    public void PlayAnyAudio(AudioClip? aclip)
    {
        // All checks come before the shared source is touched, so a missing clip or a switched-off
        // sound leaves the current effect playing.
        if (aclip is null || !CanPlayAudio() || SoundAudioSource is null)
        {
            return;
        }

        Restart(SoundAudioSource, aclip);
    }

    public void OnBtnSound() => PlayAnyAudio(BtnClickClip);

    public void OnWinSound() => PlayAnyAudio(WinClip);

    public void OnLoseSound() => PlayAnyAudio(LoseClip);

    public void PlayBallSource() => PlayOwnSource(ballAudioSource, popClip);

    public void PlayFilledSource() => PlayOwnSource(filledAudioSource, filledClip);

    /// <summary>
    /// The clip is the one already set on the source. With no source the clip is null too, and
    /// PlayOwnSource returns before using it.
    /// </summary>
    public void PlayHelicopterSource() => PlayOwnSource(helicopterSource, helicopterSource?.clip);

    /// <summary>
    /// Ignores the Sound switch, so a loop begun while sound was on can still be stopped after it
    /// is turned off.
    /// </summary>
    public void StopHelicopter()
    {
        if (helicopterSource is { isPlaying: true })
        {
            helicopterSource.Stop();
        }
    }

    public void PlayGateExitSource() => PlayOwnSource(gateExitSource, gateExitSource?.clip);

    /// <summary>
    /// Calling this while music plays starts the track again from its beginning.
    /// </summary>
    public void PlayBgMusic()
    {
        if (BgMusicClip is null || !CanPlayMusic() || MusicAudioSource is null)
        {
            return;
        }

        Restart(MusicAudioSource, BgMusicClip);
    }

    public bool CanPlayAudio() => GetAudioValue() == SettingKeys.On;

    public bool CanPlayMusic() => GetMusicValue() == SettingKeys.On;

    public int GetAudioValue() => Settings.GetInt(SettingKeys.Sound, AudioPrefsDefaultVal);

    public int GetMusicValue() => Settings.GetInt(SettingKeys.Music, MusicPrefsDefaultVal);

    public void ChangeAudioValue(int val)
    {
        Settings.SetInt(SettingKeys.Sound, val);
        Settings.Save();
        OnSoundValueChangeListeners.Value?.Invoke();
    }

    public void ChangeMusicValue(int val)
    {
        // The value is stored before the event is raised because MusicValueChanged gets no
        // argument and reads the setting again; the other order would make it act on the old
        // choice.
        Settings.SetInt(SettingKeys.Music, val);
        Settings.Save();
        OnMusicValueChangeListeners.Value?.Invoke();
    }

    /// <summary>
    /// A stored 0 becomes 1, and any other value becomes 0.
    /// </summary>
    public void InvertAudioVal() => ChangeAudioValue(GetAudioValue() == 0 ? 1 : 0);

    public void InvertMusicVal() => ChangeMusicValue(GetMusicValue() == 0 ? 1 : 0);

    public void SoundValueChanged()
    {
    }

    public void MusicValueChanged()
    {
        if (GetMusicValue() == SettingKeys.On)
        {
            PlayBgMusic();
        }
        else
        {
            MusicAudioSource?.Stop();
        }
    }

    protected override void Awake()
    {
        // The slot is not cleared when a manager is destroyed, so the test is for a live one; a
        // dead entry is replaced.
        if (instance.IsAlive())
        {
            // A second manager (the persistent tree built again) must not restart the music of the first.
            Destroy(GameObject);
            return;
        }

        instance = this;
        PlayBgMusic();
    }

    protected override void OnEnable()
    {
        OnSoundValueChange += SoundValueChanged;
        OnMusicValueChange += MusicValueChanged;
    }

    /// <summary>
    /// Mirrors OnEnable. Without the removal the static event would keep calling a disabled
    /// manager, and enabling it again would subscribe it twice.
    /// </summary>
    protected override void OnDisable()
    {
        OnSoundValueChange -= SoundValueChanged;
        OnMusicValueChange -= MusicValueChanged;
    }

    private void PlayOwnSource(AudioSource? source, AudioClip? clip)
    {
        if (source is null || !CanPlayAudio())
        {
            return;
        }

        Restart(source, clip);
    }

    private static void Restart(AudioSource source, AudioClip? clip)
    {
        // Stopping first ends the old playback before the clip is swapped, so Play begins the new
        // one from its start.
        source.Stop();
        source.clip = clip;
        source.Play();
    }
}
