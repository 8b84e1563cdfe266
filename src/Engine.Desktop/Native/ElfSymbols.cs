using System.Buffers.Binary;
using System.Text;

namespace Vellumark.Engine.Desktop.Native;

/// <summary>
/// Reads the addresses of named symbols from a 64-bit little-endian ELF file's symbol tables (the full table and
/// the exported one), as they stand in the file: relative to where the library is loaded. Raylib's native library
/// builds GLFW in without exporting it; its full symbol table still names GLFW's functions. A file that is not
/// such an ELF file, or is cut short, simply yields no symbols.
/// </summary>
internal static class ElfSymbols
{
    private const int FullSymbolTableType = 2;
    private const int ExportedSymbolTableType = 11;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>The values of those of <paramref name="names"/> the file defines; absent names are left out.</summary>
    public static IReadOnlyDictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        try
        {
            using var file = File.OpenRead(path);
            ReadInto(file, names, found);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or EndOfStreamException or OverflowException)
        {
            found.Clear();
        }

        return found;
    }

    private static void ReadInto(FileStream file, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        var header = ReadAt(file, 0, 64);
        var isElf64LittleEndian = header[0] == 0x7F && header[1] == (byte)'E' && header[2] == (byte)'L' && header[3] == (byte)'F'
            && header[4] == 2 && header[5] == 1;
        if (!isElf64LittleEndian)
        {
            return;
        }

        var sectionsAt = checked((long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28)));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        var sections = ReadAt(file, sectionsAt, sectionCount * SectionHeaderSize);
        for (var i = 0; i < sectionCount; i++)
        {
            var section = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
            var type = BinaryPrimitives.ReadUInt32LittleEndian(section[4..]);
            if (type is not (FullSymbolTableType or ExportedSymbolTableType))
            {
                continue;
            }

            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (link >= sectionCount)
            {
                continue;
            }

            var strings = sections.AsSpan(link * SectionHeaderSize, SectionHeaderSize);
            var symbols = ReadAt(file, Offset(section), Size(section));
            var nameBytes = ReadAt(file, Offset(strings), Size(strings));
            ReadTable(symbols, nameBytes, names, found);
        }
    }

    private static void ReadTable(byte[] symbols, byte[] strings, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.AsSpan(at, SymbolSize);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            var sectionIndex = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]);
            if (value == 0 || sectionIndex == 0 || nameAt >= strings.Length)
            {
                continue;
            }

            var end = Array.IndexOf(strings, (byte)0, nameAt);
            var name = Encoding.ASCII.GetString(strings, nameAt, (end < 0 ? strings.Length : end) - nameAt);
            if (names.Contains(name))
            {
                found.TryAdd(name, value);
            }
        }
    }

    private static long Offset(ReadOnlySpan<byte> section) => checked((long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]));

    private static int Size(ReadOnlySpan<byte> section) => checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));

    private static byte[] ReadAt(FileStream file, long offset, int count)
    {
        if (offset < 0 || count < 0 || offset + count > file.Length)
        {
            throw new EndOfStreamException();
        }

        var bytes = new byte[count];
        file.Position = offset;
        file.ReadExactly(bytes);
        return bytes;
    }
}
