/*
 * Exercises the static log through its two kinds of output, a file opened by path and callbacks
 * added as sinks. The log and the clock are shared by the whole process, so each test undoes what
 * it installs in a finally block or through a using declaration, and the class sits in the
 * collection that runs without others beside it. The file test pins clock and culture so that it
 * can compare exact text, while the sink tests match on their own messages.
 */
using System.Globalization;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Tests.Services;

[Collection(ProcessLogFileCollection.Name)]
public sealed class LogTests
{
    [Fact]
    public void OpenFile_AppendsUtcLinesInInvariantFormatUntilClosed()
    {
        using var temp = new TempDirectory();
        var path = Path.Combine(temp.Path, "vellumark.log");
        File.WriteAllText(path, "earlier run" + Environment.NewLine);
        var previousClock = Clock.Source;
        var previousCulture = CultureInfo.CurrentCulture;

        // The Thai calendar would print the year as 2569 if the culture leaked into the timestamp.
        CultureInfo.CurrentCulture = new CultureInfo("th-TH");
        Clock.Source = new ManualClock { UtcNow = new DateTime(2026, 12, 26, 6, 12, 14, 123, DateTimeKind.Utc) };
        try
        {
            // The file already holds a line, so the comparison below also shows that opening
            // appends and does not truncate.
            Log.OpenFile(path);
            Log.Warning("Zoë lost a life");
            Log.Info("second");
            Log.CloseFile();
            Log.Error("after closing");
        }
        finally
        {
            // On the passing path this is the second close, so CloseFile has to accept having no
            // file open. It matters when a call above throws.
            Log.CloseFile();
            Clock.Source = previousClock;
            CultureInfo.CurrentCulture = previousCulture;
        }

        var expected = string.Join(
            Environment.NewLine,
            "earlier run",
            "2026-12-26T06:12:14.123Z [Warning] Zoë lost a life",
            "2026-12-26T06:12:14.123Z [Info] second",
            "");
        Assert.Equal(expected, File.ReadAllText(path));
        // ReadAllText drops a leading byte order mark, so the raw first byte is checked as well.
        Assert.Equal((byte)'e', File.ReadAllBytes(path)[0]);
    }

    [Fact]
    public void Sink_ReceivesLevelAndMessageUntilRemoved()
    {
        var received = new List<(LogLevel, string)>();
        void Sink(LogLevel level, string message)
        {
            if (message.StartsWith("sink test", StringComparison.Ordinal))
            {
                received.Add((level, message));
            }
        }

        Log.AddSink(Sink);
        try
        {
            Log.Info("sink test info");
            Log.Warning("sink test warning");
            Log.Error("sink test error");
        }
        finally
        {
            Log.RemoveSink(Sink);
        }

        Log.Error("sink test after removal");

        Assert.Equal(
            [(LogLevel.Info, "sink test info"), (LogLevel.Warning, "sink test warning"), (LogLevel.Error, "sink test error")],
            received);
    }

    [Fact]
    public void FileThatRejectsWrites_IsReportedOnceAndDropped()
    {
        // Every write to /dev/full fails with "no space left on device".
        const string FullDevice = "/dev/full";
        using var log = new LogCapture();
        try
        {
            Log.OpenFile(FullDevice);
            Log.Info("first line");
            Log.Info("second line");
        }
        finally
        {
            Log.CloseFile();
        }

        // Two lines were logged but only one warning names the device, and the second line still
        // reached the sink, so losing the file does not stop logging.
        Assert.Single(log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains(FullDevice));
        Assert.Contains(log.Entries, entry => entry.Message == "second line");
    }
}
