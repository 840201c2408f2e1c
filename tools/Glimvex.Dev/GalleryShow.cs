/*
 * Photographs the avatar show by leading one AvatarShowManager through the entries of Shots, then
 * photographs the debug panel. Run first calls Prepare, which registers the bundles and the game
 * and replaces the LoadHelper delegates, so that avatar requests are answered in process from
 * BotAvatars. The scene is loaded once per language and not between pictures, so each entry starts
 * from the state the one before it left, and the order of Shots matters.
 */
using Glimvex.Engine;
using Glimvex.Services.Http;
using Glimvex.Show;

namespace Glimvex.Dev;

/// <summary>The avatar show in the gallery: every stage of a round, the boom levels and the debug panel.</summary>
internal static class GalleryShow
{
    const int BuildFrames = 60;
    /// <summary>
    /// The grab, show, recognising and result stages all name this uid, so one bot is followed
    /// through the round. It must be a uid that BotAvatars can answer for, since StoreReply looks
    /// its avatar up there.
    /// </summary>
    const int PerformerUid = (int)BotAvatars.FirstStageSeat + 1;

    /// <summary>Each picture: a name, the commands that lead to it, and the frames it settles for.</summary>
    static readonly (string Name, Action<AvatarShowManager> Show, int Frames)[] Shots =
    [
        ("empty-stage", s => s.ShowMusicHumStage(1, ShowRoomId, Uid(0)), 20),
        ("countdown", s => s.ShowMusicHumStage(2, ShowRoomId, Uid(0)), 40),
        ("grab", s => s.ShowMusicHumStage(3, ShowRoomId, Player()), 45),
        ("nobody-grab", s => s.ShowMusicHumStage(4, ShowRoomId, Uid(0)), 30),
        ("show-avatar", s => s.ShowMusicHumStage(5, ShowRoomId, Uid(PerformerUid)), 200),
        ("boom-1", s => s.ShowMusicHumBoomEffect(1), 30),
        ("boom-2", s => s.ShowMusicHumBoomEffect(2), 30),
        ("boom-3", s => s.ShowMusicHumBoomEffect(3), 30),
        ("recognising", s => s.ShowMusicHumStage(6, ShowRoomId, Uid(PerformerUid)), 60),
        ("success", s => s.ShowMusicHumStage(7, ShowRoomId, Uid(PerformerUid)), 40),
        ("fail", s => s.ShowMusicHumStage(8, ShowRoomId, Uid(PerformerUid)), 50),
        ("out", s => s.ShowMusicHumStage(9, ShowRoomId, Uid(PerformerUid)), 40),
        ("next-round", s => s.ShowMusicHumStage(10, ShowRoomId, Uid(0)), 20),
        ("force-clear", s => s.ShowMusicHumStage(0, ShowRoomId, Uid(0)), 10),
    ];

    const int ShowRoomId = 4901;

    /// <summary>
    /// Doubled braces give literal ones, so Uid(0) is {"uid":0}, which is what the stages without a
    /// performer send.
    /// </summary>
    static string Uid(int uid) => $"{{\"uid\":{uid}}}";

    static string Player() => $"{{\"uid\":{PerformerUid},\"name\":\"Tomas\",\"headImageUrl\":\"\"}}";

    /// <summary>The stage answers its avatar fetches from the store's bot looks, as the local services would.</summary>
    public static void Prepare()
    {
        GalleryAvatars.Prepare();
        foreach (var name in (string[])["avatarshow", "avatar"])
        {
            // A bundle that is not loaded is skipped without a message; one that is loaded is
            // handed to the manager under its own name.
            var bundle = AssetBundle.GetLoaded(name);
            if (bundle != null) Bundles.AssetBundleManager.Instance.AddAssetBundle(bundle.Name, bundle, 0);
        }
        App.HallManager.Instance.RegisterGame(new App.TSGameInfo { gameId = 49, name = "AvatarShow", path = "AvatarShow", codeVersion = "1.0.0", sceneType = 4, gameType = [49] });
        // Both delegates call done before they return, so a reply arrives within the request and
        // no frame has to pass for it. They are static and stay in place after Run ends.
        LoadHelper.Request = (uid, done) => done(StoreReply(uid));
        LoadHelper.AskSex = (_, done) => done(Core.Sex.Boy);
    }

    /// <summary>The current-avatar reply the store gives a bot's uid.</summary>
    public static System.Collections.Hashtable? StoreReply(int uid) =>
        Net.HttpClient.DecodeResponse("{\"code\":200,\"msg\":\"\",\"result\":" + BotAvatars.For(uid).ToJsonString() + "}");

    public static int Run(SampleSession session, string folder, IReadOnlyList<string> languages)
    {
        Prepare();
        var written = 0;
        foreach (var language in languages)
        {
            SceneManager.LoadScene(AvatarShowManager.SceneName);
            Gallery.UseLanguage(language);
            // The scene gets 60 frames before its manager is looked up. The 14 shots then take 645
            // frames and the debug panel 5, so a language costs 710.
            for (var i = 0; i < BuildFrames; i++) session.Frame();
            var stage = AvatarShowManager.Current;
            // Without a manager the whole run stops, later languages included, and the count so
            // far is returned.
            if (stage == null) return written;
            foreach (var (name, show, frames) in Shots)
            {
                show(stage);
                for (var i = 0; i < frames; i++) session.Frame();
                written += session.SaveShot(folder, $"show-{name}-{language}");
            }
            written += DebugPanel(session, folder, language);
        }
        return written;
    }

    // The panel shows only its log button; for its picture every button is shown.
    static int DebugPanel(SampleSession session, string folder, string language)
    {
        var panel = SceneObject.FindObjectOfType<DebugTest>(true);
        if (panel == null) return 0;
        // Nothing hides the buttons again, so this picture has to come last in a language; the
        // next language loads the scene anew.
        foreach (var button in panel.SceneObject.GetComponentsInChildren<UI.MyButton>(true)) button.SceneObject.SetActive(true);
        for (var i = 0; i < 5; i++) session.Frame();
        return session.SaveShot(folder, $"show-debug-panel-{language}");
    }
}
