using System.Numerics;
using Eldmere;
using Glimvex.Engine;
using Glimvex.Host;
using Glimvex.Island;
using TSGame.IK;

namespace Glimvex.Dev;

/// <summary>
/// ./dev play --game island: the island on the stepped clock, walked through keys. The passenger takes the
/// companion's hand (H) and walks with them to the swing, sits on it (E) and pumps it (W, S) with the hair swinging on
/// its spring bones, gets off and walks on down the path to the water's edge, while the day runs a whole cycle (day,
/// dusk, night with the star fall, dawn, day). Problems are what the game logged (exceptions, missing assets) and
/// every step that did not happen in time or did not move as it should.
/// </summary>
internal static class IslandPlay
{
    const int NoContentStatus = 3;
    const int FailedStatus = 1;
    const double ReachSeconds = 60;
    const double WalkSeconds = 60;
    const double CycleSeconds = 110;
    const float Near = 1.6f;
    const float CompanionReach = 3.5f;
    const double RideSeconds = 12;
    const float WidestSwing = 15;
    const float HairSwing = 2;
    const float HandReach = 0.12f;

    static readonly KeyCode[] Keys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D];

    public static int Run(HostOptions options, string? shotsFolder, TextWriter console, string? logPath, bool window)
    {
        if (shotsFolder != null) Directory.CreateDirectory(shotsFolder);
        var logging = new LogToFile(logPath);
        using var problems = new PlayProblems(console);
        var result = 0;
        try
        {
            using var session = PlaySession.Start(options, console, draws: shotsFolder != null || window,
                drawEvery: shotsFolder != null ? PlaySession.ShotDrawEvery : PlaySession.WindowDrawEvery);
            if (session == null) return NoContentStatus;
            problems.Context = "reaching the island";
            if (!Until(session, ReachSeconds, () => IslandWorld.Instance != null && EMRenderMgr.Latest is { cam: not null }))
            {
                problems.Add("stall", $"the island was not up with its renderer bound within {ReachSeconds} s (scene {SceneManager.ActiveScene.Name})");
                return Finish(console, problems, 0);
            }
            var world = IslandWorld.Instance!;
            var states = new HashSet<DOFState>();
            var starFall = false;
            void Watch()
            {
                if (EMRenderMgr.Latest is not { } mgr) return;
                states.Add(mgr.dofState_current);
                starFall |= mgr.showingStarFall;
            }
            var start = Time.RealtimeAsDouble;
            problems.Context = "walking to the swing";
            var swing = IslandWorld.Marker(IslandWorld.SwingSpotMarker);
            var edge = IslandWorld.Marker(IslandWorld.WaterEdgeMarker);
            if (swing == null || edge == null)
            {
                problems.Add("missing", "the island has no swing seat spot or water's edge marker");
                return Finish(console, problems, 0);
            }
            problems.Context = "dressing the passengers";
            if (!Until(session, ReachSeconds, () => world.HoldHands != null && world.PassengerSprings != null && world.CompanionSprings != null))
                problems.Add("stall", $"the passengers were not dressed with hands to hold and springs on their hair within {ReachSeconds} s");
            problems.Context = "walking to the swing hand in hand";
            var hands = new HandWatch(world);
            Press(session, IslandWorld.HoldHandsKey);
            var walked = WalkTo(session, world, swing.Position, () => { Watch(); hands.Look(); }, shotsFolder, "island-hold-hands");
            hands.Report(problems, console);
            if (walked)
            {
                problems.Context = "on the swing";
                walked = Ride(session, world, problems, console, Watch, shotsFolder);
            }
            problems.Context = "walking to the water's edge";
            Press(session, IslandWorld.HoldHandsKey);
            walked = walked && WalkTo(session, world, edge.Position, Watch, shotsFolder, "island-water-edge");
            problems.Context = "the day's cycle";
            var cycled = Until(session, CycleSeconds - (Time.RealtimeAsDouble - start), () =>
            {
                Watch();
                return false;
            });
            foreach (var state in (ReadOnlySpan<DOFState>)[DOFState.Day, DOFState.ChangeToMid, DOFState.Mid, DOFState.ChangeToNight, DOFState.Night, DOFState.ChangeToDay])
                if (!states.Contains(state)) problems.Add("stall", $"the day never reached {state} in {CycleSeconds} s");
            if (!starFall) problems.Add("stall", "the night showed no star fall");
            console.WriteLine($"play: the day went through {string.Join(", ", states.Order())}; star fall {(starFall ? "shown" : "not shown")}");
            result = walked && cycled ? 1 : 0;
            if (shotsFolder != null) Shot(session, shotsFolder, "island-end");
        }
        finally
        {
            foreach (var key in Keys) PlayScreen.Release(key);
            logging.Dispose();
        }
        return Finish(console, problems, result);
    }

    /// <summary>One frame with a key pressed, and one with it let go.</summary>
    internal static void Press(PlaySession session, KeyCode key)
    {
        PlayScreen.Hold(key);
        session.Frame();
        PlayScreen.Release(key);
        session.Frame();
    }

    /// <summary>
    /// Sits on the swing (E), pumps it with W and S in time with its swing, looks at the seat's angle and the rider's
    /// hair, and gets off (E): the seat and the hair must have swung, and be at rest again after.
    /// </summary>
    static bool Ride(PlaySession session, IslandWorld world, PlayProblems problems, TextWriter console, Action watch, string? shotsFolder)
    {
        Press(session, IslandWorld.SwingKey);
        if (world.Swing is not { } seat)
        {
            problems.Add("stall", $"E beside the swing did not seat the passenger (at {world.PassengerPosition})");
            return false;
        }
        var widest = 0f;
        var hair = 0f;
        var riderOff = 0f;
        var frames = (int)(RideSeconds / PlaySession.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            // Pushed the way it already moves, as a rider pumps a swing.
            var forward = seat.CurrentVelocity >= 0;
            Set(KeyCode.W, forward);
            Set(KeyCode.S, !forward);
            if (!session.Frame()) return false;
            watch();
            widest = MathF.Max(widest, MathF.Abs(Signed(seat.curAngle)));
            hair = MathF.Max(hair, Deflection(world.PassengerSprings));
            if (seat.sitNode != null) riderOff = MathF.Max(riderOff, Vector3.Distance(seat.sitNode.Position, world.PassengerPosition));
            if (shotsFolder != null && i == frames * 3 / 4) Shot(session, shotsFolder, "island-swing");
        }
        Set(KeyCode.W, false);
        Set(KeyCode.S, false);
        console.WriteLine($"play: the swing swung to {widest:F1} degrees, the rider's hair by up to {hair:F1} degrees");
        if (widest < WidestSwing) problems.Add("stall", $"the swing, pumped for {RideSeconds} s, swung only {widest:F1} degrees (at least {WidestSwing} expected)");
        if (hair < HairSwing) problems.Add("stall", $"the rider's hair swung only {hair:F1} degrees on the swing (spring bones; at least {HairSwing} expected)");
        if (riderOff > 0.05f) problems.Add("stall", $"the rider was {riderOff:F2} m off the seat while swinging");
        Press(session, IslandWorld.SwingKey);
        if (world.Swing != null) problems.Add("stall", "E on the swing did not let the passenger off");
        var rest = MathF.Abs(Signed(seat.Transform.LocalEulerAngles.Y));
        if (rest > 0.5f) problems.Add("stall", $"the swing was not at rest after the rider got off ({rest:F1} degrees)");
        return world.Swing == null;
    }

    static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;

    static float Deflection(SpringManager? springs)
    {
        if (springs == null) return 0;
        var most = 0f;
        foreach (var bone in springs.springBones)
            if (bone != null) most = MathF.Max(most, bone.DeflectionDegrees);
        return most;
    }

    /// <summary>Watches the hold while the two walk: whether the hands were taken, and how near each reaching hand came to the one it holds.</summary>
    sealed class HandWatch(IslandWorld world)
    {
        int heldFrames;
        int frames;
        float nearest = float.MaxValue;

        public void Look()
        {
            frames++;
            if (world.HoldHands is not { } hold || hold.SelfHandDir == HoldHandIK.HandIKDir.None) return;
            heldFrames++;
            var ik = hold.SelfHandDir == HoldHandIK.HandIKDir.Left ? hold.leftArmIK : hold.rightArmIK;
            var target = hold.SelfHandDir == HoldHandIK.HandIKDir.Left ? hold.LeftArmTarget : hold.RightArmTarget;
            if (ik is not { Hand: not null } || target == null || ik.PositionWeight < 1) return;
            nearest = MathF.Min(nearest, Vector3.Distance(ik.Hand.Position, target.Position));
        }

        public void Report(PlayProblems problems, TextWriter console)
        {
            console.WriteLine($"play: hand in hand {heldFrames} of {frames} frames of the walk; the reaching hand came within {(nearest == float.MaxValue ? "-" : $"{nearest:F2} m")} of the hand it holds");
            if (heldFrames < frames / 2 && world.HoldHands is { } hold)
                console.WriteLine($"play: the hold: asked {world.WantsHands}, shared hands {(hold.HoldHandObj != null ? "made" : "none")}, pelvis {(hold.Pelvis != null ? "found" : "missing")}, the companion's {(hold.targetIK is { Pelvis: not null } ? "found" : "missing")}, {Vector3.Distance(world.PassengerPosition, world.CompanionPosition):F2} m apart");
            if (heldFrames < frames / 2) problems.Add("stall", $"the passenger held the companion's hand only {heldFrames} of {frames} frames of the walk to the swing");
            if (nearest > HandReach) problems.Add("stall", $"the reaching hand came no nearer than {(nearest == float.MaxValue ? "ever" : $"{nearest:F2} m")} to the hand it holds (arm IK)");
        }
    }

    static int Finish(TextWriter console, PlayProblems problems, int result)
    {
        console.WriteLine($"result={result} problems={problems.Count}");
        return result > 0 && problems.Count == 0 ? 0 : FailedStatus;
    }

    /// <summary>Runs frames until the condition holds or the game time is up; true when the time ran out without it only if nothing was asked.</summary>
    static bool Until(PlaySession session, double seconds, Func<bool> done)
    {
        var frames = (int)(seconds / PlaySession.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (!session.Frame()) return false;
            if (done()) return true;
        }
        return frames >= 0;
    }

    /// <summary>Walks the passenger by the keys, each frame those that point most nearly at the target in the camera's view.</summary>
    internal static bool WalkTo(PlaySession session, IslandWorld world, Vector3 target, Action watch, string? shotsFolder, string shot)
    {
        var frames = (int)(WalkSeconds / PlaySession.FrameSeconds);
        try
        {
            for (var i = 0; i < frames; i++)
            {
                var to = target - world.PassengerPosition;
                to.Y = 0;
                if (to.Length() < Near)
                {
                    if (shotsFolder != null) Shot(session, shotsFolder, shot);
                    return true;
                }
                Steer(Vector3.Normalize(to));
                if (!session.Frame()) return false;
                watch();
            }
            return false;
        }
        finally
        {
            foreach (var key in Keys) PlayScreen.Release(key);
        }
    }

    static void Steer(Vector3 direction)
    {
        var camera = Camera.Main;
        var yaw = camera != null ? camera.Transform.EulerAngles.Y * MathF.PI / 180f : 0;
        var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var along = Vector3.Dot(direction, forward);
        var across = Vector3.Dot(direction, right);
        Set(KeyCode.W, along > 0.3f);
        Set(KeyCode.S, along < -0.3f);
        Set(KeyCode.D, across > 0.3f);
        Set(KeyCode.A, across < -0.3f);
    }

    internal static void Set(KeyCode key, bool down)
    {
        if (down) PlayScreen.Hold(key);
        else PlayScreen.Release(key);
    }

    static void Shot(PlaySession session, string folder, string name)
    {
        if (!session.Draws) return;
        session.DrawNext = true;
        session.Frame();
        session.SavePicture(Path.Combine(folder, name + ".png"));
    }
}
