using System.Text.Json;
using Glimvex.Avatar.Drive;
using Glimvex.Content.Ui;
using Glimvex.Engine.Skeleton2D;
using Glimvex.UI;

namespace Glimvex.Content.Studio;

/// <summary>
/// The live drive in the dressing room: the drive button with its switch, drive, camera and tips; the tips beside
/// it (face found, no face); the guide that points at it on a first visit; and the neck matrices its pose keeps.
/// </summary>
public static class DrivePanels
{
    public const string ButtonName = "btnDrive";
    public const string ControllerName = "DriveCtrl";
    public const string ButtonText = "36300";
    const string ButtonSkeletonPath = "Assets/Res/Avatar/Spine/drive_button_SkeletonData.asset";
    const string DetectedText = "36301";
    const string NotDetectedText = "36302";
    const string GuideText = "36303";
    const string LearnedText = "36304";
    const int StoreSceneType = 2;
    static readonly Vector2 BubbleSize = new(420, 120);

    // The tips object is anchored up and to the right of the drive button, where on the wardrobe's tool column it
    // would cover the label of the tool above; its plates stand instead level with the button, their left edge
    // 80 units from its middle, as the guide's bubble does.
    static readonly Vector2 TipPlace = new Vector2(80 + BubbleSize.X / 2, 0) - DriveToast.Offset;

    /// <summary>
    /// The drive button's 2D skeleton: a brass live disc over the knob with the icon drawn dark on it, a ring that
    /// swells and fades as the drive opens ("animation_1"), and the settle back as it closes ("animation_2"). At
    /// rest nothing of it shows, and the button's own ivory icon stands on the dark knob.
    /// </summary>
    public static SkeletonDataAsset ButtonSkeleton
    {
        get
        {
            if (buttonSkeleton == null) buttonSkeleton = BakeButtonSkeleton();
            return buttonSkeleton;
        }
    }

    static SkeletonDataAsset BakeButtonSkeleton() => new Glimvex.Content.Show.SkeletonBake("drive_button")
        .Bone("root")
        .Bone("pop", "root")
        .Bone("wave", "root")
        .Slot("wave", "wave", "wave", alpha: 0)
        .Slot("disc", "pop", "disc", alpha: 0)
        .Slot("icon", "pop", "icon", alpha: 0)
        .Picture("wave", "wave", 96, 96, "<circle cx='48' cy='48' r='44' fill='none' stroke='#E0A93B' stroke-width='5'/>")
        .Picture("disc", "disc", 72, 72, "<circle cx='36' cy='36' r='35' fill='#E0A93B'/><circle cx='36' cy='36' r='31' fill='none' stroke='#F4EEDF' stroke-opacity='0.5' stroke-width='2'/>")
        .Picture("icon", "icon", 40, 40, LiveIconInk)
        .Animation(DriveAndWebCamController.OpenAnimation, 0.45f)
            .Keys("pop", "scale", "smooth", (0, 1), (0.12f, 1.18f), (0.3f, 1))
            .Keys("wave", "scale", "smooth", (0, 0.8f), (0.45f, 1.45f))
            .Fade("wave", (0, 0.9f), (0.45f, 0))
            .Fade("disc", (0, 0), (0.1f, 1))
            .Fade("icon", (0, 0), (0.1f, 1))
            .Done()
        .Animation(DriveAndWebCamController.CloseAnimation, 0.3f)
            .Keys("pop", "scale", "smooth", (0, 1), (0.1f, 0.9f), (0.3f, 1))
            .Fade("disc", (0, 1), (0.2f, 0))
            .Fade("icon", (0, 1), (0.2f, 0))
            .Fade("wave", (0, 0))
            .Done()
        .Build();

    static SkeletonDataAsset? buttonSkeleton;

    // The live icon of the kit, drawn in ink to stand on the brass disc, in a 40 by 40 box.
    const string LiveIconInk = """
        <g transform='scale(0.625)' fill='none' stroke='#0E1726' stroke-linecap='round' stroke-linejoin='round'>
          <path d='M6 18 V8 H16 M48 8 H58 V18 M58 46 V56 H48 M16 56 H6 V46' stroke-width='4.5'/>
          <circle cx='32' cy='32' r='15' stroke-width='4'/>
          <circle cx='26.5' cy='29' r='2.6' fill='#0E1726' stroke='none'/>
          <circle cx='37.5' cy='29' r='2.6' fill='#0E1726' stroke='none'/>
          <path d='M25 37 Q32 43 39 37' stroke-width='3.2'/>
        </g>
        """;

