using System.Text;
using Glimvex.Avatar.Broadcast;
using Glimvex.Avatar.Drive;
using Glimvex.Engine;
using Glimvex.Host;
using Glimvex.Host.Show;
using Glimvex.Show;

namespace Glimvex.Dev;

/// <summary>
/// ./dev play --game show: a singing-guess room of three rounds, headless on the stepped clock, played by the host's
/// own room timeline. It checks that every stage command reaches the stage, that the performer is shown and posed,
/// that the LED wall changes its sequences, and that in the round the local player sings the face drive opens and its
/// frames go out through the local avatar broadcast service, to a second client of the room whose avatar plays
/// them in order and within the drive's delay. Both reach the service through the fault proxy, which loses, holds
/// back and repeats datagrams both ways; the round the local player sings keeps to real time, as the datagrams do.
/// Its last line is "result=N problems=N", N being the rounds that passed.
/// </summary>
internal static class ShowPlay
{
    const int FailedStatus = 1;
    const int NoContentStatus = 4;
    const int Rounds = 3;
    const double ReachSeconds = 60;
    const int ProxySeed = 27;
    const double LossChance = 0.05;
    const double ReorderChance = 0.1;
    const double DuplicateChance = 0.02;

    // Of the frames the performer sent while the watcher listened, the share its avatar must play as themselves.
    const double PlayedShare = 0.75;

    // A frame is seen sending in the frame after it went out and popping in the frame it is played in, and the
    // watcher pops by the game's clock: on a starved machine, whose frames fall behind the wall clock, a frame's
    // way grows by how far the game fell behind and by those two frames.
    const int FrameSteps = 2;

    // On its way a frame waits for the turn of the drive's worker, the performer's socket, the proxy, the service
    // and the watcher's socket: on a machine busy with other work each may wake that much late.
    const int ThreadHandoffs = 5;

    // Even so, a starved machine lets frames straggle past that allowance (a collection, a page fault, a thread that
    // waited for a core while others ran: on a machine loaded six times over, one in fourteen). A buffer that holds
    // frames too long makes most frames late and moves the median; stragglers do neither.
    const double LateShare = 0.15;

    public static int Run(HostOptions options, TextWriter console, string? logPath)
    {
        var logging = new LogToFile(logPath);
        using var problems = new PlayProblems(console);
        var passed = 0;
        // Headless there is no window to bring the cameras: the same layer the window installs, with its synthetic
        // cameras on a machine without one, so that the performer's drive opens and tracks.
        var previousCameras = WebCamTexture.Backend;
        using var cameras = new Glimvex.Platform.SdlCameraBackend();
        WebCamTexture.Backend = cameras;
        try
        {
            var session = PlaySession.Start(options, console, draws: false);
            if (session == null) return NoContentStatus;
            using (session)
            {
                // Every client of the room is told to reach the broadcast through the proxy.
                using var proxy = session.AvatarCast == null ? null : new FaultyUdpProxy(session.AvatarCast.EndPoint, 0, ProxySeed)
                {
                    LossChance = LossChance,
                    ReorderChance = ReorderChance,
                    DuplicateChance = DuplicateChance,
                    Faulty = true,
                };
                if (proxy != null) session.AvatarCast!.AdvertisedEndPoint = proxy.EndPoint;
                var origin = double.NaN;
                using var room = new ShowRoom(session.World, session.Host.Native, session.LocalUid,
                    () => double.IsNaN(origin) ? 0 : Time.RealtimeAsDouble - origin);
                var sent = new List<(int Round, ShowCue Cue)>();
                room.Sent += (round, cue) => sent.Add((round, cue));
                room.Attach();

                problems.Context = "opening the stage";
                // The room's clock starts at the frame the stage is up, so that round 0 plays whole.
                if (!Until(session, ReachSeconds, () =>
                {
                    if (double.IsNaN(origin) && AvatarShowManager.Current != null) origin = Time.RealtimeAsDouble;
                    return room.CurrentRound >= 0;
                }))
                {
                    problems.Add("stall", $"the stage was not up within {ReachSeconds} s (scene {SceneManager.ActiveScene.Name})");
                    console.WriteLine($"result=0 problems={problems.Count}");
                    return FailedStatus;
                }
                var parts = SceneObject.FindObjectOfType<DriveAndWebCamController>();
                if (parts == null) problems.Add("missing", "the stage has no drive switch");
                if (SceneObject.FindObjectOfType<UDPConnecter>() == null) problems.Add("missing", "the stage has no broadcast link");
                if (SceneObject.FindObjectOfType<ReceiveDrive>() == null) problems.Add("missing", "the stage avatar has no receiver");
                console.WriteLine($"play: drive switch {(parts != null ? "can start: " + parts.CanAutoStartDrive() : "missing")}");
                var watcher = Watcher.Join(session.LocalUid, session.AvatarCast, problems);
                for (var round = 0; round < Rounds; round++)
                {
                    problems.Context = "round " + round;
                    watcher.Seqs.Clear();
                    if (PlayRound(session, room, round, sent, problems, console, watcher)) passed++;
                }
                if (proxy != null) console.WriteLine($"play: the proxy lost {proxy.Lost}, held back {proxy.Reordered} and repeated {proxy.Duplicated} broadcast datagrams");
            }
        }
        finally
        {
            WebCamTexture.Backend = previousCameras;
            logging.Dispose();
        }
        console.WriteLine($"result={passed} problems={problems.Count}");
        return passed == Rounds && problems.Count == 0 ? 0 : FailedStatus;
    }

