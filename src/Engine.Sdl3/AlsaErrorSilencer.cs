using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Sdl3;

/// <summary>
/// The sound library under the audio backend prints its own error lines to the terminal whenever it cannot find a
/// sound card, before the game has said a word. The game says once, in its own log, that sound is off; the library's
/// lines are silenced here. Where that library is not installed there is nothing to silence.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static int _done;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _done, 1) == 1) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        // The handler is variadic in C; one that reads only the fixed arguments may be called that way.
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set;
        setHandler(&Ignore);
        // The library stays loaded, so the handler it holds stays valid for the life of the process.
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int err, nint fmt)
    {
    }
}
