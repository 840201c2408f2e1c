using System.Diagnostics;
using Glimvex.Avatar;
using Glimvex.Engine;
using Glimvex.Host;
using Glimvex.Platform.Gl;

namespace Glimvex.Dev;

/// <summary>
/// The wardrobe's figures: how long the title's "Wardrobe" press takes to show the saved passenger in its saved
/// clothes once its bundles are cached (studio_open_ms, the real time from the press going in to the first frame
/// that shows it so), and the mean drawn frame of the dressing room at the match bench's window size
/// (studio_frame_ms).
/// </summary>
internal static class StudioBench
{
    const int WarmUpFrames = 60;
    const int DrawnFrames = 300;
    const double OpenLimitSeconds = 60;

    /// <summary>
    /// Seconds without a new shader variant after which the dressing room's frame counts as steady: a few seconds
    /// after the room opens, its lit materials build further variants once, a cost no later frame pays.
    /// </summary>
    const double SteadySeconds = 4;
    const double SteadyLimitSeconds = 30;

    public static bool Run(string? shotsFolder = null)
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

            // The clock starts as the press goes in, before the frame that handles it.
            var watch = new Stopwatch();
            if (!Run(session, driver.TapWhenShown("btnWardrobe", "the title's wardrobe", () => PlayScreen.Page("GameStartPanel"), watch.Restart), driver))
                return Failed("the title's wardrobe button could not be pressed");
            var until = Time.RealtimeAsDouble + OpenLimitSeconds;
            while (NotShown() is { } missing)
            {
                if (Time.RealtimeAsDouble > until || !session.Frame()) return Failed($"the wardrobe did not show the passenger within {OpenLimitSeconds} s, waiting for {missing} (scene {SceneManager.ActiveScene.Name}, pages {new PlayScreen().PagesLine()}, saved {PitchFaceData.Instance.isSaved}, manager {PitchFaceData.Instance.pManager != null}, heads {(PitchFaceData.Instance.pManager == null ? -1 : PitchFaceData.Instance.pManager.mHeadSex.Count)}, worn {PitchFaceData.Instance.mFeatureInfo.Count})");
            }
            var openMs = watch.Elapsed.TotalMilliseconds;

            WarmUp(session);
            if (shotsFolder != null) PeerBench.Record(() => Drawn(session))?.Save(Path.Combine(shotsFolder, "bench-studio.draws"));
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
            if (problems.Count > 0) Console.Error.WriteLine($"bench: the wardrobe logged {problems.Count} problems while measured, the first: {problems.First}");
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

    /// <summary>
    /// The wardrobe's page stands, its loading veil gone, over a passenger that is seen and wears every saved prop:
    /// each one downloaded, the wear queue empty, and a model hung on each part the avatar hangs models on. Null
    /// once shown, else what is still missing.
    /// </summary>
    static string? NotShown()
    {
        if (StudioPlayDriver.StudioShown == null || !PitchFaceData.isIns()) return "the wardrobe's page";
        if (PlayScreen.Page("AvatarLoadingPanel") != null) return "the loading veil to go";
        var studio = PitchFaceData.Instance;
        var avatar = studio.pManager;
        if (avatar == null || avatar.mHeadSex.Count == 0 || avatar.mHead == null || !avatar.mHead.ActiveInHierarchy) return "the passenger's head";
        if (!avatar.allClothLoaded || avatar.waitWearCloth != null || avatar.isShowingAvatarAsync) return "the wear queue to empty";
        if (avatar.mHead.Layer == LayerMask.NameToLayer(AvatarLayers.Hide)) return "the passenger to be seen";
        if (studio.mFeatureInfo.Count == 0) return "the saved props";
        foreach (var (kind, prop) in studio.mFeatureInfo)
        {
            if (studio.GetLoadingProgress(prop.id) < 1) return $"prop {prop.id} to download";
            if (avatar.GuaPoint.ContainsKey(kind) && !avatar.GuaObj.ContainsKey(kind)) return $"the model of prop {prop.id} ({kind})";
        }
        return null;
    }

    static bool Run(PlaySession session, IEnumerable<bool> steps, StudioPlayDriver driver)
    {
        using var step = steps.GetEnumerator();
        while (true)
        {
            if (!session.Frame()) return false;
            if (!step.MoveNext()) return !driver.Stalled;
            if (driver.Stalled) return false;
        }
    }

    static void WarmUp(PlaySession session)
    {
        for (var i = 0; i < WarmUpFrames; i++) Drawn(session);
        if (Graphics.Device is not GlRenderDevice device) return;
        var programs = device.ProgramCount;
        var quietSince = Time.RealtimeAsDouble;
        var until = quietSince + SteadyLimitSeconds;
        while (Time.RealtimeAsDouble - quietSince < SteadySeconds && Time.RealtimeAsDouble < until)
        {
            Drawn(session);
            if (device.ProgramCount == programs) continue;
            programs = device.ProgramCount;
            quietSince = Time.RealtimeAsDouble;
        }
    }

    static double Drawn(PlaySession session)
    {
        session.DrawNext = true;
        var watch = Stopwatch.StartNew();
        session.Frame();
        return watch.Elapsed.TotalMilliseconds;
    }
}