    static bool PlayRound(PlaySession session, ShowRoom room, int round, List<(int Round, ShowCue Cue)> sent, PlayProblems problems, TextWriter console, Watcher watcher)
    {
        var plan = ShowTimeline.Round(round, room.Seats);
        var expected = ShowTimeline.Cues(plan, ShowRoom.RoomId, room.NameOf, _ => "").Select(c => c.What).ToList();
        var sheets = new HashSet<Texture>();
        var shownUid = 0;
        var posed = false;
        var driving = false;
        var firstSent = 0;
        var lastSent = 0;
        var local = plan.Performer == session.LocalUid;
        var sentAt = new Dictionary<int, double>();
        var firstWall = -1.0;
        var firstGame = 0.0;
        var behind = 0.0;
        watcher.PoppedAt.Clear();
        using var lateness = new ThreadLateness();
        var ok = Until(session, ShowTimeline.RoundSeconds + 2, realTime: local, () =>
        {
            if (firstWall < 0) (firstWall, firstGame) = (Time.RealtimeAsDouble, Time.UnscaledTime);
            behind = Math.Max(behind, Time.RealtimeAsDouble - firstWall - (Time.UnscaledTime - firstGame));
            var stage = AvatarShowManager.Current;
            if (stage != null && stage.LedSheet is { } sheet) sheets.Add(sheet);
            var load = SceneObject.FindObjectOfType<Load>();
            if (load != null && load.CurrentUid != 0) shownUid = load.CurrentUid;
            var poses = SceneObject.FindObjectOfType<AvatarPosController>();
            if (poses != null && poses.RunningPosType != AvatarPosAniType.None) posed = true;
            var controller = SceneObject.FindObjectOfType<DriveAndWebCamController>();
            var link = SceneObject.FindObjectOfType<UDPConnecter>();
            if (controller != null && controller.getDriving() && link != null && link.IsSend)
            {
                driving = true;
                if (firstSent == 0) firstSent = link.SendIndex;
                // The frames sent since the last look went out in this frame.
                for (var seq = Math.Max(lastSent, firstSent); seq < link.SendIndex; seq++) sentAt.TryAdd(seq, Time.RealtimeAsDouble);
                lastSent = link.SendIndex;
            }
            return room.CurrentRound > round;
        });
        if (!ok)
        {
            problems.Add("stall", $"round {round} did not end within {ShowTimeline.RoundSeconds + 2} s");
            return false;
        }
        var before = problems.Count;
        var got = sent.Where(s => s.Round == round).Select(s => s.Cue.What).ToList();
        if (!got.SequenceEqual(expected)) problems.Add("order", $"round {round} sent [{string.Join(", ", got)}], not [{string.Join(", ", expected)}]");
        if (sheets.Count < 2) problems.Add("led", $"round {round} showed {sheets.Count} LED sequences, fewer than two");
        if (!plan.NobodyGrabs)
        {
            if (shownUid != plan.Performer) problems.Add("avatar", $"round {round} showed user {shownUid}, not the performer {plan.Performer}");
            if (!posed) problems.Add("pose", $"round {round} played no pose for the performer");
        }
        if (local && !driving) problems.Add("drive", $"round {round}: the local performer's drive never opened to send");
        if (local && lastSent - firstSent < 30) problems.Add("drive", $"round {round}: the local performer sent only {lastSent - firstSent} frames");
        if (local)
        {
            var faces = watcher.Seqs;
            var ordered = true;
            for (var i = 1; i < faces.Count; i++) ordered &= faces[i] > faces[i - 1];
            var allowed = DriveDelay + behind + FrameSteps * PlaySession.FrameSeconds + ThreadHandoffs * lateness.WorstSeconds;
            var (late, median, worst) = Delays(watcher.PoppedAt, sentAt, allowed);
            var played = faces.Count == 0 ? 0 : faces.Distinct().Count() / (double)(faces[^1] - faces[0] + 1);
            if (faces.Count < 30) problems.Add("receive", $"round {round}: the watcher's avatar played {faces.Count} of the performer's frames");
            else if (!ordered) problems.Add("receive", $"round {round}: the watcher's avatar played the performer's frames out of order");
            else if (faces[^1] > lastSent) problems.Add("receive", $"round {round}: the watcher played frame {faces[^1]}, never sent");
            else if (played < PlayedShare) problems.Add("receive", $"round {round}: the watcher's avatar played {played:P0} of the frames between its first and its last, fewer than {PlayedShare:P0}");
            else if (median > allowed || late > LateShare * faces.Count) problems.Add("receive", $"round {round}: {late} of {faces.Count} frames reached the watcher's avatar later than the drive's delay with how far the game fell behind the clock and the latest thread wake-ups, {allowed * 1000:F0} ms (the median {median * 1000:F0} ms, the latest {worst * 1000:F0} ms)");
            console.WriteLine($"play: round {round}: the watcher played {faces.Count} frames, {(faces.Count > 0 ? faces[0] + " to " + faces[^1] : "none")} ({played:P0}), "
                + $"{watcher.Receiver.FramesApplied} poses applied, a frame's way to the pose {median * 1000:F0} ms, at most {worst * 1000:F0} ms ({late} past {allowed * 1000:F0} ms), the game at most {behind * 1000:F0} ms behind the clock, the latest thread wake-up {lateness.WorstSeconds * 1000:F0} ms");
        }
        if (!local && driving) problems.Add("drive", $"round {round}: the drive sent while {room.NameOf(plan.Performer)} performed");
        console.WriteLine($"play: round {round}: {(plan.NobodyGrabs ? "nobody" : room.NameOf(plan.Performer))}, {got.Count} cues, "
            + $"{sheets.Count} LED sequences, shown {shownUid}, posed {posed}, frames sent {lastSent - firstSent}");
        return problems.Count == before;
    }

