/*
 * Checks that AudioClipLibrary finds clips by name, lets a later clip replace an earlier one and
 * answers null for an unknown name. The library is static, so the tests use names of their own.
 */
using Vellumark.Engine.Audio;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tests.Services;

namespace Vellumark.Engine.Tests.Audio;

public sealed class AudioClipLibraryTests
{
    [Fact]
    public void RegisteredClip_IsFoundByName_AndALaterOneReplacesIt()
    {
        var first = new AudioClip("library_replace", new short[10], 1000);
        var second = new AudioClip("library_replace", new short[20], 1000);
        AudioClipLibrary.Register(first);
        Assert.Same(first, AudioClipLibrary.Get("library_replace"));

        AudioClipLibrary.Register(second);
        Assert.Same(second, AudioClipLibrary.Get("library_replace"));
        Assert.Contains("library_replace", AudioClipLibrary.Names);
    }

    [Fact]
    public void UnknownName_ReadsAsNoClip_AndIsLoggedOnce()
    {
        // Capture has to start before the first lookup, as only that one logs.
        using var log = new LogCapture();
        Assert.Null(AudioClipLibrary.Get("library_missing"));
        Assert.Null(AudioClipLibrary.Get("library_missing"));

        // Fails both when no warning is written and when the second lookup repeats it.
        Assert.Single(log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("library_missing"));
    }
}
