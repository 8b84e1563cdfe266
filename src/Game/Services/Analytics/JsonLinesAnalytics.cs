using System.Globalization;
using System.Text;
using System.Text.Json;
using Vellumark.Engine.Services;

namespace Vellumark.Game.Services.Analytics;

/// <summary>
/// The desktop's analytics service: appends each event as one JSON line (UTC time, name, parameters in the order
/// sent) to analytics.jsonl in the data folder, so a session's events can be read back. A file that cannot be
/// written is reported once and the game carries on; the next line that succeeds ends the silence.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string? folder;
    private bool failing;

    /// <param name="dataDirectory">Where the file goes; the game's data folder when null.</param>
    public JsonLinesAnalytics(string? dataDirectory = null) => folder = dataDirectory;

    /// <summary>The file events are appended to.</summary>
    public string FilePath => Path.Combine(folder ?? DataPaths.DataDirectory, FileName);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var path = FilePath;
        var line = FormatLine(Clock.UtcNow, name, parameters);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line + "\n", Utf8);
            failing = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!failing)
            {
                failing = true;
                Log.Warning($"Analytics file {path} could not be written ({exception.Message}); events are dropped until it can.");
            }
        }
    }

    /// <summary>One event as a JSON object on one line.</summary>
    internal static string FormatLine(DateTime utcTime, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", utcTime.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("name", name);
            writer.WriteStartObject("parameters");
            foreach (var parameter in parameters)
            {
                if (parameter.Number is { } number && double.IsFinite(number))
                {
                    writer.WriteNumber(parameter.Name, number);
                }
                else
                {
                    writer.WriteString(parameter.Name, parameter.Text ?? parameter.Number?.ToString(CultureInfo.InvariantCulture));
                }
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return Utf8.GetString(buffer.ToArray());
    }
}
