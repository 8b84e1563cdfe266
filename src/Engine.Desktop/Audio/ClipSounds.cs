using Raylib_cs;
using Vellumark.Engine.Audio;

namespace Vellumark.Engine.Desktop.Audio;

/// <summary>
/// One clip loaded on the device, with a pool of aliases: each alias shares the clip's samples but plays on its
/// own, so the same sound can overlap itself without copying it again.
/// </summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    private readonly Sound sound;
    private readonly Stack<Sound> idle = new();
    private readonly List<Sound> all = [];

    public ClipSounds(AudioClip clip)
    {
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };

            // The device copies the samples, so they need to stay pinned only for this call.
            sound = Raylib.LoadSoundFromWave(wave);
        }
    }

    public bool IsValid => Raylib.IsSoundValid(sound);

    /// <summary>An alias that is not playing; returned with <see cref="Return"/>.</summary>
    public Sound Rent()
    {
        if (idle.TryPop(out var alias))
        {
            return alias;
        }

        alias = Raylib.LoadSoundAlias(sound);
        all.Add(alias);
        return alias;
    }

    public void Return(Sound alias)
    {
        Raylib.StopSound(alias);
        idle.Push(alias);
    }

    public void Dispose()
    {
        foreach (var alias in all)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }

        all.Clear();
        idle.Clear();
        Raylib.UnloadSound(sound);
    }
}
