using System.Text.Json;

namespace Vellumark.Game.Services;

/// <summary>
/// Reads one content file as JSON under the records' own field names. A file that cannot be read or parsed gives
/// the first line of the reason instead of an exception, so every loader reports it the same way and carries on.
/// </summary>
public static class ContentFile
{
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static T? Read<T>(string path, out string? error) where T : class
    {
        try
        {
            error = null;
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Json);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            var message = exception.Message;
            var end = message.IndexOfAny(['\r', '\n']);
            error = end < 0 ? message : message[..end];
            return null;
        }
    }
}
