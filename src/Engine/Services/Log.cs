using System.Globalization;
using System.Text;

namespace Vellumark.Engine.Services;

/// <summary>
/// The game's one log. Every line goes to the console (warnings and errors to stderr), to the log file when
/// one is open, and to the sinks added in the flow of execution that logs it: tests capture through them, and
/// since a sink follows the code that added it (and the tasks and threads that code starts), a test hears the
/// lines of its own game, not those of tests running beside it. Callable from any thread; lines never interleave.
/// A log file that stops accepting writes never throws: it is reported once on the console and dropped.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static readonly AsyncLocal<Action<LogLevel, string>[]?> Sinks = new();
    private static StreamWriter? file;
    private static string? filePath;

    /// <summary>Logs normal progress.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs a problem the game recovered from as intended.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs a failure the game fell back from.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Starts appending every line to <paramref name="path"/> (UTF-8, flushed per line) so a crash keeps the log
    /// up to its last line. Replaces a file opened before. A file that cannot be opened is reported and skipped.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                var directory = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(directory))
                {
                    Directory.CreateDirectory(directory);
                }

                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
                filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                WriteConsoleAndSinks(LogLevel.Warning, $"Log file '{path}' could not be opened ({e.Message}); logging to the console only.");
            }
        }
    }

    /// <summary>Stops writing to the log file, e.g. when the game quits.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
        }
    }

    /// <summary>
    /// Adds a receiver of every (level, message) logged from here on in this flow of execution and the work it
    /// starts, so tests can check what was logged.
    /// </summary>
    public static void AddSink(Action<LogLevel, string> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        Sinks.Value = [.. Sinks.Value ?? [], sink];
    }

    /// <summary>Removes a receiver added with <see cref="AddSink"/>.</summary>
    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        var sinks = Sinks.Value ?? [];
        var index = Array.IndexOf(sinks, sink);
        if (index >= 0)
        {
            Sinks.Value = [.. sinks[..index], .. sinks[(index + 1)..]];
        }
    }

    private static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            var line = FormatLine(level, message);
            WriteConsoleAndSinks(level, message, line);
            if (file is null)
            {
                return;
            }

            try
            {
                file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                var path = filePath;
                CloseFileLocked();
                WriteConsoleAndSinks(LogLevel.Warning, $"Log file '{path}' could not be written ({e.Message}); logging to the console only.");
            }
        }
    }

    private static void WriteConsoleAndSinks(LogLevel level, string message) => WriteConsoleAndSinks(level, message, FormatLine(level, message));

    private static void WriteConsoleAndSinks(LogLevel level, string message, string line)
    {
        var console = level == LogLevel.Info ? Console.Out : Console.Error;
        console.WriteLine(line);
        foreach (var sink in Sinks.Value ?? [])
        {
            sink(level, message);
        }
    }

    private static string FormatLine(LogLevel level, string message) =>
        $"{Clock.UtcNowAnywhere.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)} [{level}] {message}";

    private static void CloseFileLocked()
    {
        var closing = file;
        file = null;
        filePath = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Disposing flushes; a file that already failed has nothing left worth reporting twice.
        }
    }
}
