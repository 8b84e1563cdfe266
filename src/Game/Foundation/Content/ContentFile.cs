using System.Text.Json;

namespace Vellumark.Game.Foundation.Content;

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

    /// <summary>
    /// The file at <paramref name="path"/> as a <typeparamref name="T"/>, read with <paramref name="options"/> (the
    /// records' own field names when none are given); none, with the reason in <paramref name="error"/>, when it
    /// cannot be read or parsed.
    /// </summary>
    public static T? Read<T>(string path, out string? error, JsonSerializerOptions? options = null) where T : class
    {
        try
        {
            error = null;
            return JsonFile.Deserialize<T>(path, options ?? Json);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            error = ContentProblem.FirstLine(exception.Message);
            return null;
        }
    }
}
