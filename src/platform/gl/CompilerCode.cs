using System.Globalization;
using System.Runtime.InteropServices;

namespace Glimvex.Platform.Gl;

/// <summary>
/// The machine code of the compiler library the software rasteriser turns shaders into code with. Compiling a
/// variant runs some 50 MB of it, and nothing else does: between compiles its pages only sit in the process's
/// resident memory. Dropping them from the process leaves them in the system's file cache, as the file's own
/// unchanged pages, so the next compile maps them back in from memory rather than from the disk.
/// </summary>
public static partial class CompilerCode
{
    /// <summary>The file the compiler library's name starts with.</summary>
    const string LibraryPrefix = "libLLVM";

    // madvise's MADV_DONTNEED: a private mapping of a file gives its pages up and reads them from the file when
    // next touched. Only the executable mappings are given up: the code is never written, whereas a read-only
    // mapping may hold relocations written at load, which the file would not give back.
    const int DontNeed = 4;

    /// <summary>Drops the compiler library's code from the process's memory; the bytes of the mappings dropped, 0 where there is none.</summary>
    public static long Drop()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        long dropped = 0;
        try
        {
            foreach (var (start, end) in CodeMappings(File.ReadLines("/proc/self/maps")))
            {
                if (Advise((nint)start, (nuint)(end - start), DontNeed) == 0) dropped += (long)(end - start);
            }
        }
        catch (IOException)
        {
            // Without the kernel's list of mappings nothing is dropped.
        }
        return dropped;
    }

    /// <summary>The executable mappings of the compiler library among lines of /proc/self/maps: "start-end perms offset dev inode path".</summary>
    internal static IEnumerable<(ulong Start, ulong End)> CodeMappings(IEnumerable<string> maps)
    {
        foreach (var line in maps)
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || parts[1] != "r-xp") continue;
            if (!Path.GetFileName(parts[5].Trim()).StartsWith(LibraryPrefix, StringComparison.Ordinal)) continue;
            var range = parts[0].Split('-');
            if (range.Length != 2
                || !ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)
                || end <= start) continue;
            yield return (start, end);
        }
    }

    [LibraryImport("libc", EntryPoint = "madvise", SetLastError = true)]
    private static partial int Advise(nint address, nuint length, int advice);
}
