using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Desktop.Native;

/// <summary>
/// Raylib's own messages go to the game's log instead of raylib's console printout, so they land in the log file
/// too (raylib is told to pass on warnings and errors only). A listener may hear them as well: the window uses
/// that to notice, while it opens, a failure that raylib would not survive. Raylib calls back on whichever thread
/// logs, so the log's own locking keeps lines whole.
/// </summary>
internal static unsafe class RaylibMessages
{
    /// <summary>Also told of every message, inside raylib's call, while set.</summary>
    public static Action<string>? Listener { get; set; }

    /// <summary>Routes raylib's messages from now on; raylib keeps the callback for the rest of the process.</summary>
    public static void Install() => Raylib.SetTraceLogCallback(&OnMessage);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            if ((TraceLogLevel)level >= TraceLogLevel.Error)
            {
                Log.Error($"raylib: {message}");
            }
            else
            {
                Log.Warning($"raylib: {message}");
            }

            Listener?.Invoke(message);
        }
        catch (Exception e)
        {
            // An exception must not cross back into native code: that would end the process.
            Log.Error($"raylib: a message could not be logged: {e.Message}");
        }
    }
}