    /// <summary>
    /// The longest a frame may take from the performer's send to the watcher's pose: the jitter buffer at its
    /// upper fill, the interval the pose is played behind its pop, and two intervals more for the way itself and the
    /// steps of the frames it is sent and popped in.
    /// </summary>
    static double DriveDelay
    {
        get
        {
            var config = DriveConstants.DriveConfig();
            return (config.PoolMaxCachedCount + 3) / (double)Math.Max(1, config.FPS);
        }
    }

    /// <summary>How many played frames took longer than <paramref name="allowed"/>, and the median and latest way to the pose.</summary>
    static (int Late, double Median, double Worst) Delays(List<(int Seq, double At)> popped, Dictionary<int, double> sentAt, double allowed)
    {
        var config = DriveConstants.DriveConfig();
        var interval = 1.0 / Math.Max(1, config.FPS);
        var ways = new List<double>();
        foreach (var (seq, at) in popped)
            if (sentAt.TryGetValue(seq, out var sent)) ways.Add(at + interval - sent);
        if (ways.Count == 0) return (0, 0, 0);
        ways.Sort();
        var late = 0;
        foreach (var way in ways)
            if (way > allowed) late++;
        return (late, ways[ways.Count / 2], ways[^1]);
    }

    /// <summary>
    /// A second client of the room in the same process: its own link to the local avatar broadcast service, as a
    /// seated bot, watching the local player, and a small head whose receiver plays what arrives.
    /// </summary>
    internal sealed class Watcher
    {
        const int Uid = 990004;

