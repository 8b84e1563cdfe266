using System.Collections.Concurrent;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Audio;

/// <summary>
/// Clips by name, standing in for the editor data that would hand the sound manager its clips; one library per
/// engine, filled by the backend before the first scene is built. An unknown name is logged once per engine and
/// reads as no clip, which the game treats as silence.
/// </summary>
public static class AudioClipLibrary
{
    private static readonly EngineLocal<ConcurrentDictionary<string, AudioClip>> Clips = new(() => new(StringComparer.Ordinal));
    private static readonly EngineLocal<ConcurrentDictionary<string, bool>> ReportedMissing = new(() => new(StringComparer.Ordinal));

    /// <summary>The registered names, in no particular order.</summary>
    public static IReadOnlyCollection<string> Names => [.. Clips.Value.Keys];

    /// <summary>Makes <paramref name="clip"/> findable under its name, replacing a clip registered under it before.</summary>
    public static void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Clips.Value[clip.Name] = clip;
        ReportedMissing.Value.TryRemove(clip.Name, out _);
    }

    /// <summary>The clip registered under <paramref name="name"/>, or null (logged once per name) when there is none.</summary>
    public static AudioClip? Get(string name)
    {
        if (Clips.Value.TryGetValue(name, out var clip))
        {
            return clip;
        }

        if (ReportedMissing.Value.TryAdd(name, true))
        {
            Log.Warning($"No audio clip named '{name}'; that sound stays silent.");
        }

        return null;
    }
}
