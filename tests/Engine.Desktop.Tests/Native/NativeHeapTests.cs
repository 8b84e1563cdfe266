using System.Runtime.InteropServices;
using Vellumark.Engine.Desktop.Native;

namespace Vellumark.Engine.Desktop.Tests.Native;

/// <summary>The C heap's settings; they hold for the whole process, so the test runs with nothing beside it.</summary>
[Collection(RunsAloneCollection.Name)]
public sealed partial class NativeHeapTests
{
    /// <summary>glibc's mark, in the size word before every block, for a block with a mapping of its own.</summary>
    private const nuint ChunkIsMapped = 2;

    /// <summary>A block glibc maps on its own; freeing it raises glibc's own threshold to its size.</summary>
    private const int HugeBlock = 16 * 1024 * 1024;

    [Fact]
    public unsafe void LargeBlocks_GetMappingsOfTheirOwn_EvenAfterAHugeOneWasFreed()
    {
        NativeHeap.MapLargeBlocksApart();
        NativeMemory.Free(NativeMemory.Alloc(HugeBlock));

        // Larger than all the free space the heap holds, so that it cannot be carved from there: it either grows
        // the heap, where its memory would stay once freed, or is mapped on its own.
        var size = Math.Max(NativeHeap.OwnMappingBytes, (int)MallInfo2().FreeBytes + NativeHeap.OwnMappingBytes);
        Assert.InRange(size, NativeHeap.OwnMappingBytes, HugeBlock - 1);
        var block = NativeMemory.Alloc((nuint)size);
        var sizeField = ((nuint*)block)[-1];
        NativeMemory.Free(block);

        Assert.True((sizeField & ChunkIsMapped) != 0, $"a block of {size} bytes grew the heap");
    }

    [Fact]
    public unsafe void FreedSpaceAtTheHeapsTop_IsKeptForTheNextFrame()
    {
        NativeHeap.MapLargeBlocksApart();
        const int Block = NativeHeap.OwnMappingBytes - 1024;
        const int Grown = 4 * 1024 * 1024;

        // More than all the free space there is, in blocks below the mapping size: the heap must grow by at least
        // the last four megabytes, and freeing them leaves that much free at its top.
        var before = (long)MallInfo2().FreeBytes;
        var blocks = new List<nint>();
        for (long taken = 0; taken < before + Grown; taken += Block)
        {
            blocks.Add((nint)NativeMemory.Alloc(Block));
        }

        blocks.Reverse();
        blocks.ForEach(block => NativeMemory.Free((void*)block));
        var kept = (long)MallInfo2().FreeBytes - before;
        NativeHeap.Trim();

        Assert.True(kept >= Grown / 2, $"only {kept} bytes of the {Grown} freed at the top were kept");
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallocStatistics MallInfo2();

    /// <summary>glibc's <c>struct mallinfo2</c>.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct MallocStatistics
    {
        public readonly nuint Arena;
        public readonly nuint FreeChunks;
        public readonly nuint FastBins;
        public readonly nuint MappedBlocks;
        public readonly nuint MappedBytes;
        public readonly nuint MaxTotal;
        public readonly nuint FastBinBytes;
        public readonly nuint InUseBytes;
        public readonly nuint FreeBytes;
        public readonly nuint TopReleasable;
    }
}
