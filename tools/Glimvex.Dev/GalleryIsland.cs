using Glimvex.Engine;
using Glimvex.Host;
using Glimvex.Island;
using Glimvex.Scripting;

namespace Glimvex.Dev;

/// <summary>The island in the gallery: by day, at dusk and at night under the star fall, and the grass close up.</summary>
internal static class GalleryIsland
{
    const double ReachSeconds = 60;
    const int SettleFrames = 45;

    public static int Run(string folder)
    {
        var writeLog = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            using var session = PlaySession.Start(new HostOptions { Game = HostOptions.IslandGame }, Console.Error, draws: true, drawEvery: 1);
            if (session == null || !session.Draws) return 0;
            var frames = (int)(ReachSeconds / PlaySession.FrameSeconds);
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
                for (var i = 0; name == "night" && i < SettleFrames * 8; i++) Step(session);
                written += Shot(session, folder, "island-" + name);
            }
            mgr.OnEndStarFall();
            script?.CallLua("SetDayTime", -0.3);
            world.cameraDistance = 2.4f;
            world.cameraHeight = 0.7f;
            for (var i = 0; i < SettleFrames * 2; i++) Step(session);
            written += Shot(session, folder, "island-grass");
            return written;
        }
        finally
        {
            Log.WriteToConsole = writeLog;
        }
    }

    static void Step(PlaySession session)
    {
        session.Frame();
        session.Present();
    }

    static int Shot(PlaySession session, string folder, string name)
    {
        Directory.CreateDirectory(folder);
        session.DrawNext = true;
        session.Frame();
        session.SavePicture(Path.Combine(folder, name + ".png"));
        session.Present();
        return 1;
    }
}
