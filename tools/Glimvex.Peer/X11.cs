using System.Runtime.InteropServices;

namespace Glimvex.Peer;

/// <summary>
/// Raises the peer's window above the game's without taking the keyboard from it: the game, once it loses focus,
/// is no longer the frame it was measured as. With no window manager on the virtual screen, a raise is one request.
/// </summary>
internal static partial class X11
{
    const string Library = "libX11.so.6";

    static nint display;

    [LibraryImport(Library, EntryPoint = "XOpenDisplay")] private static partial nint OpenDisplay(nint name);
    [LibraryImport(Library, EntryPoint = "XRaiseWindow")] private static partial int RaiseWindow(nint display, nint window);
    [LibraryImport(Library, EntryPoint = "XFlush")] private static partial int Flush(nint display);

    public static void Raise(nint window)
    {
        if (display == 0) display = OpenDisplay(0);
        if (display == 0) return;
        RaiseWindow(display, window);
        Flush(display);
    }
}
