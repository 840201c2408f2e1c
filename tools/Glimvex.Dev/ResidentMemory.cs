using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Glimvex.Dev;

/// <summary>
/// Where the process's resident memory lies, by mapping: program images and libraries by file, the C heap (what
/// its allocator says it hands out and keeps free beside what is resident), the collector's committed room, thread
/// stacks and the anonymous rest. Read from the kernel's own account of the process, so it counts what rss_mb counts.
/// </summary>
internal static partial class ResidentMemory
{
    const double MebiByte = 1024 * 1024;
    const long Kibi = 1024;
    const int BiggestFiles = 12;
    const int BiggestAnonymous = 12;

    /// <summary>A mapping of the process: where it starts and ends, its access, what it maps and how much of it is resident.</summary>
    internal readonly record struct Mapping(ulong Start, ulong End, string Access, string Name, long ResidentBytes)
    {
        public long Size => (long)(End - Start);
    }

    /// <summary>The process's mappings, read from /proc/self/smaps; empty where there is no such file.</summary>
    internal static List<Mapping> Read()
    {
        var mappings = new List<Mapping>();
        const string path = "/proc/self/smaps";
        if (!File.Exists(path)) return mappings;
        ulong start = 0, end = 0;
        string access = "", name = "";
        var open = false;
        foreach (var line in File.ReadLines(path))
        {
            if (IsHeader(line))
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                var range = parts[0].Split('-');
                start = ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                end = ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                access = parts[1];
                name = parts.Length > 5 ? parts[5].Trim() : "";
                open = true;
                continue;
            }
            if (!open || !line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
            var kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            mappings.Add(new Mapping(start, end, access, name, kb * Kibi));
            open = false;
        }
        return mappings;
    }

    // A header reads "start-end perms offset dev inode [name]"; the lines below it read "Key: value".
    static bool IsHeader(string line)
    {
        var space = line.IndexOf(' ');
        if (space <= 0) return false;
        var first = line.AsSpan(0, space);
        return first.Contains('-') && !first.Contains(':');
    }

    /// <summary>Every mapping, one line each, the most resident first.</summary>
    internal static IEnumerable<string> Lines()
    {
        var mappings = Read();
        mappings.Sort((a, b) => b.ResidentBytes.CompareTo(a.ResidentBytes));
        foreach (var m in mappings)
            yield return $"{m.ResidentBytes / Kibi,9} kB of {m.Size / Kibi,10} kB {m.Start:x}-{m.End:x} {m.Access} {m.Name}";
    }

    /// <summary>The resident memory by kind, in MB, and the biggest files and anonymous mappings.</summary>
    internal static string Line()
    {
        var mappings = Read();
        if (mappings.Count == 0) return "not readable here";
        var byFile = new Dictionary<string, long>(StringComparer.Ordinal);
        long heap = 0, stacks = 0, anonymous = 0, total = 0;
        var anonymousOnes = new List<Mapping>();
        foreach (var m in mappings)
        {
            total += m.ResidentBytes;
            if (m.Name == "[heap]") heap += m.ResidentBytes;
            else if (m.Name.StartsWith("[stack", StringComparison.Ordinal)) stacks += m.ResidentBytes;
            else if (m.Name.Length == 0 || m.Name.StartsWith("[anon", StringComparison.Ordinal))
            {
                anonymous += m.ResidentBytes;
                if (m.ResidentBytes > 0) anonymousOnes.Add(m);
            }
            else
            {
                byFile.TryGetValue(m.Name, out var held);
                byFile[m.Name] = held + m.ResidentBytes;
            }
        }
        long files = 0;
        var fileList = new List<(string Name, long Bytes)>();
        foreach (var (name, bytes) in byFile)
        {
            files += bytes;
            fileList.Add((Path.GetFileName(name), bytes));
        }
        fileList.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        anonymousOnes.Sort((a, b) => b.ResidentBytes.CompareTo(a.ResidentBytes));
        var gc = GC.GetGCMemoryInfo();
        var topFiles = new List<string>();
        for (var i = 0; i < Math.Min(BiggestFiles, fileList.Count); i++) topFiles.Add($"{fileList[i].Name} {fileList[i].Bytes / MebiByte:F1}");
        var topAnonymous = new List<string>();
        for (var i = 0; i < Math.Min(BiggestAnonymous, anonymousOnes.Count); i++)
        {
            var m = anonymousOnes[i];
            topAnonymous.Add($"{m.Start:x} {m.Access} {m.ResidentBytes / MebiByte:F1} of {m.Size / MebiByte:F1}{(m.Name.Length > 0 ? " " + m.Name : "")}");
        }
        return $"{total / MebiByte:F0} MB: files {files / MebiByte:F0} ({string.Join(", ", topFiles)}), C heap's main arena {heap / MebiByte:F0}, stacks {stacks / MebiByte:F0}, anonymous {anonymous / MebiByte:F0} " +
               $"(the collector commits {gc.TotalCommittedBytes / MebiByte:F0}; {NativeHeapLine()}; biggest: {string.Join("; ", topAnonymous)})";
    }

    /// <summary>
    /// The resident memory in a few figures, in MB: all, the files (and of them the code the JIT wrote), the C heap's
    /// main arena, the anonymous rest (and of it what the collector commits) and what the C heap hands out.
    /// </summary>
    internal static string Brief()
    {
        var mappings = Read();
        if (mappings.Count == 0) return "not readable here";
        long total = 0, files = 0, jitCode = 0, heap = 0, anonymous = 0;
        foreach (var m in mappings)
        {
            total += m.ResidentBytes;
            if (m.Name == "[heap]") heap += m.ResidentBytes;
            else if (m.Name.StartsWith("[stack", StringComparison.Ordinal)) continue;
            else if (m.Name.Length == 0 || m.Name.StartsWith("[anon", StringComparison.Ordinal)) anonymous += m.ResidentBytes;
            else
            {
                files += m.ResidentBytes;
                if (m.Name.StartsWith("/memfd:doublemapper", StringComparison.Ordinal)) jitCode += m.ResidentBytes;
            }
        }
        var handedOut = "";
        try
        {
            if (OperatingSystem.IsLinux()) handedOut = $", C heap handed out {MallInfo2().Uordblks / MebiByte:F0}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return $"{total / MebiByte:F0}: files {files / MebiByte:F0} (JIT code {jitCode / MebiByte:F0}), main arena {heap / MebiByte:F0}, "
            + $"anonymous {anonymous / MebiByte:F0} (collector {GC.GetGCMemoryInfo().TotalCommittedBytes / MebiByte:F0}){handedOut}";
    }

    static string NativeHeapLine()
    {
        if (!OperatingSystem.IsLinux()) return "no C heap figures here";
        try
        {
            // Reading the figures walks every free block of every arena, each arena locked meanwhile: its time
            // is what a look at the heap holds up the threads that allocate.
            var read = Stopwatch.StartNew();
            var info = MallInfo2();
            var readMs = read.Elapsed.TotalMilliseconds;
            return $"the C heap has {info.Arena / MebiByte:F0} MB in arenas, {info.Hblkhd / MebiByte:F0} MB mapped apart, {info.Uordblks / MebiByte:F0} MB handed out, "
                + $"{info.Fordblks / MebiByte:F0} MB free in it in {info.Ordblks + info.Smblks} blocks, its figures read in {readMs:F2} ms";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no C heap figures from this C library";
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct MallocFigures
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallocFigures MallInfo2();
}