    /// <summary>The drive button of the tool column, its switch on a child, as the studio's controller finds it.</summary>
    public static SceneObject Button(WidgetKit kit, Vector2 position)
    {
        var button = kit.IconButton(ButtonName, "live", ButtonText);
        UiKit.Pin(UiKit.Rect(button), new Vector2(0, 1), position);
        // Over the icon, under the label: the skeleton draws the lit state on top of the plain one.
        var look = Glimvex.Content.Show.ShowEffects.Graphic("liveSkeleton", ButtonSkeleton, null, new Vector2(72, 72));
        look.Transform.SetParent(button.Transform, false);
        look.Transform.SetSiblingIndex(button.Transform.Find("icon")!.GetSiblingIndex() + 1);

        var holder = UiKit.Node(ControllerName);
        holder.Transform.SetParent(button.Transform, false);
        var drive = holder.AddComponent<Drive>();
        holder.AddComponent<DriveStopRestore>();
        var toast = holder.AddComponent<DriveToast>();
        drive.DriveToast = toast;
        var cam = holder.AddComponent<WebCam>();
        cam.avatarDrive = drive;
        var controller = holder.AddComponent<DriveAndWebCamController>();
        controller.button = button.GetComponent<MyButton>();
        controller.btnAni = look.GetComponent<SkeletonGraphic>();
        controller.isAutoStart = true;
        controller.scene = StoreSceneType;
        return button;
    }

    /// <summary>The two tips: the face-found tip, which a tap dismisses for good, and the no-face tip.</summary>
    public static SceneObject Tips(WidgetKit kit)
    {
        var root = UiKit.Node("DriveTips");
        UiKit.Rect(root).SizeDelta = BubbleSize;
        var found = Tip(kit, "DetectedImage", DetectedText, "check", Palette.Good);
        found.GetComponent<Image>()!.RaycastTarget = true;
        found.Transform.SetParent(root.Transform, false);
        Tip(kit, "NotDetectedImage", NotDetectedText, "face", Palette.Brass).Transform.SetParent(root.Transform, false);
        return root;
    }

    static SceneObject Tip(WidgetKit kit, string name, string textId, string icon, Color accent)
    {
        var plate = UiKit.Node(name);
        kit.Kit.Sliced(plate, "panel", Palette.Panel with { A = 0.95f }, raycastTarget: false);
        UiKit.Rect(plate).SizeDelta = new Vector2(BubbleSize.X, 80);
        UiKit.Rect(plate).AnchoredPosition = TipPlace;
        var outline = plate.AddComponent<Outline>();
        outline.EffectColor = accent;
        outline.EffectDistance = new Vector2(2, -2);
        var mark = kit.Icon("icon", icon, 44, accent);
        UiKit.Pin(UiKit.Rect(mark), new Vector2(0, 0.5f), new Vector2(22, 0));
        mark.Transform.SetParent(plate.Transform, false);
        var text = WidgetKit.Text("text", textId, UiKit.Small, Palette.Ivory, new Vector2(BubbleSize.X - 96, 72), TextAnchor.MiddleLeft);
        var label = text.GetComponent<MyText>()!;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 18;
        label.ResizeTextMaxSize = UiKit.Small;
        UiKit.Pin(UiKit.Rect(text), new Vector2(0, 0.5f), new Vector2(80, 0));
        text.Transform.SetParent(plate.Transform, false);
        plate.SetActive(false);
        return plate;
    }

