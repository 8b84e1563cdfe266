using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vellumark.Engine.Desktop.Native;

/// <summary>
/// GLFW's own functions inside raylib's native library, for what raylib does not pass on: each mouse button change
/// as it arrives, where raylib keeps only the state once a frame. The library does not export them, so on Linux
/// their places come from the library file's symbol table, offset by where the library was loaded; two of raylib's
/// exported functions must sit exactly where the table puts them, or nothing is used. Elsewhere none are found.
/// </summary>
internal sealed unsafe class RaylibGlfw
{
    private const string FirstAnchor = "InitWindow";
    private const string SecondAnchor = "CloseWindow";
    private const string GetCurrentContextName = "glfwGetCurrentContext";
    private const string SetMouseButtonCallbackName = "glfwSetMouseButtonCallback";

    private readonly delegate* unmanaged[Cdecl]<nint> getCurrentContext;
    private readonly delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> setMouseButtonCallback;

    private RaylibGlfw(ulong getCurrentContext, ulong setMouseButtonCallback)
    {
        this.getCurrentContext = (delegate* unmanaged[Cdecl]<nint>)getCurrentContext;
        this.setMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setMouseButtonCallback;
    }

    /// <summary>The window whose context is current on this thread: the game's once raylib opened it, else 0.</summary>
    public nint CurrentContext() => getCurrentContext();

    /// <summary>Sets a window's mouse button callback and returns the one it replaces (raylib's).</summary>
    public delegate* unmanaged[Cdecl]<nint, int, int, int, void> SetMouseButtonCallback(nint window, delegate* unmanaged[Cdecl]<nint, int, int, int, void> callback) =>
        setMouseButtonCallback(window, callback);

    /// <summary>Finds the functions; null, with the reason in <paramref name="whyNot"/>, when they cannot be trusted.</summary>
    public static RaylibGlfw? Find(out string whyNot)
    {
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "only Linux builds are searched";
            return null;
        }

        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, FirstAnchor, out var first)
            || !NativeLibrary.TryGetExport(library, SecondAnchor, out var second))
        {
            whyNot = "raylib's library or its exports could not be found";
            return null;
        }

        var path = LoadedLibraries.FileAt(first);
        if (path is null)
        {
            whyNot = "the file raylib was loaded from is not known";
            return null;
        }

        var symbols = ElfSymbols.Find(path, [FirstAnchor, SecondAnchor, GetCurrentContextName, SetMouseButtonCallbackName]);
        if (symbols.Count < 4)
        {
            whyNot = $"'{path}' does not name GLFW's functions";
            return null;
        }

        var loadedAt = (ulong)first - symbols[FirstAnchor];
        if (loadedAt + symbols[SecondAnchor] != (ulong)second)
        {
            whyNot = $"'{path}' is not the library that was loaded";
            return null;
        }

        whyNot = "";
        return new RaylibGlfw(loadedAt + symbols[GetCurrentContextName], loadedAt + symbols[SetMouseButtonCallbackName]);
    }
}
