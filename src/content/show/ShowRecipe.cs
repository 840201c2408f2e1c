using Glimvex.Content.Ui;
using Glimvex.Core;
using Glimvex.Engine.Skeleton2D;
using Glimvex.Show;
using Glimvex.UI;

namespace Glimvex.Content.Show;

/// <summary>
/// The avatar show: the stage scene "AvatarShow" with its LED wall, lights, particles, performer and effect
/// canvas, the LED and effect tables, the poses' animator pack, the microphone, the fireworks and the 2D effect
/// animations.
/// </summary>
public sealed class ShowRecipe : BundleRecipe
{
    public const string Bundle = "avatarshow";
    public const string EffectTablePath = "AvatarShow/Config/Effect_Config_Nor.json";
    const string SpineFolder = AnimationController.EditionFolder;

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> DependsOn => [KitRecipe.Bundle];

    public override IReadOnlyList<string> Inputs => ["texts/show.csv"];

    // The stage's components read tables and talk to the host when they are created: that waits for the game.
    public override void Build(BakeContext context, BundleBuilder bundle) => World.Current.BuildUncreated(() => BuildUncreated(context, bundle));

    static void BuildUncreated(BakeContext context, BundleBuilder bundle)
    {
        var kit = new WidgetKit(KitRecipe.Load(context));
        context.Place(bundle, MusicHumBGEffectConfig.Folder + AvatarShowManager.LedTablePath, new TextAsset("Led_Pland", ShowLed.Table()) { Name = "Led_Pland" });
        foreach (var s in ShowLed.Sequences)
            context.Place(bundle, MusicHumBGEffectConfig.TextureFolder + s.Image + ".png", ShowLed.Sheet(s.Image));
        var ledMaterial = new Material(ShaderSource.Parse(ShowLed.ShaderSource, "LedWall")) { Name = "LedWall" };
        context.Place(bundle, ShowLed.MaterialPath, ledMaterial);
        var effects = new TextAsset("Effect_Config_Nor", EffectTable()) { Name = "Effect_Config_Nor" };
        context.Place(bundle, EffectTablePath, effects);
        // One table serves every language: the effects' words are the text labels that ride them.
        foreach (var language in LanguageNames.Names)
            context.Place(bundle, EffectTablePath.Replace(".json", "_" + language + ".json", StringComparison.Ordinal), effects);

        // The animator pack and the suit list live with the avatar's other configuration (assets/avatar/Config).
        foreach (var girl in (ReadOnlySpan<bool>)[false, true])
            context.Place(bundle, ShowPoses.ControllerPath(girl), ShowPoses.Controller(girl));
        foreach (var sex in (string[])["Boy", "Girl", "None"])
            context.Place(bundle, ShowPoses.MicrophonePath(sex), ShowPoses.Microphone(sex));

        var dot = SvgRasterizer.Rasterize("spark_dot", ShowStage.DotSvg, 64, 64);
        var sparks = new Material(BuiltinShaders.ParticlesAdditive) { Name = "stage_sparks" };
        sparks.SetTexture("_MainTex", dot);
        context.Place(bundle, AvatarShowManager.FireworkPath, ShowStage.Firework(sparks));

        var grab = ShowEffects.GrabSkeleton();
        var nobody = ShowEffects.NobodySkeleton();
        var success = ShowEffects.SuccessSkeleton();
        var life = ShowEffects.LifeSkeleton();
        var portraitTexture = SvgRasterizer.Rasterize("show_portrait", ShowArt.Portrait, 164, 164);
        var portrait = Sprite.Create(portraitTexture, new Rect(0, 0, 164, 164), new Vector2(0.5f), 100f, default, "show_portrait");
        var skin = new Material(BuiltinShaders.UI) { Name = "effect_skin" };
        // Both editions show the same art; each effect's material and skeleton are also placed for the re-skin.
        foreach (var folder in (string[])[SpineFolder, AnimationController.OverseasEditionFolder])
        {
            foreach (var (name, data) in new[] { ("Result_Empty", grab), ("Result_Nobody", nobody), ("Result_Sing_Success", success), ("chico", life) })
            {
                context.Place(bundle, folder + name + "_SkeletonData.asset", data);
                context.Place(bundle, folder + name + "_Material.mat", skin);
            }
            context.Place(bundle, folder + "Result_Empty.prefab", WidgetKit.OnUiLayer(ShowEffects.Grab(grab, null, portrait)));
            context.Place(bundle, folder + "Result_Nobody.prefab", WidgetKit.OnUiLayer(ShowEffects.Nobody(nobody, null)));
            context.Place(bundle, folder + "Result_Sing_Success.prefab", WidgetKit.OnUiLayer(ShowEffects.Success(success, null)));
        }

        var shadowTexture = SvgRasterizer.Rasterize("led_shadow", ShowStage.ShadowSvg, 8, 128);
        var shadow = Sprite.Create(shadowTexture, new Rect(0, 0, 8, 128), new Vector2(0.5f), 100f, default, "led_shadow");
        bundle.AddScene(AvatarShowManager.SceneName, Scene(kit, ledMaterial, sparks, shadow, life));
    }

