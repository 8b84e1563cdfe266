using System.Text;

namespace Vellumark.LevelGenerator;

/// <summary>
/// Replaces a file whole: the text goes to a temporary file beside it, is flushed to disk, and is renamed over the
/// old file. A run killed at any moment leaves each file either as it was or as it is meant to be, never torn.
/// </summary>
internal static class AtomicFile
{
    /// <summary>The ending of the temporary files, which a later run clears away if a killed run left one behind.</summary>
    public const string TempSuffix = ".tmp";

    public static void WriteAllText(string path, string text, Encoding encoding)
    {
        var temp = path + TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(encoding.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }
}
