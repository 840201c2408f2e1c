using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Glimvex.Dev;

/// <summary>
/// The processor time of this process's threads, summed by name with any trailing number dropped (the
/// rasteriser's drawing threads, the thread pool's workers and so on), from the scheduler's own nanosecond count.
/// Read every frame, so it keeps each thread's file open and reads it again in place: garbage made here would
/// bring the collector into the very frames it watches.
/// </summary>
internal sealed class ThreadTimes : IDisposable
{
    const string Tasks = "/proc/self/task";

    /// <summary>Reads between two looks for threads that started or ended.</summary>
    const int ReadsPerListing = 60;

    readonly Dictionary<string, Watched> threads = [];
    readonly HashSet<string> alive = [];
    readonly List<string> ended = [];
    readonly byte[] buffer = new byte[128];
    int reads;

    /// <summary>Fills <paramref name="into"/> with each group's milliseconds so far; empty where the system cannot tell.</summary>
    public void Read(Dictionary<string, double> into)
    {
        into.Clear();
        if (!OperatingSystem.IsLinux() || !Directory.Exists(Tasks)) return;
        if (reads++ % ReadsPerListing == 0) List();
        foreach (var watched in threads.Values)
        {
            int length;
            try
            {
                length = RandomAccess.Read(watched.Stat, buffer, 0);
            }
            catch (IOException)
            {
                // The thread has ended since the last listing.
                continue;
            }
            var end = Array.IndexOf(buffer, (byte)' ', 0, length);
            if (end <= 0 || !long.TryParse(buffer.AsSpan(0, end), out var nanoseconds)) continue;
            into[watched.Group] = into.GetValueOrDefault(watched.Group) + nanoseconds / 1e6;
        }
    }

    /// <summary>
    /// Looks for threads that started or ended. A thread may be named after it started, so its name is read again
    /// each time, in place from the file kept open, and makes a new string only when it changed.
    /// </summary>
    void List()
    {
        alive.Clear();
        foreach (var task in Directory.EnumerateDirectories(Tasks))
        {
            if (threads.TryGetValue(task, out var known))
            {
                alive.Add(known.Task);
                if (ReadGroup(known.Name, known.Group) is { } renamed) known.Group = renamed;
                continue;
            }
            try
            {
                var name = File.OpenHandle(Path.Combine(task, "comm"));
                var stat = File.OpenHandle(Path.Combine(task, "schedstat"));
                threads[task] = new Watched(task, name, stat) { Group = ReadGroup(name, null) ?? "" };
                alive.Add(task);
            }
            catch (IOException)
            {
                // The thread ended between the listing and the opening.
            }
        }
        ended.Clear();
        foreach (var task in threads.Keys)
            if (!alive.Contains(task)) ended.Add(task);
        foreach (var task in ended)
        {
            threads[task].Dispose();
            threads.Remove(task);
        }
    }

    /// <summary>The thread's name without its trailing number, or null when it reads as <paramref name="known"/> or not at all.</summary>
    string? ReadGroup(SafeFileHandle name, string? known)
    {
        int length;
        try
        {
            length = RandomAccess.Read(name, buffer, 0);
        }
        catch (IOException)
        {
            return null;
        }
        while (length > 0 && (buffer[length - 1] == (byte)'\n' || char.IsAsciiDigit((char)buffer[length - 1]))) length--;
        var read = buffer.AsSpan(0, length);
        if (known != null && known.Length == length && SameAscii(read, known)) return null;
        return Encoding.UTF8.GetString(read);
    }

    static bool SameAscii(ReadOnlySpan<byte> bytes, string text)
    {
        for (var i = 0; i < bytes.Length; i++)
            if (bytes[i] != text[i]) return false;
        return true;
    }

    /// <summary>A thread's files, kept open, and the group it is counted in.</summary>
    sealed class Watched(string task, SafeFileHandle name, SafeFileHandle stat) : IDisposable
    {
        public string Task { get; } = task;

        public SafeFileHandle Name { get; } = name;

        public SafeFileHandle Stat { get; } = stat;

        public string Group { get; set; } = "";

        public void Dispose()
        {
            Name.Dispose();
            Stat.Dispose();
        }
    }

    public void Dispose()
    {
        foreach (var watched in threads.Values) watched.Dispose();
        threads.Clear();
    }
}
