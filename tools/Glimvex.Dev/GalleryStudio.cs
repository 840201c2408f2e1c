/*
 * Drives the avatar wardrobe through a fixed list of situations and saves one picture of each per
 * language. Run fills the shared wardrobe data once through Prepare, then for each shot clears the
 * pages, loads the shot's scene, sets the language, runs frames to let it build, calls the shot's
 * Show and saves after the shot's own frames. Most shots act on the Lua table of the page
 * PitchFaceUI, reached by name through Call; the others open panels, raise an event or go to
 * GalleryDrive. State lives in singletons such as PitchFaceData, so whatever a shot changes there
 * stays until Run resets it.
 */
using Glimvex.Avatar;
using Glimvex.Content.Studio;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Scripting;
using Glimvex.Studio.Panels;
using Glimvex.UI;
using NLua;
using ZN.UI;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Dev;

/// <summary>The wardrobe in the gallery: its tabs, shots, dialogs, veil, try-outs and the sex choice, with a lifelike studio.</summary>
internal static class GalleryStudio
{
    const string StoreScene = "AvatarStore";
    const string SexScene = "AvatarSexChoose";
    /// <summary>
    /// Frames run before Show, so a default shot is saved after 90 + 30 = 120 frames and "face"
    /// after 90 + 120 = 210.
    /// </summary>
    const int BuildFrames = 90;
    const int SettleFrames = 30;

    /// <summary>
    /// Show receives the Lua table of the wardrobe page, or null where the loaded scene has no such
    /// page, as a shot that ignores its argument can afford. Frames counts only the frames after
    /// Show.
    /// </summary>
    sealed record Shot(string Name, Action<LuaTable?> Show, string Scene = StoreScene, int Frames = SettleFrames);

    /// <summary>
    /// Does nothing when the page is null or holds no function of that name, so a renamed Lua
    /// function shows up as a picture without its change and not as an error.
    /// </summary>
    static void Call(LuaTable? page, string function, params object[] args)
    {
        if (page?[function] is LuaFunction f) f.Call(args);
    }

    /// <summary>
    /// The lambdas run only when Run calls Show, after the language is set, so texts fetched inside
    /// them come out in the shot's language.
    /// </summary>
    static Shot[] Shots() =>
    [
        new("clothes", page => Call(page, "OpenTab", 1)),
        new("suits", page => Call(page, "OpenTab", 2)),
        new("hair", page => Call(page, "OpenTab", 3)),
        new("face", page => Call(page, "OpenTab", 4), Frames: 120),
        new("face-mouth", page =>
        {
            Call(page, "OpenTab", 4);
            // The tab is opened first, because the part is chosen within it.
            Call(page, "OpenPart", 3);
        }, Frames: 120),
        new("brows", page => Call(page, "OpenTab", 5), Frames: 60),
        new("eyes", page => Call(page, "OpenTab", 6), Frames: 60),
        new("pupils", page => Call(page, "OpenTab", 7), Frames: 60),
        new("makeup", page => Call(page, "OpenTab", 9), Frames: 60),
        new("beard", page => Call(page, "OpenTab", 10), Frames: 60),
        new("glasses", page => Call(page, "OpenTab", 11), Frames: 60),
        new("hats", page => Call(page, "OpenTab", 13)),
        new("back", page => Call(page, "OpenTab", 15)),
        new("in-hand", page => Call(page, "OpenTab", 16)),
        new("side", page =>
        {
            Call(page, "OpenTab", 12);
            // Goes straight to the camera and not through the page, so it turns even when Call had
            // nothing to call.
            Studio.Camera.CameraControl.Instance.TurnSideCam();
        }, Frames: 120),
        new("buy", page =>
        {
            Call(page, "OpenTab", 3);
            var prop = PitchFaceData.Instance.getPropById(30070);
            // An unknown prop id skips the choice, yet BuySelected still runs on whatever is
            // selected.
            if (prop != null) Call(page, "Choose", prop);
            Call(page, "BuySelected");
        }),
        new("leave", page =>
        {
            // Run lowers this flag before every shot, so it has to be raised here, ahead of Leave.
            PitchFaceData.Instance.isPitchChange = true;
            Call(page, "Leave");
        }),
        new("outfit-full", _ => TTUIPage.ShowPage<AvatarDialogPanel>(new AvatarDialogData(LanguageManager.GetCurrentLanguageText(StudioTextId.OutfitSlotsFull),
            LanguageManager.GetCurrentLanguageText(StudioTextId.OK), "", null, null, false, true))),
        new("loading", _ => TTUIPage.ShowPage<AvatarLoadingPanel>(new AvatarLoadingData(true))),
        new("tryouts", _ => TTUIPage.ShowPage("AvatarExperiencePanel")),
        new("toast", _ => EventManager.Invoke(AvatarEvent.AvatarToast, (object?)LanguageManager.GetCurrentLanguageText(StudioTextId.OutfitSaved))),
        new("sex-choice", _ => { }, SexScene),
        new("head-decor", _ => HeadDecor(), Frames: 31),
        new("head-decor-later", _ => HeadDecor(), Frames: 43),
        new("drive", _ => GalleryDrive.Open(), Frames: 45),
        new("drive-tips", _ => GalleryDrive.Tips(found: true), Frames: 45),
        new("drive-no-face", _ => GalleryDrive.Tips(found: false), Frames: 45),
        new("drive-guide", _ => GalleryDrive.Guide(), Frames: 200),
        new("drive-permission", _ => GalleryDrive.Permission()),
    ];

