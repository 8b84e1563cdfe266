using Vellumark;
using Vellumark.Engine.Desktop;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Scenes;

var options = LaunchOptions.Parse(args, Console.Error);

// A folder that another running game holds is refused (its saves would overwrite ours); Open says so on stderr.
using var dataFolder = DataFolder.Open();
if (dataFolder is null)
{
    return 1;
}

var engine = new GameEngine();
Settings.Store = dataFolder.Store;
SceneCatalog.Register(engine.Scenes);
engine.Boot(0);
return new DesktopHost(engine) { FrameLimit = options.FrameLimit, ScreenshotPath = options.ScreenshotPath }.Run();
