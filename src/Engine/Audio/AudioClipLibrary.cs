using System.Collections.Concurrent;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Audio;

/// <summary>
/// Clips by name, standing in for the editor data that would hand the sound manager its clips. Clips are
/// immutable, so one library serves the whole process (every engine a test makes) instead of being rebuilt per
/// engine. An unknown name is logged once and reads as no clip, which the game treats as silence.
/// </summary>
public static class AudioClipLibrary
{
    private static readonly ConcurrentDictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, bool> ReportedMissing = new(StringComparer.Ordinal);

    /// <summary>The registered names, in no particular order.</summary>
    public static IReadOnlyCollection<string> Names => [.. Clips.Keys];

    /// <summary>Makes <paramref name="clip"/> findable under its name, replacing a clip registered under it before.</summary>
    public static void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Clips[clip.Name] = clip;
        ReportedMissing.TryRemove(clip.Name, out _);
    }

    /// <summary>The clip registered under <paramref name="name"/>, or null (logged once per name) when there is none.</summary>
    public static AudioClip? Get(string name)
    {
        if (Clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        if (ReportedMissing.TryAdd(name, true))
        {
            Log.Warning($"No audio clip named '{name}'; that sound stays silent.");
        }

        return null;
    }
}
