using System.Runtime.InteropServices;

namespace Vellumark.Engine.Desktop.Native;

/// <summary>
/// The C heap that raylib and the GL driver allocate from. Freed blocks stay resident in the process until the
/// allocator is asked to give them back: a scene's building and first frames free many megabytes that would
/// otherwise stay counted against the game. Only glibc (Linux) is asked; elsewhere nothing happens.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>
    /// Blocks from this size up that the heap has no free room for get a mapping of their own, which goes back to
    /// the system when they are freed, instead of growing the heap. The GL driver's scratch for a frame that
    /// draws the whole scene comes in blocks of 64 KiB, megabytes of them, freed once the frame is drawn.
    /// </summary>
    internal const int OwnMappingBytes = 64 * 1024;

    /// <summary>
    /// Free space at the top of the heap it keeps rather than hands back at once: a frame's scratch is freed only
    /// for the next frame to take it again. The scene trim hands it back once a scene has settled.
    /// </summary>
    internal const int KeptTopBytes = 32 * 1024 * 1024;

    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>
    /// Fixes the size from which blocks get mappings of their own. Left to itself glibc raises that size to the
    /// largest block freed so far, up to 32 MiB: after a font atlas or a mesh's vertex copy is freed, every block
    /// below that size is carved from the heap instead, whose freed space stays resident until a trim. Fixing it
    /// also fixes glibc's own trimming at 128 KiB, which would hand the heap's top back after nearly every frame;
    /// that is set to <see cref="KeptTopBytes"/>.
    /// </summary>
    public static void MapLargeBlocksApart()
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            MallOpt(MmapThreshold, OwnMappingBytes);
            MallOpt(TrimThreshold, KeptTopBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    /// <summary>Returns the free memory of every arena of the C heap to the system.</summary>
    public static void Trim()
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library other than glibc (musl) has no such call.
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
