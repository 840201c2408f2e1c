using System.Diagnostics;
using Glimvex.Scripting;

namespace Glimvex.Dev;

/// <summary>What the woven override test costs a call of a method that no script replaced.</summary>
internal static class OverrideBench
{
    const int Calls = 100_000_000;

    public static void Run()
    {
        if (!HotfixBench.IsWoven) Console.Error.WriteLine("bench: the runtime was built without the override weaver");
        var sink = 0;
        for (var i = 0; i < Calls / 10; i++) sink = HotfixBench.Probe(sink);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Calls; i++) sink = HotfixBench.Probe(sink);
        var ns = clock.Elapsed.TotalMilliseconds * 1e6 / Calls;
        Console.WriteLine($"override_check_ns {ns:F2}");
        GC.KeepAlive(sink);
    }
}
