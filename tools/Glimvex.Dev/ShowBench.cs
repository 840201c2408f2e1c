using System.Diagnostics;
using Glimvex.Engine;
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

    public static bool Run()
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
        var profile = session.World.Profile;
        profile.Reset();
        profile.Enabled = true;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++) session.Frame();
        Console.WriteLine($"show_frame_ms {clock.Elapsed.TotalMilliseconds / MeasuredFrames:F2}");
        profile.Enabled = false;
        Console.WriteLine($"show_alloc_bytes_per_frame {MatchBench.BytesPerFrame(profile):F0}");
        Console.Error.WriteLine($"bench: most allocating systems and hooks of the show (bytes a frame): {MatchBench.CostsLine(profile, byBytes: true)}");
        return true;
    }
}
