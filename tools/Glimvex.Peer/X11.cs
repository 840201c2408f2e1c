using System.Runtime.InteropServices;

namespace Glimvex.Peer;

/// <summary>
/// Raises the peer's window above the game's without taking the keyboard from it: the game, once it loses focus,
/// is no longer the frame it was measured as. With no window manager on the virtual screen, a raise is one
/// request; the window is found among the screen's top windows by its title, which the library does not hand out.
/// </summary>
internal static unsafe partial class X11
{
    const string Library = "libX11.so.6";

    static nint display;
    static nint window;

    [LibraryImport(Library, EntryPoint = "XOpenDisplay")] private static partial nint OpenDisplay(nint name);
    [LibraryImport(Library, EntryPoint = "XDefaultRootWindow")] private static partial nint DefaultRootWindow(nint display);
    [LibraryImport(Library, EntryPoint = "XQueryTree")]
    private static partial int QueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);
    [LibraryImport(Library, EntryPoint = "XFetchName")] private static partial int FetchName(nint display, nint window, out nint name);
    [LibraryImport(Library, EntryPoint = "XFree")] private static partial int Free(nint data);
    [LibraryImport(Library, EntryPoint = "XRaiseWindow")] private static partial int RaiseWindow(nint display, nint window);
    [LibraryImport(Library, EntryPoint = "XFlush")] private static partial int Flush(nint display);

    /// <summary>Raises the top window titled <paramref name="title"/>; nothing when there is none.</summary>
    public static void Raise(string title)
    {
        if (display == 0) display = OpenDisplay(0);
        if (display == 0) return;
        if (window == 0) window = Find(title);
        if (window == 0)
        {
            Console.Error.WriteLine($"peer: no window titled '{title}' to raise; the game's may cover it");
            return;
        }
        RaiseWindow(display, window);
        Flush(display);
    }

    static nint Find(string title)
    {
        if (QueryTree(display, DefaultRootWindow(display), out _, out _, out var children, out var count) == 0) return 0;
        nint found = 0;
        for (var i = 0; i < count && found == 0; i++)
        {
            if (FetchName(display, children[i], out var name) == 0 || name == 0) continue;
            if (Marshal.PtrToStringUTF8(name) == title) found = children[i];
            Free(name);
        }
        if (children != null) Free((nint)children);
        return found;
    }
}