    /// <summary>Which preloaded animation and which of its animations each effect id plays.</summary>
    static string EffectTable() => MusicHumEffectConfig.Write(
    [
        Effect(AvatarShowManager.AnimationType.BACKGROUND_LIGHT, "Result_Sing_Success", "light", "background light"),
        Effect(AvatarShowManager.AnimationType.PLAYER_GRAB, "Result_Empty", "grab", "a player grabbed the song"),
        Effect(AvatarShowManager.AnimationType.PLAYER_OUT, "Result_Nobody", "out", "the singer is out"),
        Effect(AvatarShowManager.AnimationType.SING_FAIL, "Result_Nobody", "fail", "the song was missed"),
        Effect(AvatarShowManager.AnimationType.NOBODY_GRAB, "Result_Nobody", "nobody", "nobody grabbed the song"),
        Effect(AvatarShowManager.AnimationType.FLOOR_LIGHT_ON, "Result_Empty", "floor_on", "floor light on"),
        Effect(AvatarShowManager.AnimationType.FLOOR_LIGHT_OFF, "Result_Empty", "floor_off", "floor light off"),
        Effect(AvatarShowManager.AnimationType.SING_SUCCESS, "Result_Sing_Success", "success", "the song was sung right"),
        Effect(AvatarShowManager.AnimationType.LIFE_DECREASE, "chico", "animation", "a life lost"),
    ]);

    static MusicHumEffectConfig Effect(AvatarShowManager.AnimationType id, string prefab, string animation, string remark) =>
        new() { ID = (int)id, prefabName = prefab, animationName = animation, type = MusicHumEffectConfig.Type.UI, remark = remark };

    static List<SceneObject> Scene(WidgetKit kit, Material ledMaterial, Material sparks, Sprite shadow, SkeletonDataAsset life)
    {
        var lit = new Material(BuiltinShaders.Lit) { Name = "ShowStage" };
        lit.EnableKeyword("_FLAT");
        lit.EnableKeyword("_VERTEX_COLOR");
        var ledCamera = ShowStage.LedCamera();
        var (ledCanvas, led) = ShowStage.LedCanvas(kit.Kit, ledCamera.GetComponent<Camera>()!, ledMaterial, shadow);
        var mainCamera = ShowStage.MainCamera();
        var wallPicture = ShowStage.WallPicture(ledCamera, mainCamera, ledCanvas, led);
        var (linkHolder, link) = ShowStage.BroadcastLink();
        var driveCtrl = ShowStage.DriveController();
        var (avatar, mic) = ShowStage.Performer(lit, ShowPoses.Microphone("Boy"), link);
        var floor = ShowStage.Floor(sparks);
        var fireworks = new SceneObject("Fireworks");
        fireworks.Transform.Position = new Vector3(0, 2.4f, 0.8f);

        var director = new SceneObject("AvatarShowManager");
        var lights = director.AddComponent<BackgroundLightController>();
        lights.light1 = ShowStage.Beams("BoomLight1", Palette.Good, 2, 3.2f);
        lights.light2 = ShowStage.Beams("BoomLight2", Palette.Brass, 3, 2.2f);
        lights.light3 = ShowStage.Beams("BoomLight3", Palette.Imposter, 5, 1.5f);
        var stage = director.AddComponent<AvatarShowManager>();
        var (effectCanvas, numGo, scan, lifeDecrease) = EffectCanvas(kit, life);
        stage.effectCanvas = effectCanvas;
        stage.led = led;
        stage.scan = scan;
        stage.lifeDecrease = lifeDecrease;
        stage.particle = fireworks;
        stage.numGo = numGo;

        return
        [
            ShowStage.Lighting(), ledCamera, ledCanvas, mainCamera, wallPicture, ShowStage.Stage(lit), ShowStage.EdgeGlow(),
            lights.light1, lights.light2, lights.light3, floor, fireworks, mic, linkHolder, driveCtrl, avatar, effectCanvas,
            DebugPanel(kit),
            // The director comes last: the scene's loading binds its references to the roots before it.
            director,
        ];
    }

