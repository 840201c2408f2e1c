using System.Diagnostics;

namespace Glimvex.Dev;

/// <summary>
/// How long the game takes from the start of its process to the waiting room, with its bundles already cached:
/// the host is started once to fill a data folder of its own, then again on that folder, timed.
/// </summary>
internal static class LaunchBench
{
    const string WaitingRoomLine = "===========OnSceneLoaded===========waiting_room";

    /// <summary>Lines the game prints on its way, with the name of the stretch each one ends, so that a slow launch shows where it lost its time.</summary>
    static readonly (string Line, string Stretch)[] Milestones =
    [
        ("OpenGL ", "window"),
        ("Local services:", "services"),
        ("[GameLaunch]:开始资源加载", "runtime"),
        ("[GameLaunch]:资源加载完成", "bundles"),
        (WaitingRoomLine, "waiting room"),
    ];
    const int PatienceMs = 60_000;
    const int EndPatienceMs = 10_000;

    public static bool Run()
    {
        var host = Path.Combine(AppContext.BaseDirectory, "glimvex.dll");
        if (!File.Exists(host))
        {
            Console.Error.WriteLine($"bench: the game's program is missing beside the tools ('{host}'); build them again");
            return false;
        }
        var data = Path.Combine(Path.GetTempPath(), "glimvex-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first run downloads the bundles into the folder; the second finds them cached.
            if (Launch(host, data, new double[Milestones.Length]) == null) return false;
            var stretches = new double[Milestones.Length];
            var ms = Launch(host, data, stretches);
            if (ms == null) return false;
            Console.WriteLine($"launch_ms {ms:F0}");
            Console.Error.WriteLine($"bench: the launch by stretch (ms since the process started): {StretchesLine(stretches)}");
            return true;
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"bench: could not remove the data folder '{data}': {e.Message}");
            }
        }
    }

    /// <summary>Starts the game on the data folder and ends it in the waiting room; the milliseconds it took, or null.</summary>
    static double? Launch(string host, string data, double[] stretches)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(host);
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(data);
        // The scene lines are info lines, which the terminal shows only when asked to.
        start.ArgumentList.Add("--verbose");
        using var arrived = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        using var game = Process.Start(start)!;
        double ms = 0;
        DataReceivedEventHandler watch = (_, line) =>
        {
            if (line.Data == null || arrived.IsSet) return;
            lock (stretches)
            {
                for (var i = 0; i < Milestones.Length; i++)
                    if (stretches[i] == 0 && line.Data.Contains(Milestones[i].Line, StringComparison.Ordinal)) stretches[i] = clock.Elapsed.TotalMilliseconds;
            }
            if (!line.Data.Contains(WaitingRoomLine, StringComparison.Ordinal)) return;
            ms = clock.Elapsed.TotalMilliseconds;
            arrived.Set();
        };
        game.OutputDataReceived += watch;
        game.ErrorDataReceived += watch;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var reached = arrived.Wait(PatienceMs);
        End(game);
        if (reached) return ms;
        Console.Error.WriteLine($"bench: the game did not reach the waiting room within {PatienceMs / 1000} s");
        return null;
    }

    static string StretchesLine(double[] stretches)
    {
        var parts = new List<string>();
        lock (stretches)
        {
            for (var i = 0; i < Milestones.Length; i++)
                parts.Add(stretches[i] > 0 ? $"{Milestones[i].Stretch} {stretches[i]:F0}" : $"{Milestones[i].Stretch} not seen");
        }
        return string.Join(", ", parts);
    }

    /// <summary>Asks the game to end as the terminal would, so that its local services close; kills it when it will not.</summary>
    static void End(Process game)
    {
        if (game.HasExited) return;
        using (var signal = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            signal.WaitForExit();
        if (game.WaitForExit(EndPatienceMs)) return;
        game.Kill(entireProcessTree: true);
        game.WaitForExit();
    }
}
