namespace Vellumark.Engine.Services;

/// <summary>How serious a log line is; decides the console stream and lets sinks filter.</summary>
public enum LogLevel
{
    /// <summary>Normal progress worth keeping in the log.</summary>
    Info,

    /// <summary>Something went wrong but the game carries on as intended.</summary>
    Warning,

    /// <summary>Something failed and the game fell back to a safe default.</summary>
    Error,
}
