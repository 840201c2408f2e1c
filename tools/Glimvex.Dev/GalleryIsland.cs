/*
 * Plays the island game in a session of its own and saves pictures of it as PNG files, returning
 * how many it saved. Run waits for the world and its camera, takes the three times of day and the
 * grass, then hands the same session to Motion for the pictures that need the passenger to walk
 * and ride. Game time passes only as frames are stepped, so each wait is a count of frames. World,
 * camera and held keys carry over from one picture to the next, which makes the order of the steps
 * matter.
 */
using Glimvex.Engine;
using Glimvex.Host;
using Glimvex.Island;
using Glimvex.Scripting;

namespace Glimvex.Dev;

/// <summary>The island in the gallery: by day, at dusk and at night under the star fall, the grass close up, the two passengers hand in hand, the swing ridden and the water's edge.</summary>
internal static class GalleryIsland
{
    const double ReachSeconds = 60;
    const int SettleFrames = 45;
    const int RideFrames = 240;

    public static int Run(string folder)
    {
        // The flag is shared by the whole program, so its old value is kept and put back in the
        // finally block, which the early returns pass through too.
        var writeLog = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            using var session = PlaySession.Start(new HostOptions { Game = HostOptions.IslandGame }, Console.Error, draws: true, drawEvery: 1);
            if (session == null || !session.Draws) return 0;
            var frames = (int)(ReachSeconds / PlaySession.FrameSeconds);
            // Ends as soon as both the world and a render manager with a camera exist; the frame
            // count only caps the wait at 60 seconds of game time.
            for (var i = 0; i < frames && !(IslandWorld.Instance != null && EMRenderMgr.Latest is { cam: not null }); i++) Step(session);
            if (IslandWorld.Instance is not { } world || EMRenderMgr.Latest is not { } mgr)
            {
                Console.Error.WriteLine("gallery: the island did not come up");
                return 0;
            }
            var script = world.SceneObject.GetComponent<LuaComponent>();
            var written = 0;
            foreach (var (name, time) in (ReadOnlySpan<(string, float)>)[("day", -0.3f), ("dusk", 0.2f), ("night", 0.8f)])
            {
                script?.CallLua("SetDayTime", (double)time);
                for (var i = 0; i < SettleFrames; i++) Step(session);
                // The star fall takes over the night's sky once the night has settled in.
                if (name == "night") mgr.OnShowStarFall();
                // Runs for the night alone: 45 × 8 = 360 frames on top of the 45 already settled.
                for (var i = 0; name == "night" && i < SettleFrames * 8; i++) Step(session);
                written += Shot(session, folder, "island-" + name);
            }
            // Ended before the day returns, so the star fall does not run on into the later
            // pictures.
            mgr.OnEndStarFall();
            script?.CallLua("SetDayTime", -0.3);
            world.cameraDistance = 2.4f;
            world.cameraHeight = 0.7f;
            for (var i = 0; i < SettleFrames * 2; i++) Step(session);
            written += Shot(session, folder, "island-grass");
            world.cameraDistance = 5.5f;
            world.cameraHeight = 2.6f;
            written += Motion(session, world, folder);
            return written;
        }
        finally
        {
            Log.WriteToConsole = writeLog;
        }
    }

    /// <summary>Hand in hand to the swing, a ride on it, and on to the sea: the hold, the swing and the water close by.</summary>
    static int Motion(PlaySession session, IslandWorld world, string folder)
    {
        var written = 0;
        var swing = IslandWorld.Marker(IslandWorld.SwingSpotMarker);
        var edge = IslandWorld.Marker(IslandWorld.WaterEdgeMarker);
        // Both markers are checked before any key is pressed, so a missing one leaves the
        // passenger where they stand.
        if (swing == null || edge == null) return 0;
        IslandPlay.Press(session, IslandWorld.HoldHandsKey);
        if (IslandPlay.WalkTo(session, world, swing.Position, static () => { }, null, "")) written += Shot(session, folder, "island-hold-hands");
        else Console.Error.WriteLine($"gallery: the passenger did not reach the swing (at {world.PassengerPosition})");
        IslandPlay.Press(session, IslandWorld.SwingKey);
        if (world.Swing is { } seat)
        {
            for (var i = 0; i < RideFrames; i++)
            {
                // Pushes the way the seat is already moving, so the swing builds up; a seat at
                // rest counts as forward, which starts the ride with W.
                var forward = seat.CurrentVelocity >= 0;
                IslandPlay.Set(KeyCode.W, forward);
                IslandPlay.Set(KeyCode.S, !forward);
                Step(session);
            }
            // Partway up a swing, the ropes slanting and the hair trailing.
            for (var i = 0; i < RideFrames && !Partway(seat.curAngle); i++) Step(session);
            // One of the two keys is still held from the last pumping frame, and would otherwise
            // stay down during the walk to the water.
            IslandPlay.Set(KeyCode.W, false);
            IslandPlay.Set(KeyCode.S, false);
            written += Shot(session, folder, "island-swing");
            IslandPlay.Press(session, IslandWorld.SwingKey);
        }
        if (world.Swing != null) Console.Error.WriteLine("gallery: the passenger could not get off the swing");
        if (IslandPlay.WalkTo(session, world, edge.Position, static () => { }, null, "")) written += Shot(session, folder, "island-water");
        else Console.Error.WriteLine($"gallery: the passenger did not reach the water's edge (at {world.PassengerPosition})");
        return written;
    }

    /// <summary>
    /// Angles above 180 are taken as negative, so both sides of the swing count: 340 becomes -20
    /// and passes, 350 becomes -10 and does not.
    /// </summary>
    static bool Partway(float degrees)
    {
        var signed = MathF.Abs(degrees > 180 ? degrees - 360 : degrees);
        return signed is > 15 and < 28;
    }

    static void Step(PlaySession session)
    {
        session.Frame();
    }

    static int Shot(PlaySession session, string folder, string name)
    {
        Directory.CreateDirectory(folder);
        session.DrawNext = true;
        session.Frame();
        session.SavePicture(Path.Combine(folder, name + ".png"));
        return 1;
    }
}
