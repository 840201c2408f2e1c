using System.Diagnostics;
using System.Net;
using System.Numerics;
using Glimvex.Avatar.Broadcast;
using Glimvex.Avatar.Drive;
using Glimvex.Engine;
using Glimvex.Services.AvatarCast;
using Microsoft.Extensions.Logging.Abstractions;

namespace Glimvex.Dev;

/// <summary>
/// The live drive's road on loopback: a performer's link sends ten seconds of face frames at the drive rate
/// through the avatar broadcast service, behind the fault proxy losing 5 % of the datagrams each way, and a
/// watcher's link pops them at the drive rate plus its buffer's correction, as the receiving avatar does. Prints the
/// time from a frame's send to its pop (drive_latency_ms_median, drive_latency_ms_p99) and the frames that never
/// played as themselves (drive_frames_lost, of drive_frames_sent).
/// </summary>
internal static class AvatarCastBench
{
    const int Performer = 10;
    const int Watcher = 11;
    const int Rid = 1;
    const int GameType = 1;
    const int Frames = 300;
    const double LossChance = 0.05;
    const int ConnectPatienceMs = 5000;
    const double DrainSeconds = 2;

    public static bool Run()
    {
        var world = new World().Install();
        Log.WriteToConsole = false;
        var cast = new AvatarCastService(new AvatarCastOptions(), NullLogger.Instance);
        FaultyUdpProxy? proxy = null;
        var performer = Link(Performer);
        var watcher = Link(Watcher);
        try
        {
            cast.Start(IPAddress.Loopback);
            cast.Admit(Performer, Rid, GameType);
            cast.Admit(Watcher, Rid, GameType);
            proxy = new FaultyUdpProxy(cast.EndPoint, 0, seed: 20) { LossChance = LossChance };
            performer.ConnectUDP(proxy.EndPoint.Address.ToString(), proxy.EndPoint.Port);
            watcher.ConnectUDP(proxy.EndPoint.Address.ToString(), proxy.EndPoint.Port);
            if (!WaitForRoom(world, cast, performer, watcher)) return false;
            proxy.Faulty = true;

            var latencies = Play(world, performer, watcher, new DriveConfig());
            latencies.Sort();
            if (latencies.Count == 0)
            {
                Console.Error.WriteLine("bench: no drive frame reached the watcher");
                return false;
            }
            Console.WriteLine($"drive_latency_ms_median {latencies[latencies.Count / 2]:F1}");
            Console.WriteLine($"drive_latency_ms_p99 {latencies[Math.Min(latencies.Count - 1, latencies.Count * 99 / 100)]:F1}");
            Console.WriteLine($"drive_frames_lost {Frames - latencies.Count}");
            Console.WriteLine($"drive_frames_sent {Frames}");
            return true;
        }
        finally
        {
            performer.Manager.DisConnectAvatar();
            watcher.Manager.DisConnectAvatar();
            proxy?.Dispose();
            cast.DisposeAsync().AsTask().GetAwaiter().GetResult();
            world.Shutdown();
        }
    }

    static UDPConnecter Link(int uid)
    {
        var link = new SceneObject("link " + uid).AddComponent<UDPConnecter>();
        link.Manager = new AvatarUdpManager();
        link.SetRoom(Rid, uid, GameType);
        link.ChangeRole(uid == Performer, Performer);
        return link;
    }

    static bool WaitForRoom(World world, AvatarCastService cast, UDPConnecter performer, UDPConnecter watcher)
    {
        var clock = Stopwatch.StartNew();
        while (cast.UsersIn(Rid, GameType).Count < 2 || !performer.UDPConnected || !watcher.UDPConnected)
        {
            if (clock.ElapsedMilliseconds > ConnectPatienceMs)
            {
                Console.Error.WriteLine("bench: the performer and the watcher did not both join the broadcast room");
                return false;
            }
            world.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>The milliseconds from send to pop of every frame that played as itself.</summary>
    static List<double> Play(World world, UDPConnecter performer, UDPConnecter watcher, DriveConfig config)
    {
        var interval = 1.0 / config.FPS;
        var sentAt = new double[Frames + 1];
        var latencies = new List<double>();
        var sent = 0;
        var nextPop = 0.0;
        var lastPlayed = 0;
        var clock = Stopwatch.StartNew();
        var end = Frames * interval + DrainSeconds;
        while (clock.Elapsed.TotalSeconds < end)
        {
            var now = clock.Elapsed.TotalSeconds;
            while (sent < Frames && now >= sent * interval)
            {
                sent++;
                sentAt[sent] = clock.Elapsed.TotalMilliseconds;
                performer.SendDriveAction(new Vector3(sent % 30, 0, 0), Face(sent));
            }
            if (now >= nextPop)
            {
                var (frame, _, adjust) = watcher.PopReceivedResult();
                nextPop = now + interval + adjust;
                if (frame != null && frame.Seq != lastPlayed && frame.Seq is > 0 and <= Frames && IsOwn(frame))
                    latencies.Add(clock.Elapsed.TotalMilliseconds - sentAt[frame.Seq]);
                if (frame != null) lastPlayed = frame.Seq;
            }
            world.Step();
            Thread.Sleep(1);
        }
        return latencies;
    }

    /// <summary>Weights that differ from frame to frame in no pattern, so that a frame made up between two others never matches.</summary>
    static float[] Face(int seq)
    {
        var face = new float[DriveBriefResult.ExpressionCount];
        Array.Fill(face, (seq * 37 % 101) / 100f);
        return face;
    }

    static bool IsOwn(DriveBriefResult frame) =>
        frame.code == DriveDetectCode.Success && MathF.Abs(frame.expressions![0] - Face(frame.Seq)[0]) < 1e-4f;
}
