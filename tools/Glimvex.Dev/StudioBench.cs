using System.Diagnostics;
using Glimvex.Avatar;
using Glimvex.Engine;
using Glimvex.Host;

namespace Glimvex.Dev;

/// <summary>
/// The wardrobe's figures: how long the title's "Wardrobe" press takes to show the saved passenger once its bundles
/// are cached (studio_open_ms, the real time of the frames between), and the mean drawn frame of the dressing room
/// at the match bench's window size (studio_frame_ms).
/// </summary>
internal static class StudioBench
{
    const int WarmUpFrames = 60;
    const int DrawnFrames = 300;
    const double OpenLimitSeconds = 60;

    public static bool Run()
    {
        AssetBundle.UnloadAllAssetBundles(false);
        var writeLog = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            using var problems = new PlayProblems(TextWriter.Null);
            using var session = PlaySession.Start(new HostOptions { Game = HostOptions.StudioGame }, Console.Error, draws: true);
            if (session == null) return false;
            if (!session.Draws)
            {
                Console.Error.WriteLine("bench: there is no display to draw the wardrobe on");
                return false;
            }
            var driver = new StudioPlayDriver(problems, TextWriter.Null, Application.PersistentDataPath);
            // The first visit loads and caches what the wardrobe needs; the title is then reached by saving and leaving.
            if (!Run(session, driver.FirstVisit(), driver) || !Run(session, Leave(driver), driver)) return Failed("the wardrobe could not be reached and left");

            var watch = Stopwatch.StartNew();
            if (!Run(session, driver.TapWhenShown("btnWardrobe", "the title's wardrobe", () => PlayScreen.Page("GameStartPanel")), driver))
                return Failed("the title's wardrobe button could not be pressed");
            watch.Restart();
            var until = Time.RealtimeAsDouble + OpenLimitSeconds;
            while (!Shown())
            {
                if (Time.RealtimeAsDouble > until || !session.Frame()) return Failed($"the wardrobe did not show the passenger within {OpenLimitSeconds} s (scene {SceneManager.ActiveScene.Name}, pages {new PlayScreen().PagesLine()}, saved {PitchFaceData.Instance.isSaved}, manager {PitchFaceData.Instance.pManager != null}, heads {(PitchFaceData.Instance.pManager == null ? -1 : PitchFaceData.Instance.pManager.mHeadSex.Count)}, worn {PitchFaceData.Instance.mFeatureInfo.Count})");
                session.Present();
            }
            var openMs = watch.Elapsed.TotalMilliseconds;

            for (var i = 0; i < WarmUpFrames; i++) Drawn(session);
            var profile = session.World.Profile;
            profile.Reset();
            profile.Enabled = true;
            var total = 0.0;
            for (var i = 0; i < DrawnFrames; i++) total += Drawn(session);
            profile.Enabled = false;
            Console.WriteLine($"studio_open_ms {openMs:F0}");
            Console.WriteLine($"studio_frame_ms {total / DrawnFrames:F3}");
            Console.WriteLine($"studio_alloc_bytes_per_frame {MatchBench.BytesPerFrame(profile):F0}");
            Console.Error.WriteLine($"bench: most allocating systems and hooks of the wardrobe (bytes a frame): {MatchBench.CostsLine(profile, byBytes: true)}");
            if (problems.Count > 0) Console.Error.WriteLine($"bench: the wardrobe logged {problems.Count} problems while measured");
            return true;
        }
        finally
        {
            Log.WriteToConsole = writeLog;
        }
    }

    static bool Failed(string why)
    {
        Console.Error.WriteLine("bench: " + why);
        return false;
    }

    static IEnumerable<bool> Leave(StudioPlayDriver driver)
    {
        // Saved, so that the press measured opens the wardrobe on the saved passenger, not on the sex choice.
        foreach (var f in driver.TapWhenShown("btnSave", "saving the first passenger", () => StudioPlayDriver.StudioShown)) yield return f;
        for (var i = 0; i < 600 && !PitchFaceData.Instance.isSaved; i++) yield return true;
        foreach (var f in driver.TapWhenShown("btnBack", "leaving the wardrobe", () => StudioPlayDriver.StudioShown)) yield return f;
        // A first visit that changed nothing leaves at once; one with changes asks first.
        for (var i = 0; i < 30 && PlayScreen.Page("GameStartPanel") == null; i++)
        {
            if (PlayScreen.Page("AvatarDialogPanel") != null)
                foreach (var f in driver.TapWhenShown("btnSure", "leaving without saving", () => PlayScreen.Page("AvatarDialogPanel"))) yield return f;
            yield return true;
        }
    }

    /// <summary>The wardrobe's page stands over a passenger whose props have all loaded.</summary>
    static bool Shown()
    {
        if (StudioPlayDriver.StudioShown == null || !PitchFaceData.isIns()) return false;
        var studio = PitchFaceData.Instance;
        if (studio.pManager == null || studio.pManager.mHeadSex.Count == 0) return false;
        foreach (var prop in studio.mFeatureInfo.Values)
            if (studio.GetLoadingProgress(prop.id) < 1) return false;
        return true;
    }

    static bool Run(PlaySession session, IEnumerable<bool> steps, StudioPlayDriver driver)
    {
        using var step = steps.GetEnumerator();
        while (true)
        {
            if (!session.Frame()) return false;
            session.Present();
            if (!step.MoveNext()) return !driver.Stalled;
            if (driver.Stalled) return false;
        }
    }

    static double Drawn(PlaySession session)
    {
        session.DrawNext = true;
        var watch = Stopwatch.StartNew();
        session.Frame();
        session.Present();
        return watch.Elapsed.TotalMilliseconds;
    }
}
