using System.Globalization;

namespace Vellumark.Engine.Desktop.Native;

/// <summary>Which file a native address of this process was loaded from, read from Linux's map of the process.</summary>
internal static class LoadedLibraries
{
    private const string MapsPath = "/proc/self/maps";

    /// <summary>The file mapped at <paramref name="address"/>, or null when no file is (or the map cannot be read).</summary>
    public static string? FileAt(nint address)
    {
        try
        {
            return FileAt(File.ReadLines(MapsPath), (ulong)address);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The file of the map line whose range holds <paramref name="address"/>. A line reads
    /// "start-end permissions offset device inode path", the numbers in hexadecimal; the path may hold spaces.
    /// </summary>
    internal static string? FileAt(IEnumerable<string> mapLines, ulong address)
    {
        foreach (var line in mapLines)
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[0].Split('-') is not [var start, var end])
            {
                continue;
            }

            if (ulong.TryParse(start, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var from)
                && ulong.TryParse(end, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var to)
                && address >= from && address < to && fields[5].StartsWith('/'))
            {
                return fields[5].Trim();
            }
        }

        return null;
    }
}
