/*
 * Reconciles one audio source with the device by comparing the source's state with what was
 * applied on earlier frames. Sync is the per-frame path: it settles the main voice first, then the
 * one-shots, then pause, and last volume and pitch, so sounds started in this call get the later
 * steps too. Aliases are borrowed from a clip's ClipSounds pool and must go back to the same pool,
 * while a music stream is loaded and unloaded here. Release ends the cycle and has to run before
 * the backend disposes the pools and WAV images.
 */
using Raylib_cs;
using Vellumark.Engine.Audio;

namespace Vellumark.Engine.Desktop.Audio;

/// <summary>
/// What one <see cref="AudioSource"/> sounds like on the device: its main voice (an alias of the clip's sound, or a
/// music stream when it loops, since Raylib streams loop without a gap) and one alias per one-shot. Each frame it
/// follows the source: starts what the source started, stops what has ended, and copies volume, pitch and pause.
/// </summary>
internal sealed unsafe class SourceVoices
{
    private readonly List<(long Id, ClipSounds Owner, Sound Alias, float VolumeScale)> oneShots = [];
    private int generation = -1;
    /// <summary>
    /// Set only while mainAlias is on loan; at most one of this and music is non-null, because
    /// StartMain runs only after ReleaseMain.
    /// </summary>
    private ClipSounds? mainOwner;
    private Sound mainAlias;
    private Music? music;
    /// <summary>
    /// Highest one-shot id handled so far, whether or not it could be played.
    /// </summary>
    private long lastOneShotId;
    private bool paused;

    public void Sync(AudioSource source, AudioBackend device)
    {
        if (generation != source.PlayGeneration)
        {
            // Recorded before starting, so a clip the device refuses is not tried again on every
            // frame.
            generation = source.PlayGeneration;
            ReleaseMain();
            if (source.VoiceClip is { SampleCount: > 0 } clip)
            {
                StartMain(clip, source.VoiceLoops, device);
            }
        }
        else if (!source.IsVoiceActive)
        {
            ReleaseMain();
        }

        SyncOneShots(source, device);
        SyncPause(source.IsPaused);

        var volume = source.OutputVolume;
        var pitch = source.OutputPitch;
        if (music is { } stream)
        {
            Raylib.SetMusicVolume(stream, volume);
            Raylib.SetMusicPitch(stream, pitch);
            // Raylib refills a stream's buffers only in this call, so skipping frames would make
            // the music stutter or stop.
            Raylib.UpdateMusicStream(stream);
        }
        else if (mainOwner is not null)
        {
            Raylib.SetSoundVolume(mainAlias, volume);
            Raylib.SetSoundPitch(mainAlias, pitch);
        }

        foreach (var (_, _, alias, volumeScale) in oneShots)
        {
            // A source volume of 0.5 and a shot scale of 0.8 play at 0.4.
            Raylib.SetSoundVolume(alias, volume * volumeScale);
            Raylib.SetSoundPitch(alias, pitch);
        }
    }

    /// <summary>Stops and gives back everything; the source is gone or the device is closing.</summary>
    public void Release()
    {
        ReleaseMain();
        foreach (var (_, owner, alias, _) in oneShots)
        {
            owner.Return(alias);
        }

        oneShots.Clear();
    }

    private void StartMain(AudioClip clip, bool loops, AudioBackend device)
    {
        if (loops)
        {
            // The backend keeps this image until Unload, which lets the stream go on reading it
            // after this method returns.
            var image = device.WavFor(clip);
            Music stream;
            fixed (byte* fileType = ".wav\0"u8)
            {
                stream = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, image.Data, image.Size);
            }

            if (!Raylib.IsMusicValid(stream))
            {
                device.ReportUnplayable(clip);
                return;
            }

            stream.Looping = true;
            Raylib.PlayMusicStream(stream);
            music = stream;
            return;
        }

        if (device.SoundsFor(clip) is { } owner)
        {
            mainOwner = owner;
            mainAlias = owner.Rent();
            Raylib.PlaySound(mainAlias);
        }
    }

    /// <summary>
    /// Safe to repeat, as Sync calls it on every inactive frame: clearing both fields keeps an
    /// alias from entering the idle pool twice, where two sounds could then rent it.
    /// </summary>
    private void ReleaseMain()
    {
        if (music is { } stream)
        {
            Raylib.StopMusicStream(stream);
            Raylib.UnloadMusicStream(stream);
            music = null;
        }

        mainOwner?.Return(mainAlias);
        mainOwner = null;
    }

    private void SyncOneShots(AudioSource source, AudioBackend device)
    {
        var active = source.ActiveOneShots;
        // Runs backwards so RemoveAt shifts only entries already checked; ended shots go first,
        // which frees their aliases for the new ones below.
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var (id, owner, alias, _) = oneShots[i];
            if (!active.Any(shot => shot.Id == id))
            {
                owner.Return(alias);
                oneShots.RemoveAt(i);
            }
        }

        foreach (var shot in active)
        {
            // Relies on ids rising through the list: with 4 as the last id, shots 3, 5, 6 skip 3
            // and start 5 and 6.
            if (shot.Id <= lastOneShotId)
            {
                continue;
            }

            lastOneShotId = shot.Id;
            if (shot.Clip.SampleCount > 0 && device.SoundsFor(shot.Clip) is { } owner)
            {
                var alias = owner.Rent();
                // The pool does not reset a returned alias, so volume and pitch are set before it
                // is heard.
                Raylib.SetSoundVolume(alias, source.OutputVolume * shot.VolumeScale);
                Raylib.SetSoundPitch(alias, source.OutputPitch);
                Raylib.PlaySound(alias);
                oneShots.Add((shot.Id, owner, alias, shot.VolumeScale));
            }
        }
    }

    private void SyncPause(bool sourcePaused)
    {
        if (paused == sourcePaused)
        {
            return;
        }

        paused = sourcePaused;
        if (music is { } stream)
        {
            if (paused)
            {
                Raylib.PauseMusicStream(stream);
            }
            else
            {
                Raylib.ResumeMusicStream(stream);
            }
        }

        var sounds = oneShots.Select(shot => shot.Alias);
        if (mainOwner is not null)
        {
            sounds = sounds.Append(mainAlias);
        }

        foreach (var sound in sounds)
        {
            if (paused)
            {
                Raylib.PauseSound(sound);
            }
            else
            {
                Raylib.ResumeSound(sound);
            }
        }
    }
}
