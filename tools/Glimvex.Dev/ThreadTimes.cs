namespace Glimvex.Dev;

/// <summary>
/// The processor time of this process's threads, summed by name with any trailing number dropped (the
/// rasteriser's drawing threads, the thread pool's workers and so on), from the scheduler's own nanosecond count.
/// </summary>
internal static class ThreadTimes
{
    const string Tasks = "/proc/self/task";

    /// <summary>Fills <paramref name="into"/> with each group's milliseconds so far; empty where the system cannot tell.</summary>
    public static void Read(Dictionary<string, double> into)
    {
        into.Clear();
        if (!OperatingSystem.IsLinux() || !Directory.Exists(Tasks)) return;
        foreach (var task in Directory.EnumerateDirectories(Tasks))
        {
            try
            {
                var name = File.ReadAllText(Path.Combine(task, "comm")).TrimEnd('\n').TrimEnd("0123456789".ToCharArray());
                var stat = File.ReadAllText(Path.Combine(task, "schedstat"));
                var end = stat.IndexOf(' ');
                if (end <= 0 || !long.TryParse(stat.AsSpan(0, end), out var nanoseconds)) continue;
                into[name] = into.GetValueOrDefault(name) + nanoseconds / 1e6;
            }
            catch (IOException)
            {
                // The thread ended between the listing and the reading.
            }
        }
    }
}
