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

    readonly Dictionary<string, (string Group, SafeFileHandle Stat)> threads = [];
    readonly byte[] buffer = new byte[128];
    int reads;

    /// <summary>Fills <paramref name="into"/> with each group's milliseconds so far; empty where the system cannot tell.</summary>
    public void Read(Dictionary<string, double> into)
    {
        into.Clear();
        if (!OperatingSystem.IsLinux() || !Directory.Exists(Tasks)) return;
        if (reads++ % ReadsPerListing == 0) List();
        foreach (var (group, stat) in threads.Values)
        {
            int length;
            try
            {
                length = RandomAccess.Read(stat, buffer, 0);
            }
            catch (IOException)
            {
                // The thread has ended since the last listing.
                continue;
            }
            var end = Array.IndexOf(buffer, (byte)' ', 0, length);
            if (end <= 0 || !long.TryParse(buffer.AsSpan(0, end), out var nanoseconds)) continue;
            into[group] = into.GetValueOrDefault(group) + nanoseconds / 1e6;
        }
    }

    void List()
    {
        var alive = new HashSet<string>();
        foreach (var task in Directory.EnumerateDirectories(Tasks))
        {
            alive.Add(task);
            try
            {
                // A thread may be named after it started, so the name is read again at each listing.
                var group = File.ReadAllText(Path.Combine(task, "comm")).TrimEnd('\n').TrimEnd("0123456789".ToCharArray());
                threads[task] = threads.TryGetValue(task, out var known) ? known with { Group = group } : (group, File.OpenHandle(Path.Combine(task, "schedstat")));
            }
            catch (IOException)
            {
                // The thread ended between the listing and the opening.
            }
        }
        foreach (var task in new List<string>(threads.Keys))
        {
            if (alive.Contains(task)) continue;
            threads[task].Stat.Dispose();
            threads.Remove(task);
        }
    }

    public void Dispose()
    {
        foreach (var (_, stat) in threads.Values) stat.Dispose();
        threads.Clear();
    }
}
