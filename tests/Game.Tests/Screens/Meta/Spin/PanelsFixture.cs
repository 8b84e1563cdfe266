using Vellumark.Engine.Audio;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Platform;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Feedback;
using Vellumark.Game.Screens;
using Vellumark.Game.Screens.Meta.Settings;
using Vellumark.Game.Screens.Meta.Spin;

namespace Vellumark.Game.Tests.Screens.Meta.Spin;

/// <summary>
/// The screens with the spin wheel and the settings popup built by their builders, a sound manager with a music
/// source, a settings store in a file of its own, a manual clock, a device that keeps its links and haptics and,
/// when given, a scripted random source, all in an engine of its own. The values given are stored before anything
/// starts. Disposing deletes the store's folder.
/// </summary>
public sealed class PanelsFixture : IDisposable
{
    /// <summary>A wheel of eight equal weights whose amounts tell the segments apart.</summary>
    public static readonly SpinConfig EvenWheel = new(300, true, [.. new[] { 1, 100, 200, 300, 2, 500, 3, 700 }.Select(amount => new SpinSegment(10f, amount))]);

    public static readonly LinksConfig Links = new("help@vellumark.example", "https://vellumark.example/p", "https://vellumark.example/t");

    private readonly string folder = Directory.CreateTempSubdirectory("vellumark-panels-").FullName;
    private readonly List<string> warnings = [];

    public PanelsFixture(SpinConfig? wheel = null, DateTime? now = null, IUniformRandom? random = null, IReadOnlyDictionary<string, object>? stored = null)
    {
        Host = new HeadlessHost(scenes => scenes.Register(0, "Panels", _ =>
        {
            var kept = new GameObject("Managers");
            var sound = new GameObject("AudioManager");
            sound.Transform.SetParent(kept.Transform);
            var audio = sound.AddComponent<AudioManager>();
            audio.MusicAudioSource = sound.AddComponent<AudioSource>();
            audio.MusicAudioSource.loop = true;
            audio.BgMusicClip = new AudioClip("Music", new short[4410], 44100);

            var ui = ScreensBuilder.Build(kept.Transform, ShippedContent.WithoutPacks with { Links = Links, Spin = wheel ?? EvenWheel });
            Settings = ui.GetComponentInChildren<SettingPanel>(includeInactive: true)!;
            Spin = ui.GetComponentInChildren<SpinScreen>(includeInactive: true)!;
        }));
        Clock.Source = ManualTime;
        ManualTime.UtcNow = now ?? new DateTime(2025, 3, 10, 10, 0, 0, DateTimeKind.Utc);
        Device.Services = DeviceLog;
        if (random is not null)
        {
            UniformRandom.Source = random;
        }

        Log.AddSink(Record);
        Engine.Services.Settings.Store = new SettingsStore(StorePath);
        foreach (var (key, value) in stored ?? new Dictionary<string, object>())
        {
            if (value is int number)
            {
                Engine.Services.Settings.SetInt(key, number);
            }
            else
            {
                Engine.Services.Settings.SetString(key, (string)value);
            }
        }

        Host.Boot();
        Host.Step(2);
    }

    public string StorePath => Path.Combine(folder, "settings.json");

    public ManualClock ManualTime { get; } = new();

    public HeadlessDevice DeviceLog { get; } = new();

    public HeadlessHost Host { get; }

    public SpinScreen Spin { get; private set; } = null!;

    public SettingPanel Settings { get; private set; } = null!;

    public UiManager Ui => UiManager.Instance!;

    /// <summary>Warnings and errors logged since the fixture was built.</summary>
    public IReadOnlyList<string> Warnings => warnings;

    /// <summary>Steps past a press effect.</summary>
    public void Settle() => Host.RunFor(0.3f);

    /// <summary>What the store's file holds now, read by a store of its own.</summary>
    public SettingsStore Saved() => new(StorePath);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void Record(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning)
        {
            warnings.Add(message);
        }
    }
}
