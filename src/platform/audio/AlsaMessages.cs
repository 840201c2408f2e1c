using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Glimvex.Platform;

/// <summary>
/// The sound library under SDL on Linux prints its own complaints ("cannot find card '0'"...) straight to the
/// terminal each time a device fails to open. The game already says once that it runs silent, so those lines are
/// handed to a handler that drops them. Where the library is absent nothing is done.
/// </summary>
static unsafe class AlsaMessages
{
    static bool quiet;

    public static void Quiet()
    {
        if (quiet || !OperatingSystem.IsLinux()) return;
        quiet = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Drop);
    }

    // The library's handler also takes the message's arguments after its format; they are not read here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
