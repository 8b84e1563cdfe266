namespace Vellumark.Engine.Audio;

/// <summary>
/// One fire-and-forget play on an <see cref="AudioSource"/>. The id grows with every one-shot of its source, so the
/// backend can tell which ones it has not started yet.
/// </summary>
internal readonly record struct OneShot(long Id, AudioClip Clip, float VolumeScale, double StartedAt);
