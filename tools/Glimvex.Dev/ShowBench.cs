using System.Diagnostics;
using Glimvex.Engine;
using Glimvex.Platform.Gl;
using Glimvex.Show;

namespace Glimvex.Dev;

/// <summary>The avatar show's frame at the match bench's size: the lit stage, the LED wall, a performer at boom level three.</summary>
internal static class ShowBench
{
    const int Width = 1280;
    const int Height = 720;
    const int SettleFrames = 240;
    const int MeasuredFrames = 240;
    const int BoomSettleFrames = 30;

    const int LeaveOutFrames = 120;

    /// <summary>
    /// Measures the show's frame; its picture, the list of what it drew and a recording for the peer go to
    /// <paramref name="shotsFolder"/> when one is given; <paramref name="verbose"/> adds what each kind of draw costs.
    /// </summary>
    public static bool Run(string? shotsFolder = null, bool verbose = false)
    {
        using var session = SampleSession.Open(Width, Height);
        if (session == null) return false;
        Log.WriteToConsole = false;
        foreach (var path in Directory.GetFiles(SampleSession.ContentFolder, "*.bundle"))
            if (AssetBundle.LoadFromFile(path) is { } bundle) Resources.AddBuiltinBundle(bundle);
        AssetTypes.RegisterAssembly(typeof(ZN.UI.TTUIPage).Assembly);
        GalleryShow.Prepare();
        SceneManager.LoadScene(AvatarShowManager.SceneName);
        for (var i = 0; i < 30; i++) session.Frame();
        var stage = AvatarShowManager.Current;
        if (stage == null)
        {
            Console.Error.WriteLine("bench: the avatar show's stage did not load");
            return false;
        }
        stage.ShowMusicHumStage((int)NativeCallGame.ShowMusicHumStage.MusicHumStage.SHOW_AVATAR, 0, "{\"uid\":990002}");
        for (var i = 0; i < SettleFrames; i++) session.Frame();
        stage.ShowMusicHumBoomEffect(3);
        // The boom's lights make its first frame build their shader variants once; the steady frames come after.
        for (var i = 0; i < BoomSettleFrames; i++) session.Frame();
        if (shotsFolder != null) TakeShots(session, shotsFolder);
        var profile = session.World.Profile;
        profile.Reset();
        profile.Enabled = true;
        var wall = SceneObject.FindObjectOfType<LedWallPicture>();
        var wallDraws = wall == null ? 0 : wall.Draws;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++) session.Frame();
        Console.WriteLine($"show_frame_ms {clock.Elapsed.TotalMilliseconds / MeasuredFrames:F2}");
        if (wall != null) Console.Error.WriteLine($"bench: the LED wall's picture was drawn {wall.Draws - wallDraws} times in the {MeasuredFrames} frames measured");
        profile.Enabled = false;
        if (verbose)
        {
            LeaveOutCosts(session);
            if (wall != null) WallPictureSaving(session, wall);
        }
        Console.WriteLine($"show_alloc_bytes_per_frame {MatchBench.BytesPerFrame(profile):F0}");
        Console.Error.WriteLine($"bench: most allocating systems and hooks of the show (bytes a frame): {MatchBench.CostsLine(profile, byBytes: true)}");
        return true;
    }

    /// <summary>A picture of the measured show, the list of what its frame bound, cleared and drew, and the frame recorded for the peer.</summary>
    static void TakeShots(SampleSession session, string folder)
    {
        Directory.CreateDirectory(folder);
        var device = Graphics.Device as GlRenderDevice;
        var log = new List<string>();
        if (device != null) device.DrawLog = log;
        session.Frame();
        if (device != null) device.DrawLog = null;
        session.SaveShot(folder, "bench-show");
        File.WriteAllLines(Path.Combine(folder, "bench-show-draws.txt"), log);
        PeerBench.Record(session.Frame)?.Save(Path.Combine(folder, "bench-show.draws"));
    }

    /// <summary>
    /// The frame with the LED wall's picture kept between its changes and with the LED camera drawing every frame,
    /// in alternating blocks, so that whatever else loads the machine weighs on both alike.
    /// </summary>
    static void WallPictureSaving(SampleSession session, LedWallPicture wall)
    {
        const int Rounds = 6;
        var (kept, drawn) = (0.0, 0.0);
        for (var round = 0; round < Rounds; round++)
            foreach (var keep in (ReadOnlySpan<bool>)[true, false])
            {
                wall.Enabled = keep;
                var clock = Stopwatch.StartNew();
                for (var i = 0; i < LeaveOutFrames; i++) session.Frame();
                var ms = clock.Elapsed.TotalMilliseconds / LeaveOutFrames;
                if (keep) kept += ms;
                else drawn += ms;
            }
        wall.Enabled = true;
        Console.Error.WriteLine($"bench: the show's frame with the LED wall's picture kept {kept / Rounds:F2} ms, drawn every frame {drawn / Rounds:F2} ms");
    }

    /// <summary>What each kind of draw costs, seen by leaving it out for a while: wall time, and processor time of the whole process and of the main thread.</summary>
    static void LeaveOutCosts(SampleSession session)
    {
        if (Graphics.Device is not GlRenderDevice device) return;
        (string Name, Predicate<DrawCall> LeftOut)[] kinds =
        [
            ("nothing", _ => false),
            ("everything", _ => true),
            ("lit", c => c.Material.Shader.Name is BuiltinShaders.LitName or "Glimvex/LayeredFace"),
            ("led wall", c => c.Material.Shader.Name == "Glimvex/LedWall"),
            ("ui", c => c.Material.Shader.Name == BuiltinShaders.UIName),
            ("bloom", c => c.Material.Shader.Name.StartsWith("Hidden/PostProcessing/Bloom", StringComparison.Ordinal)),
            ("beams and sparks", c => c.Material.Shader.Name.StartsWith("Glimvex/Particles", StringComparison.Ordinal) || c.Material.Shader.Name.StartsWith("Glimvex/Transparent", StringComparison.Ordinal)),
        ];
        foreach (var (name, leftOut) in kinds)
        {
            device.LeaveOut = leftOut;
            var cpu = ThreadClock.ProcessMilliseconds();
            var main = ThreadClock.Milliseconds();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < LeaveOutFrames; i++) session.Frame();
            Console.Error.WriteLine($"bench: leaving out {name} of the show: {clock.Elapsed.TotalMilliseconds / LeaveOutFrames:F2} ms a frame, "
                + $"processor {(ThreadClock.ProcessMilliseconds() - cpu) / LeaveOutFrames:F1} ms, main thread {(ThreadClock.Milliseconds() - main) / LeaveOutFrames:F1} ms");
        }
        device.LeaveOut = null;
    }
}
