namespace Glimvex.Engine.Tests.App;

public sealed class ThreadPrioritiesTests
{
    /// <summary>The calling thread's niceness as the system reports it (the 19th field of its stat line).</summary>
    static int OwnNiceness()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        // The name in brackets may hold spaces; the fields after it are plain.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void A_thread_that_gives_way_runs_below_the_frame_and_leaves_the_others_as_they_were()
    {
        if (!OperatingSystem.IsLinux()) return;
        var before = OwnNiceness();
        var lowered = 0;
        var worker = new Thread(() =>
        {
            ThreadPriorities.GiveWayToFrames();
            lowered = OwnNiceness();
        });
        worker.Start();
        worker.Join();

        // Niceness 10, or as low as the test already ran if that was lower still.
        Assert.Equal(Math.Max(before, 10), lowered);
        Assert.Equal(before, OwnNiceness());
    }
}
