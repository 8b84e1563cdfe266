using Raylib_cs;
using Vellumark.Engine.Audio;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through Raylib. <see cref="BeginLoad"/> starts synthesising the game's clips on
/// a worker thread, so that the window opens meanwhile; <see cref="RegisterClips"/> makes them findable (with or
/// without a device, so the game behaves the same either way) and <see cref="OpenDevice"/> opens the device; without
/// one it says so once and every other call does nothing. <see cref="Update"/> runs once per frame after the engine's
/// frame and makes the device match the sources: new plays start, ended or stopped ones stop, removed sources fall
/// silent.
/// </summary>
public sealed class AudioBackend
{
    private readonly Dictionary<AudioClip, ClipSounds?> sounds = [];
    private readonly Dictionary<AudioClip, WavImage> wavImages = [];
    private readonly Dictionary<AudioSource, SourceVoices> voices = [];
    private readonly HashSet<AudioSource> heard = [];
    private readonly List<AudioSource> gone = [];
    private readonly HashSet<AudioClip> reportedUnplayable = [];
    private Task<IReadOnlyList<AudioClip>>? synthesis;
    private bool deviceReady;

    /// <summary>Starts the clips' synthesis (about a fifth of a second, most of it the music) on a worker thread.</summary>
    public void BeginLoad() => synthesis ??= Task.Run(ClipSynthesizer.CreateAll);

    /// <summary>Waits for the synthesis (starting it if need be) and registers the clips in <see cref="AudioClipLibrary"/>; any thread.</summary>
    public void RegisterClips()
    {
        BeginLoad();
        foreach (var clip in synthesis!.Result)
        {
            AudioClipLibrary.Register(clip);
        }
    }

    /// <summary>
    /// Opens the audio device, once the window is open: a machine with no display then hears about the display
    /// alone, not about a missing sound card too.
    /// </summary>
    public void OpenDevice()
    {
        if (deviceReady)
        {
            return;
        }

        Raylib.InitAudioDevice();
        deviceReady = Raylib.IsAudioDeviceReady();
        if (!deviceReady)
        {
            Log.Warning("No audio device; the game runs silent.");
        }
    }

    /// <summary>Brings the device in line with every enabled source of <paramref name="engine"/>.</summary>
    public void Update(GameEngine engine)
    {
        if (!deviceReady)
        {
            return;
        }

        heard.Clear();
        foreach (var source in engine.Audio.Sources)
        {
            heard.Add(source);
            if (!voices.TryGetValue(source, out var voice))
            {
                voice = new SourceVoices();
                voices.Add(source, voice);
            }

            voice.Sync(source, this);
        }

        // Collected first, removed after: a dictionary may not change while it is walked.
        foreach (var source in voices.Keys)
        {
            if (!heard.Contains(source))
            {
                gone.Add(source);
            }
        }

        foreach (var source in gone)
        {
            voices.Remove(source, out var voice);
            voice!.Release();
        }

        gone.Clear();
    }

    /// <summary>Stops every sound, frees what was loaded and closes the device.</summary>
    public void Unload()
    {
        if (!deviceReady)
        {
            return;
        }

        foreach (var voice in voices.Values)
        {
            voice.Release();
        }

        voices.Clear();
        foreach (var clipSounds in sounds.Values)
        {
            clipSounds?.Dispose();
        }

        sounds.Clear();
        foreach (var image in wavImages.Values)
        {
            image.Dispose();
        }

        wavImages.Clear();
        Raylib.CloseAudioDevice();
        deviceReady = false;
    }

    /// <summary>The clip's device sound, loaded on first use; null when the device refused it (reported once).</summary>
    internal ClipSounds? SoundsFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var loadedSounds))
        {
            return loadedSounds;
        }

        var created = new ClipSounds(clip);
        if (!created.IsValid)
        {
            created.Dispose();
            created = null;
            ReportUnplayable(clip);
        }

        sounds.Add(clip, created);
        return created;
    }

    /// <summary>The clip as a WAV image for music streams, made on first use and kept until <see cref="Unload"/>.</summary>
    internal WavImage WavFor(AudioClip clip)
    {
        if (!wavImages.TryGetValue(clip, out var image))
        {
            image = new WavImage(clip);
            wavImages.Add(clip, image);
        }

        return image;
    }

    internal void ReportUnplayable(AudioClip clip)
    {
        if (reportedUnplayable.Add(clip))
        {
            Log.Warning($"The audio device could not load the clip '{clip.Name}'; it stays silent.");
        }
    }
}
