using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Audio;

/// <summary>
/// Plays clips on its object. One main voice (<see cref="Play"/>, restarted by every call) plus any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). Playback runs on the source's own clock, which follows
/// unscaled time and stands still while paused, so <see cref="isPlaying"/> means the same headless as with a
/// device: a clip that does not loop ends after its length divided by the pitch. The clip and looping are taken
/// when a play starts; volume, pitch and mute are read live. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private const float MinPitch = 0.05f;
    private const float MaxPitch = 4f;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? clip;

    /// <summary>0 (silent) to 1 (full).</summary>
    public float volume = 1f;

    /// <summary>Playback speed; 2 plays an octave up in half the time.</summary>
    public float pitch = 1f;

    /// <summary>Whether the main voice starts over at its end instead of stopping.</summary>
    public bool loop;

    /// <summary>Silences the source while it keeps playing, so unmuting picks up where the sound is by now.</summary>
    public bool mute;

    /// <summary>Starts <see cref="clip"/> as soon as the source is enabled. Off unless a builder asks for it.</summary>
    public bool playOnAwake;

    private readonly List<OneShot> oneShots = [];
    private AudioRegistry? registry;
    private bool isPaused;
    private double clockAtMark;
    private double markedAt;
    private AudioClip? voiceClip;
    private bool voiceLoops;
    private double voiceStartedAt;
    private long lastOneShotId;

    /// <summary>True while the main voice or a one-shot is sounding (muted or not); false while paused.</summary>
    public bool isPlaying => registry is not null && !isPaused && (IsVoiceActive || ActiveOneShots.Count > 0);

    /// <summary>Bumped by every <see cref="Play"/> and <see cref="Stop"/>, so the backend restarts its voice.</summary>
    internal int PlayGeneration { get; private set; }

    internal bool IsPaused => isPaused;

    /// <summary>The clip of the main voice while it sounds.</summary>
    internal AudioClip? VoiceClip => IsVoiceActive ? voiceClip : null;

    internal bool VoiceLoops => voiceLoops;

    internal bool IsVoiceActive => voiceClip is not null && (voiceLoops || HasTimeLeft(voiceClip, voiceStartedAt));

    /// <summary>One-shots still sounding, oldest first; finished ones are dropped here.</summary>
    internal IReadOnlyList<OneShot> ActiveOneShots
    {
        get
        {
            oneShots.RemoveAll(shot => !HasTimeLeft(shot.Clip, shot.StartedAt));
            return oneShots;
        }
    }

    /// <summary>The volume to send to the device: 0 when this source or the master is muted.</summary>
    internal float OutputVolume => mute || registry is null ? 0f : Sanitize(volume, 0f, 1f, 0f);

    internal float OutputPitch => Sanitize(pitch, MinPitch, MaxPitch, 1f);

    /// <summary>Seconds of playback since the source was created, frozen while paused.</summary>
    private double PlaybackClock => isPaused || registry is null ? clockAtMark : clockAtMark + (registry.Now - markedAt);

    /// <summary>Starts <see cref="clip"/> from its beginning, cutting the main voice; one-shots keep playing.</summary>
    public void Play()
    {
        if (registry is null)
        {
            return;
        }

        Resume();
        PlayGeneration++;
        voiceClip = clip;
        voiceLoops = loop;
        voiceStartedAt = PlaybackClock;
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever else this source plays.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (registry is null || oneShotClip is null)
        {
            return;
        }

        oneShots.Add(new OneShot(++lastOneShotId, oneShotClip, Sanitize(volumeScale, 0f, 1f, 0f), PlaybackClock));
    }

    /// <summary>Silences the main voice and every one-shot.</summary>
    public void Stop()
    {
        PlayGeneration++;
        voiceClip = null;
        oneShots.Clear();
        Resume();
    }

    /// <summary>Holds everything this source plays where it is, until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (registry is null || isPaused)
        {
            return;
        }

        clockAtMark = PlaybackClock;
        isPaused = true;
    }

    /// <summary>Carries on from where <see cref="Pause"/> held the sounds.</summary>
    public void UnPause() => Resume();

    protected override void Awake()
    {
        // A clone copies its original's fields; a new source starts silent whatever the original was doing.
        oneShots.Clear();
        voiceClip = null;
        isPaused = false;
        clockAtMark = 0;
    }

    protected override void OnEnable()
    {
        registry = GameEngine.Current.Audio;
        registry.Add(this);
        markedAt = registry.Now;
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        registry?.Remove(this);
        clockAtMark = PlaybackClock;
        registry = null;
    }

    private static float Sanitize(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;

    private bool HasTimeLeft(AudioClip playing, double startedAt) => (PlaybackClock - startedAt) * OutputPitch < playing.Length;

    private void Resume()
    {
        if (!isPaused)
        {
            return;
        }

        markedAt = registry?.Now ?? markedAt;
        isPaused = false;
    }
}
