using System.Diagnostics;
using System.Globalization;
using Glimvex.Engine;
using Glimvex.Platform.Gl;

namespace Glimvex.Dev;

/// <summary>
/// A plain engine beside the game (the peer program in tools/Glimvex.Peer), drawing on the same virtual screen the
/// game's blank frame and a match frame the game's GL device recorded, in blocks that alternate with blocks of the
/// game's own frames, so that whatever else loads the machine weighs on both alike.
/// </summary>
internal sealed class PeerBench : IDisposable
{
    const int Rounds = 15;
    const int BlockFrames = 20;
    const int WarmFrames = 3;
    const string PeerAssembly = "glimvex-peer.dll";

    static PeerBench? running;

    const int RememberedLines = 5;

    readonly Process process;

    // What the peer last wrote on its error output, told when it fails.
    readonly Queue<string> lastErrors = new();

    void Remember(object sender, DataReceivedEventArgs e)
    {
        if (e.Data == null) return;
        lock (lastErrors)
        {
            lastErrors.Enqueue(e.Data);
            if (lastErrors.Count > RememberedLines) lastErrors.Dequeue();
        }
    }

    PeerBench(Process process) => this.process = process;

    /// <summary>The peer, started on first use; null, with the reason printed, when it cannot run here.</summary>
    static PeerBench? Peer() => running ??= Start(null);

    /// <summary>
    /// A second peer whose rasteriser runs as many drawing threads as this process's, started on first use: weighed
    /// against the plain peer, it shows how much of the game's frame against the peer's is the number of threads.
    /// </summary>
    static PeerBench? AlikePeer(string threads) => alike ??= Start(threads);

    static PeerBench? alike;

    /// <summary>A peer with the rasteriser's own number of drawing threads, or with <paramref name="threads"/>.</summary>
    static PeerBench? Start(string? threads)
    {
        var path = PeerPath();
        if (path == null)
        {
            Console.Error.WriteLine($"bench: the peer ({PeerAssembly}) is not built; ./dev builds it");
            return null;
        }
        var start = new ProcessStartInfo("dotnet", [path])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A plain engine runs the rasteriser as it comes, whatever this process chose for its own.
        start.Environment.Remove(SoftwareRasteriser.ThreadsVariable);
        if (threads != null) start.Environment[SoftwareRasteriser.ThreadsVariable] = threads;
        var process = Process.Start(start);
        if (process == null) return null;
        var peer = new PeerBench(process);
        process.ErrorDataReceived += peer.Remember;
        process.BeginErrorReadLine();
        return peer;
    }

    /// <summary>Ends the peers, when any were started.</summary>
    public static void Close()
    {
        running?.Dispose();
        running = null;
        alike?.Dispose();
        alike = null;
    }

    /// <summary>The peer built beside this tool, in the same configuration.</summary>
    static string? PeerPath()
    {
        var own = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var parts = own.Split(Path.DirectorySeparatorChar);
        var tools = Array.LastIndexOf(parts, "Glimvex.Dev");
        if (tools < 0) return null;
        parts[tools] = "Glimvex.Peer";
        var path = Path.Combine(string.Join(Path.DirectorySeparatorChar, parts), PeerAssembly);
        return File.Exists(path) ? path : null;
    }

    /// <summary>Sends a command and returns the peer's answer; null, with the answer printed, when it failed.</summary>
    string? Ask(string command)
    {
        try
        {
            process.StandardInput.WriteLine(command);
            process.StandardInput.Flush();
        }
        catch (IOException)
        {
            // It has ended; its error output says why.
        }
        string? answer;
        while ((answer = process.StandardOutput.ReadLine()) != null && !answer.StartsWith("= ", StringComparison.Ordinal))
            Console.Error.WriteLine($"bench: the peer says: {answer}");
        if (answer != null && !answer.StartsWith("= error", StringComparison.Ordinal)) return answer[2..];
        string told;
        lock (lastErrors) told = string.Join(" | ", lastErrors);
        Console.Error.WriteLine($"bench: the peer failed at '{command}': {(answer != null ? answer[2..] : "it ended")} {told}");
        return null;
    }

