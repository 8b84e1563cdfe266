using System.Globalization;
using Vellumark.Engine.Desktop;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Scenes;

// Scripted runs (the window check) may pass "--frames N" to quit cleanly after N frames and
// "--screenshot path" to save the last of them as PNG.
int? frameLimit = null;
string? screenshotPath = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) && frames > 0:
            frameLimit = frames;
            i++;
            break;
        case "--screenshot" when i + 1 < args.Length:
            screenshotPath = Path.GetFullPath(args[i + 1]);
            i++;
            break;
        default:
            Console.Error.WriteLine($"Ignoring unknown or incomplete argument '{args[i]}'. Usage: Vellumark [--frames N] [--screenshot path.png]");
            break;
    }
}

// A folder that another running game holds is refused (its saves would overwrite ours); Open says so on stderr.
using var dataFolder = DataFolder.Open();
if (dataFolder is null)
{
    return 1;
}

Settings.Store = dataFolder.Store;

var engine = new GameEngine();
SceneCatalog.Register(engine.Scenes);
engine.Boot(0);
return new DesktopHost(engine) { FrameLimit = frameLimit, ScreenshotPath = screenshotPath }.Run();
