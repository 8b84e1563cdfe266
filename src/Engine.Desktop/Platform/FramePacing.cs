namespace Vellumark.Engine.Desktop.Platform;

/// <summary>
/// Whether the window paces its frames. Players get the engine's frame cap and vsync; a measuring run sets
/// <see cref="UncappedVariable"/> to 1 so that frame times show what a frame costs, not how long it waited.
/// </summary>
public static class FramePacing
{
    /// <summary>The environment variable that turns the frame cap and vsync off when it is "1".</summary>
    public const string UncappedVariable = "VELLUMARK_UNCAPPED";

    /// <summary>True when this run asked for no frame cap and no vsync.</summary>
    public static bool IsUncapped(Func<string, string?> environment) => environment(UncappedVariable)?.Trim() == "1";
}