        public required ReceiveDrive Receiver { get; init; }

        public List<int> Seqs { get; } = [];

        /// <summary>Each face frame popped, with the game time it was popped at.</summary>
        public List<(int Seq, double At)> PoppedAt { get; } = [];

        public static Watcher Join(int performer, Glimvex.Services.AvatarCast.AvatarCastService? cast, PlayProblems problems)
        {
            var head = new SceneObject("WatcherHead");
            SceneObject.DontDestroyOnLoad(head);
            Transform Bone(string name)
            {
                var bone = new SceneObject(name).Transform;
                bone.SetParent(head.Transform, false);
                return bone;
            }
            var mesh = new Mesh { Vertices = [System.Numerics.Vector3.Zero] };
            for (var i = 0; i < DriveBriefResult.ExpressionCount; i++) mesh.AddBlendShape(new BlendShape("expr_" + i, [System.Numerics.Vector3.UnitY]));
            var face = head.AddComponent<SkinnedMeshRenderer>();
            face.SharedMesh = mesh;
            var link = head.AddComponent<UDPConnecter>();
            link.Manager = new AvatarUdpManager();
            var receiver = head.AddComponent<ReceiveDrive>();
            receiver.SetConnecter(link);
            receiver.stateWrapper = new DriveStateWrapper(new DriveSetupStates
            {
                leftEyeStates = [],
                rightEyeStates = [],
                leftEyeBallTrans = Bone("eyeball_L"),
                rightEyeBallTrans = Bone("eyeball_R"),
                neckRootTrans = Bone("Circle002"),
                headMesh = face,
                headMeshOldExpressions = new float[DriveBriefResult.ExpressionCount],
            });
            var watcher = new Watcher { Receiver = receiver };
            receiver.Popped += (seq, hasFace) =>
            {
                if (!hasFace) return;
                watcher.Seqs.Add(seq);
                watcher.PoppedAt.Add((seq, Time.RealtimeAsDouble));
            };
            // The bot has no session of its own to ask the HTTP API with: the tool admits it, as that request would.
            var gameType = Glimvex.App.EnvironmentManager.Instance.gameType;
            var at = cast == null ? null : cast.Admit(Uid, ShowRoom.RoomId, gameType);
            if (at == null) problems.Add("receive", "the watcher was not admitted to the room's broadcast");
            link.SetRoom(ShowRoom.RoomId, Uid, gameType);
            link.ChangeRole(false, performer);
            if (at != null) link.ConnectUDP(at.Address.ToString(), at.Port);
            receiver.OnStartDrive();
            return watcher;
        }
    }

    static bool Until(PlaySession session, double seconds, Func<bool> done) => Until(session, seconds, false, done);

    /// <summary>Steps frames until done or out of time; in <paramref name="realTime"/> no frame runs ahead of the wall clock.</summary>
    static bool Until(PlaySession session, double seconds, bool realTime, Func<bool> done)
    {
        var frames = (int)(seconds / PlaySession.FrameSeconds);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            if (realTime)
            {
                var ahead = i * PlaySession.FrameSeconds - wall.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
            if (!session.Frame()) return false;
            if (done()) return true;
        }
        return false;
    }
}
