using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Vellumark.Engine.Audio;

namespace Vellumark.Engine.Desktop.Audio;

/// <summary>
/// A clip written as a WAV file in native memory, which is what Raylib's music streams read from. The stream
/// keeps reading this memory while it plays, so the image must outlive every stream made from it.
/// </summary>
internal sealed unsafe class WavImage : IDisposable
{
    private const int HeaderSize = 44;

    public WavImage(AudioClip clip)
    {
        var bytes = Encode(clip);
        Size = bytes.Length;
        Data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(Data, bytes.Length));
    }

    public byte* Data { get; private set; }

    public int Size { get; }

    /// <summary>A canonical 16-bit mono PCM WAV file of the clip.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var dataSize = clip.SampleCount * sizeof(short);
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        MemoryMarshal.AsBytes(clip.Samples).CopyTo(span[HeaderSize..]);
        return bytes;
    }

    public void Dispose()
    {
        NativeMemory.Free(Data);
        Data = null;
    }
}
