using Vellumark;
using Vellumark.Engine.Desktop;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Scenes;

var options = LaunchOptions.Parse(args, Console.Error);

var dataDirectory = DataPaths.EnsureDataDirectory();
Log.OpenFile(Path.Combine(dataDirectory, DataPaths.LogFileName));
Settings.Store = new SettingsStore(Path.Combine(dataDirectory, DataPaths.SettingsFileName));

var engine = new GameEngine();
SceneCatalog.Register(engine.Scenes);
engine.Boot(0);
var exitCode = new DesktopHost(engine) { FrameLimit = options.FrameLimit, ScreenshotPath = options.ScreenshotPath }.Run();
Log.CloseFile();
return exitCode;