    /// <summary>
    /// The animated head decorations, as the studio's player draws them from the files the local storage serves:
    /// the halo over the passenger's head, the star and the bubbles beside it.
    /// </summary>
    static void HeadDecor()
    {
        // Without the prefab nothing is drawn, and the shot shows the scene as it stands.
        var template = Glimvex.Bundles.ResourceManager.loadResource<SceneObject>(Glimvex.Studio.Svga.SvgaPlayer.PrefabPath);
        if (template == null) return;
        var screen = new SceneObject("HeadDecorShowcase", typeof(RectTransform));
        var canvas = screen.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 50;
        // Name is also the file name without ".svga", and At is the offset from the middle of the
        // canvas.
        var movies = new (string Name, float Scale, System.Numerics.Vector2 At)[]
        {
            ("halo_turn", 1.5f, new(-240, 375)),
            ("star_twinkle", 1f, new(-60, 330)),
            ("bubbles_rise", 1f, new(-430, 290)),
        };
        foreach (var (name, scale, at) in movies)
        {
            var file = Path.Combine(Glimvex.Host.HostContent.Folder, Glimvex.Content.Decor.HeadDecorRecipe.Folder, name + ".svga");
            var player = SceneObject.Instantiate(template, screen.Transform, false);
            var rect = (RectTransform)player.Transform;
            // Anchors and pivot all sit at the centre, which makes the position below an offset
            // from the canvas centre and lets the scale grow evenly around it.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = at;
            rect.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
            // The prefab must carry an SvgaPlayer on its root, since the result is used without a
            // check.
            player.GetComponent<Glimvex.Studio.Svga.SvgaPlayer>()!.init(file, "");
        }
    }

    /// <summary>A returning player's studio: the prop tables, a few owned props, coins, and two kept outfits.</summary>
    static void Prepare()
    {
        GalleryAvatars.Prepare();
        GalleryDrive.Prepare();
        var bundle = AssetBundle.GetLoaded("studio");
        if (bundle != null) Bundles.AssetBundleManager.Instance.AddAssetBundle(bundle.Name, bundle, 0);
        // The Lua environment is made only if there is none yet; an existing one is kept with all
        // it has loaded.
        if (!LuaManager.isIns() || LuaManager.Instance.GetLuaEnv() == null) LuaManager.Instance.InitLuaEnv();
        var studio = PitchFaceData.Instance;
        // Cleared and refilled, as are the lists below, so that a second call ends in the same
        // state and not with doubled entries.
        studio.allPropInfo.Clear();
        foreach (var (id, row) in AvatarData.Instance.TotalConfigSimpleItems)
            studio.allPropInfo[id] = new AvatarPropInfo { id = id, config = row, color = Color.White, has = id is 30057 or 30053 or 30054 or 30055 or 30110 };
        // Counted from now, so the prop has about three days left whenever the gallery is run. The
        // ids 30150 and 30180 must exist in the config, as they are looked up without a check.
        studio.allPropInfo[30150].endTime = (int)DateTimeOffset.UtcNow.AddDays(3).ToUnixTimeSeconds();
        studio.allPropInfo[30150].has = true;
        studio.mExpProp.Clear();
        // These are the same objects as in allPropInfo, not copies, so a change through one
        // collection shows in the other.
        studio.mExpProp.Add(studio.allPropInfo[30150]);
        studio.mExpProp.Add(studio.allPropInfo[30180]);
        studio.coin = 480;
        studio.mSex = Sex.Boy;
        studio.isFirst = false;
        studio.isBirth = false;
        studio.mCollocation.Clear();
        // The outfits mix owned and unowned props: here 30110 and 30057 are owned, 30120 and 30130
        // are not, and the second outfit has no owned prop at all.
        studio.mCollocation.Add(new AvatarCollocationData { ids = [30110, 30120, 30130, 30057], hash = "a" });
        studio.mCollocation.Add(new AvatarCollocationData { ids = [30140, 30062], hash = "b" });
    }

    public static int Run(SampleSession session, string folder, IReadOnlyList<string> languages)
    {
        Prepare();
        var written = 0;
        foreach (var language in languages)
        {
            foreach (var shot in Shots())
            {
                // Pages are hidden before the page lists are cleared, and from a copy, because
                // hiding a page may change the list being walked.
                if (TTUIPage.currentPageNodes is { } shown)
                    foreach (var page in shown.ToArray()) page.Hide();
                TTUIPage.ClearAllPage();
                // Undoes what an earlier shot may have left in the singletons, which outlive the
                // scene; "leave", for one, raises isPitchChange.
                PitchFaceData.Instance.mFeatureInfo.Clear();
                PitchFaceData.Instance.isPitchChange = false;
                GalleryDrive.Prepare();
                SceneManager.LoadScene(shot.Scene);
                // Set before the build frames, so that the page is built in this language.
                Gallery.UseLanguage(language);
                for (var i = 0; i < BuildFrames; i++) session.Frame();
                // Looked up after the build frames, when the page has had time to register. A
                // missing page, or one not written in Lua, gives null, which Call accepts.
                var script = TTUIPage.allPages != null && TTUIPage.allPages.TryGetValue("PitchFaceUI", out var p) ? (p as TTUIPageLua)?.m_scriptEnv : null;
                // The gallery's frames stand still in game time, so its shots cut rather than blend.
                var brain = SceneObject.FindObjectOfType<VirtualCameraBrain>();
                if (brain != null) brain.DefaultBlend = CameraBlend.Cut;
                shot.Show(script);
                for (var i = 0; i < shot.Frames; i++) session.Frame();
                written += session.SaveShot(folder, $"studio-{shot.Name}-{language}");
            }
        }
        return written;
    }
}
