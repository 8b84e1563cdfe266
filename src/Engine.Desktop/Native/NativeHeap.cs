using System.Runtime.InteropServices;

namespace Vellumark.Engine.Desktop.Native;

/// <summary>
/// The C heap that raylib and the GL driver allocate from. Freed blocks stay resident in the process until the
/// allocator is asked to give them back: a scene's building and first frames free many megabytes that would
/// otherwise stay counted against the game. Only glibc (Linux) is asked; elsewhere nothing happens.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