    /// <summary>The overlay of effect animations: the controller, the countdown, the scan and the life lost.</summary>
    static (SceneObject Canvas, SceneObject NumGo, SceneObject Scan, SceneObject Life) EffectCanvas(WidgetKit kit, SkeletonDataAsset life)
    {
        var canvas = kit.Kit.Canvas("EffectCanvas", 20);
        canvas.AddComponent<AnimationController>();
        var numGo = ShowEffects.Graphic("NumGo", ShowEffects.CountdownSkeleton(), null, new Vector2(400, 500), "count");
        ShowEffects.Rider(numGo, "caption", ShowEffects.ReadyCaption, UiKit.Heading, Palette.Ivory, new Vector2(420, 70), "caption", "plate");
        numGo.SetActive(false);
        WidgetKit.At(numGo, new Vector2(0, 40)).Transform.SetParent(canvas.Transform, false);
        var scan = ShowEffects.Graphic("Scan", ShowEffects.ScanSkeleton(), null, new Vector2(960, 800), "scan", loop: true);
        ShowEffects.Rider(scan, "caption", ShowEffects.ScanCaption, UiKit.Heading, Palette.Ivory, new Vector2(400, 70), "caption", "plate");
        scan.SetActive(false);
        WidgetKit.At(scan, new Vector2(0, 0)).Transform.SetParent(canvas.Transform, false);
        var holder = UiKit.Node("LifeDecrease");
        var chico = ShowEffects.Graphic("chico", life, null, new Vector2(400, 400));
        ShowEffects.Rider(chico, "caption", ShowEffects.LifeCaption, UiKit.Heading, Palette.Ivory, new Vector2(500, 70), "caption", "plate");
        chico.Transform.SetParent(holder.Transform, false);
        holder.SetActive(false);
        WidgetKit.At(holder, new Vector2(560, 60)).Transform.SetParent(canvas.Transform, false);
        // Nothing is pressed to grab the song: the seats' turns come by themselves, which the foot of the screen says.
        var hint = kit.Panel("TurnsHint", new Vector2(1240, 72), new Vector2(0, -484),
            WidgetKit.Text("hintTxt", ShowTextId.TurnsHint, UiKit.Small, Palette.Ivory, new Vector2(1200, 56)));
        hint.Transform.SetParent(canvas.Transform, false);
        RoomBar(kit).Transform.SetParent(canvas.Transform, false);
        WidgetKit.OnUiLayer(canvas);
        return (canvas, numGo, scan, holder);
    }

    public const int RoomSeats = 5;
    const float SeatWidth = 240;
    const float SeatStep = 260;

    /// <summary>
    /// The room's screen below the stage, which the code fills when the host sends it: the song, and each seat's name,
    /// lives and points. It stays hidden for a host that sends only the seats.
    /// </summary>
    static SceneObject RoomBar(WidgetKit kit)
    {
        var song = WidgetKit.At(WidgetKit.Text("songTxt", "", UiKit.Body, Palette.Brass, new Vector2(400, 44), TextAnchor.MiddleLeft), new Vector2(-670, 0));
        // A long title is set smaller on one line rather than broken under the seats.
        var title = song.GetComponent<MyText>()!;
        title.ResizeTextForBestFit = true;
        title.ResizeTextMinSize = UiKit.Small - 4;
        title.ResizeTextMaxSize = UiKit.Body;
        var seats = new SceneObject[RoomSeats + 1];
        seats[0] = song;
        for (var i = 0; i < RoomSeats; i++)
        {
            var name = WidgetKit.At(WidgetKit.Text("nameTxt", "", UiKit.Body, Palette.Ivory, new Vector2(SeatWidth, 44)), new Vector2(0, 20));
            var lives = WidgetKit.At(WidgetKit.Text("livesTxt", "", UiKit.Small, Palette.Brass, new Vector2(SeatWidth, 36)), new Vector2(0, -24));
            var seat = UiKit.Node("seat" + i, name, lives);
            UiKit.Rect(seat).SizeDelta = new Vector2(SeatWidth, 96);
            seats[i + 1] = WidgetKit.At(seat, new Vector2(-320 + i * SeatStep, 0));
        }
        var bar = kit.Panel("RoomBar", new Vector2(1800, 112), new Vector2(0, -372), seats);
        bar.SetActive(false);
        return bar;
    }

    /// <summary>The developer's panel at the bottom left: the log button, and the replay buttons it keeps hidden.</summary>
    static SceneObject DebugPanel(WidgetKit kit)
    {
        var canvas = kit.Kit.Canvas("DebugCanvas", 40);
        var panel = UiKit.Node("DebugPanel");
        UiKit.Stretch(UiKit.Rect(panel));
        panel.AddComponent<DebugTest>();
        panel.Transform.SetParent(canvas.Transform, false);
        (string Name, string Icon, string Text)[] buttons =
        [
            ("SwitchUIDBtn", "person", ShowTextId.NextUser), ("SwitchRIDBtn", "ship", ShowTextId.NextRoom), ("SwitchPos", "play", ShowTextId.NextStage),
            ("Exit", "back", ShowTextId.Leave), ("Drive", "camera", ShowTextId.StopFaceDrive), ("Log", "report", ShowTextId.Log),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, icon, text) = buttons[i];
            // Wide enough for the longest of them, "Stop the face drive", beside its icon.
            var b = kit.Secondary(name, icon, text, name == "Log" ? 200 : 400);
            UiKit.Pin(UiKit.Rect(b), new Vector2(0, 0), new Vector2(name == "Log" ? 140 : 200, 60 + (name == "Log" ? 0 : (i + 1) * 96)));
            b.Transform.SetParent(panel.Transform, false);
        }
        return WidgetKit.OnUiLayer(canvas);
    }
}
