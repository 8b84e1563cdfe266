using System.Text.Json;

namespace Vellumark.Game.Foundation.Content;

/// <summary>
/// Parses a JSON file as it streams from the disk, without first holding its whole text as a string: start-up
/// reads every level file, and their text alone would be megabytes of garbage. UTF-8, with or without its mark,
/// streams; a file that starts with a UTF-16 or UTF-32 mark is decoded as text first, as such files always were.
/// </summary>
public static class JsonFile
{
    /// <summary>The file at <paramref name="path"/> as a <typeparamref name="T"/>; throws what opening, reading or parsing it throws.</summary>
    public static T? Deserialize<T>(string path, JsonSerializerOptions options)
    {
        using var stream = File.OpenRead(path);
        Span<byte> start = stackalloc byte[4];
        var read = stream.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
        stream.Position = 0;
        if (!StartsWithWideMark(start[..read]))
        {
            return JsonSerializer.Deserialize<T>(stream, options);
        }

        using var reader = new StreamReader(stream, detectEncodingFromByteOrderMarks: true);
        return JsonSerializer.Deserialize<T>(reader.ReadToEnd(), options);
    }

    /// <summary>The marks of UTF-16 either way round; UTF-32's little-endian mark starts like UTF-16's.</summary>
    private static bool StartsWithWideMark(ReadOnlySpan<byte> start) =>
        start.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || start.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]) ||
        start.StartsWith((ReadOnlySpan<byte>)[0x00, 0x00, 0xFE, 0xFF]);
}