    /// <summary>A block of the peer's frames: the mean wall and processor time of a frame, in milliseconds.</summary>
    (double Wall, double Processor)? Block(string command)
    {
        var answer = Ask($"{command} {BlockFrames} {WarmFrames}");
        var words = answer?.Split(' ');
        if (words is not ["ms", var wall, "processor", var processor]) return null;
        return (double.Parse(wall, CultureInfo.InvariantCulture), double.Parse(processor, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Alternates blocks of the peer's frames, by <paramref name="command"/>, with blocks of the game's, by
    /// <paramref name="game"/> (frames to time, frames before them untimed: mean milliseconds); the two means.
    /// </summary>
    /// <remarks>The processor time of both, the rasteriser's threads included, is measured too: it holds steadier on a busy machine.</remarks>
    (double Game, double Peer, double GameProcessor, double PeerProcessor)? Alternate(string command, Func<int, int, double> game, Func<bool>? beforeRound = null)
    {
        double peerSum = 0, gameSum = 0, peerProcessor = 0, gameProcessor = 0, gameWhole = 0;
        var me = Process.GetCurrentProcess();
        for (var round = 0; round < Rounds; round++)
        {
            if (beforeRound != null && !beforeRound()) return null;
            if (Block(command) is not { } peer) return null;
            peerSum += peer.Wall;
            peerProcessor += peer.Processor;
            me.Refresh();
            var before = me.TotalProcessorTime;
            var start = Stopwatch.GetTimestamp();
            gameSum += game(BlockFrames, WarmFrames);
            gameWhole += Stopwatch.GetElapsedTime(start).TotalMilliseconds / (BlockFrames + WarmFrames);
            me.Refresh();
            // The game's untimed frames before the block are counted in its processor time, as a share of the block.
            gameProcessor += (me.TotalProcessorTime - before).TotalMilliseconds / (BlockFrames + WarmFrames);
        }
        // The game's frame as timed leaves out what runs between its step and its present, and the services' tick.
        Console.Error.WriteLine($"bench: the game's whole frame in turns with the peer's ({command}), untimed parts included: {gameWhole / Rounds:F3} ms");
        return (gameSum / Rounds, peerSum / Rounds, gameProcessor / Rounds, peerProcessor / Rounds);
    }

    /// <summary>The peer's blank frame, a clear and a present as the game's, in turns with the game's blank frame.</summary>
    public static void Blank(Func<int, int, double> gameBlank)
    {
        if (Peer() is not { } peer || peer.Alternate("blank", gameBlank) is not { } times) return;
        Console.WriteLine($"peer_blank_frame_ms {times.Peer:F3}");
        Console.Error.WriteLine($"bench: beside the peer's blank frame the game's took {times.Game:F3} ms; processor time a blank frame, game {times.GameProcessor:F2} ms, peer {times.PeerProcessor:F2} ms");
    }

    /// <summary>Records one frame of the game's GL device, untimed; null when the device records nothing.</summary>
    public static DrawList? Record(Action frame)
    {
        if (Graphics.Device is not GlRenderDevice device)
        {
            frame();
            return null;
        }
        device.StartRecording();
        frame();
        return device.StopRecording();
    }

    /// <summary>
    /// The peer's replay of the match in turns with the game's own frames. Each round records the frame the game
    /// draws next, untimed, and the peer replays that frame while the game goes on with the frames after it, so that
    /// both draw the same moment of the match; a picture of the first replay goes beside the match's when
    /// <paramref name="shotsFolder"/> is given.
    /// </summary>
    public static void Match(Func<DrawList?> record, Func<int, int, double> gameFrames, string? shotsFolder)
    {
        if (Peer() is not { } peer) return;
        var path = Path.Combine(shotsFolder ?? Path.GetTempPath(), shotsFolder != null ? "bench-peer.draws" : $"glimvex-peer-{Environment.ProcessId}.draws");
        var rounds = 0;
        long recordedDraws = 0, recordedTriangles = 0, gameDraws = 0, gameTriangles = 0;
        var device = Graphics.Device as GlRenderDevice;
        bool LoadNext()
        {
            if (record() is not { } recorded)
            {
                Console.Error.WriteLine("bench: no frame was recorded for the peer");
                return false;
            }
            recorded.Save(path);
            var (draws, triangles) = recorded.Count();
            if (rounds == 0)
                Console.Error.WriteLine($"bench: the first frame recorded for the peer: {draws} draws, {triangles} triangles, {recorded.States.Count} states, "
                    + $"{recorded.Programs.Count} programs, {recorded.Textures.Count} textures, {recorded.Targets.Count} targets, {recorded.Meshes.Count} meshes, {new FileInfo(path).Length / 1024} KB; {recorded.LeftOut} indirect draws left out");
            if (peer.Ask($"load {path}") is not { } loaded) return false;
            if (rounds == 0)
            {
                Console.Error.WriteLine($"bench: the peer's first frame: {loaded}");
                if (shotsFolder != null) peer.Ask($"shot {Path.Combine(shotsFolder, "bench-peer.png")}");
            }
            rounds++;
            recordedDraws += draws;
            recordedTriangles += triangles;
            return true;
        }
        double GameFrames(int timed, int warm)
        {
            var ms = gameFrames(timed, warm);
            gameDraws += device?.DrawCalls ?? 0;
            gameTriangles += device?.TrianglesDrawn ?? 0;
            return ms;
        }
        try
        {
            if (peer.Alternate("frames", GameFrames, LoadNext) is not { } times) return;
            // The peer replays the moment each round began at, and the game draws the frames after it: the two
            // should draw about the same, and the line says how far apart they were.
            Console.Error.WriteLine($"bench: drawn a frame over the {rounds} rounds: the peer's {recordedDraws / rounds} draws and {recordedTriangles / rounds} triangles, "
                + $"the game's last of each round {gameDraws / rounds} draws and {gameTriangles / rounds} triangles");
            Console.WriteLine($"peer_frame_ms {times.Peer:F3}");
            Console.WriteLine($"frame_ms/peer_frame_ms {times.Game / times.Peer:F3}");
            // As frame_cpu_ms: the whole process's processor time, the rasteriser's threads included.
            Console.WriteLine($"peer_frame_cpu_ms {times.PeerProcessor:F3}");
            Console.WriteLine($"frame_cpu_ms/peer_frame_cpu_ms {times.GameProcessor / times.PeerProcessor:F3}");
            Console.Error.WriteLine($"bench: beside the peer's frames the game's took {times.Game:F3} ms, and {times.GameProcessor:F3} ms of processor time");
            WeighThreads(peer, path);
        }
        finally
        {
            if (shotsFolder == null) File.Delete(path);
        }
    }

    /// <summary>
    /// The plain peer's replay of the last recorded frame in turns with a peer that runs the game's number of drawing
    /// threads, when the game runs fewer than the rasteriser would: what the threads alone make of the frame.
    /// </summary>
    static void WeighThreads(PeerBench peer, string path)
    {
        var threads = Environment.GetEnvironmentVariable(SoftwareRasteriser.ThreadsVariable);
        if (threads == null || !int.TryParse(threads, CultureInfo.InvariantCulture, out var count) || count >= Environment.ProcessorCount) return;
        if (AlikePeer(threads) is not { } same || same.Ask($"load {path}") == null) return;
        double plain = 0, plainProcessor = 0, fewer = 0, fewerProcessor = 0;
        for (var round = 0; round < Rounds; round++)
        {
            if (peer.Block("frames") is not { } a || same.Block("frames") is not { } b) return;
            (plain, plainProcessor) = (plain + a.Wall, plainProcessor + a.Processor);
            (fewer, fewerProcessor) = (fewer + b.Wall, fewerProcessor + b.Processor);
        }
        Console.Error.WriteLine($"bench: the peer's replay of the last frame with the rasteriser's own threads took {plain / Rounds:F3} ms (processor {plainProcessor / Rounds:F2} ms), "
            + $"with the game's {count} threads {fewer / Rounds:F3} ms (processor {fewerProcessor / Rounds:F2} ms), in turns: {fewer / plain:F3} times as long");
    }

    public void Dispose()
    {
        try
        {
            process.StandardInput.WriteLine("quit");
            process.StandardInput.Flush();
            if (!process.WaitForExit(5000)) process.Kill();
        }
        catch (IOException)
        {
            // It has ended already.
        }
        process.Dispose();
    }
}