    /// <summary>The guide: a veil over the wardrobe, the bubble beside the drive button and the "got it" button.</summary>
    public static SceneObject Guide(WidgetKit kit, Material veilPaint)
    {
        var panel = UiKit.Node("DriveGuidePanel");
        UiKit.Stretch(UiKit.Rect(panel));
        var guide = panel.AddComponent<DriveGuideUI>();
        // The lit window of the portrait layout, and the veil inside it placed back over the whole canvas; on the
        // landscape wardrobe the drive button, moved above the veil, is what stands in the light.
        var mask = UiKit.Node("mask");
        mask.Transform.SetParent(panel.Transform, false);
        var veil = UiKit.Node("maskBg");
        var veilImage = veil.AddComponent<Image>();
        veilImage.Color = Palette.Ink with { A = 0.62f };
        veilImage.Material = veilPaint;
        veilImage.RaycastTarget = true;
        UiKit.Rect(veil).SizeDelta = new Vector2(1920, 1080) * 1.2f;
        veil.Transform.SetParent(mask.Transform, false);
        var bubble = UiKit.Node("bubble");
        kit.Kit.Sliced(bubble, "panel", Palette.Ivory);
        UiKit.Rect(bubble).SizeDelta = new Vector2(460, 270);
        UiKit.Pin(UiKit.Rect(bubble), new Vector2(0, 1), Vector2.Zero);
        // The bubble's point, on its left edge at the height of the live button's middle (58 above the bubble's),
        // so that the tip says which button it means.
        var point = UiKit.Node("point");
        point.AddComponent<Image>().Color = Palette.Ivory;
        var pointRect = UiKit.Rect(point);
        pointRect.SizeDelta = new Vector2(34, 34);
        UiKit.Pin(pointRect, new Vector2(0, 0.5f), new Vector2(0, 58));
        pointRect.Pivot = new Vector2(0.5f, 0.5f);
        point.Transform.LocalRotation = Rotation3.Euler(0, 0, 45);
        point.Transform.SetParent(bubble.Transform, false);
        var words = WidgetKit.Text("text", GuideText, UiKit.Body, Palette.Ink, new Vector2(420, 120));
        UiKit.Pin(UiKit.Rect(words), new Vector2(0.5f, 1), new Vector2(0, -14));
        var wordsText = words.GetComponent<MyText>()!;
        wordsText.ResizeTextForBestFit = true;
        wordsText.ResizeTextMinSize = 20;
        wordsText.ResizeTextMaxSize = UiKit.Body;
        words.Transform.SetParent(bubble.Transform, false);
        bubble.Transform.SetParent(panel.Transform, false);
        var learned = kit.Primary("learnedBtn", "check", LearnedText, 280);
        // Esc ends the guide as the button does; the guide hears the back key itself, since the button shows late.
        kit.KeyCap(learned, KeyCode.None, StudioTextId.EscapeKey, corner: new Vector2(1, 1), offset: new Vector2(-StudioPages.EscCapWidth / 2, 0), width: StudioPages.EscCapWidth);
        UiKit.Pin(UiKit.Rect(learned), new Vector2(0, 1), Vector2.Zero);
        learned.Transform.SetParent(panel.Transform, false);
        guide.maskRect = UiKit.Rect(mask);
        guide.maskBgRect = UiKit.Rect(veil);
        guide.bubbleRect = UiKit.Rect(bubble);
        guide.learnedBtnRect = UiKit.Rect(learned);
        return panel;
    }

    /// <summary>The neck's matrices relative to the avatar's root for each sex, as the drive's pose keeps them.</summary>
    public static string NeckMatrices()
    {
        // The neck root ("Circle002") stands on the neck bone, 0.78 m and 0.8 m up the boy's and the girl's skeleton.
        var matrices = new Circle002RelativeMatrix
        {
            boy_circle002Matrix = Matrix4x4.CreateTranslation(0, 1.58f, 0),
            boy_circle002ParentMatrix = Matrix4x4.CreateTranslation(0, 0.8f, 0),
            girl_circle002Matrix = Matrix4x4.CreateTranslation(0, 1.58f, 0),
            girl_circle002ParentMatrix = Matrix4x4.CreateTranslation(0, 0.8f, 0),
        };
        return JsonSerializer.Serialize(matrices, new JsonSerializerOptions { IncludeFields = true, WriteIndented = true });
    }

    /// <summary>
    /// Places the tips, the guide and the neck matrices in the studio's bundle; returns the plain-colour shader of the
    /// guide's veil, placed with them, for the other flat images of the studio.
    /// </summary>
    public static Shader Place(BakeContext context, BundleBuilder bundle, WidgetKit kit)
    {
        context.Place(bundle, ButtonSkeletonPath, ButtonSkeleton);
        context.Place(bundle, DriveToast.TipsPath, WidgetKit.OnUiLayer(Tips(kit)));
        var veil = VeilShader.Build();
        context.Place(bundle, VeilShader.Path, veil);
        context.Place(bundle, DriveAndWebCamController.GuidePanelPath, WidgetKit.OnUiLayer(Guide(kit, new Material(veil) { Name = "DriveGuideVeil" })));
        // The tuning as shipped: every key written, since a key the file lacks reads as 0.
        var tuning = JsonSerializer.Serialize(new DriveConfig(), new JsonSerializerOptions { IncludeFields = true, WriteIndented = true });
        context.Place(bundle, DriveConstants.DriveConfigPath, new TextAsset("AvatarDriveConstants", tuning) { Name = "AvatarDriveConstants" });
        context.Place(bundle, DriveConstants.NeckMatrixPath, new TextAsset("AvatarNeckMatrix", NeckMatrices()) { Name = "AvatarNeckMatrix" });
        return veil;
    }
}
