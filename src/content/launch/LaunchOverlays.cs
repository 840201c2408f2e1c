using Glimvex.Content.Ui;
using Glimvex.UI.Widgets.Small;

namespace Glimvex.Content.Launch;

/// <summary>
/// What the shell puts up by name when no downloaded bundle may be there: the retry-or-quit panel of a launch that
/// could not fetch its versions, the loading screen's button that leaves the download to the background, and the
/// picture of the last frame over the game as it is taken down. They live in the launch bundle, which ships with
/// the program, and draw only with the kit's pictures and texts.
/// </summary>
internal static class LaunchOverlays
{
    public const string ForceUpdatePath = "ForceUpdate";
    public const string ExitCapturePath = "CapGameWhenExit";
    public const string BackgroundDownloadPath = "btnBGDownload";
    const string ExitCaptureCanvas = "Canvas-ExitCap";
    const string ExitCaptureImage = "bg";
    const string RetryText = "8101";

    // The retry panel stands over the loading screen (10); the exit picture over both.
    const int ForceUpdateOrder = 900;
    const int ExitCaptureOrder = 1000;

    public static void Place(BakeContext context, BundleBuilder bundle)
    {
        var kit = new WidgetKit(KitRecipe.Load(context));
        WidgetKit.Template(context, bundle, ForceUpdatePath, ForceUpdate(kit));
        WidgetKit.Template(context, bundle, ExitCapturePath, ExitCapture(kit));
        // The loading screen fills in its words, which say how much is left to download.
        WidgetKit.Template(context, bundle, BackgroundDownloadPath, kit.Secondary(BackgroundDownloadPath, "exit", "", 440));
    }

    static SceneObject ForceUpdate(WidgetKit kit)
    {
        var panel = kit.Panel("panel", new Vector2(960, 520), Vector2.Zero,
            WidgetKit.At(WidgetKit.Text("title", WidgetsTextId.VersionCheckFailed, UiKit.Heading, Palette.Ivory, new Vector2(840, 64)), new Vector2(0, 160)),
            WidgetKit.At(WidgetKit.Text("tips", WidgetsTextId.CheckYourNetwork, UiKit.Body, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(820, 120)), new Vector2(0, 40)),
            WidgetKit.At(kit.Secondary(ForceUpdatePanel.QuitName, "exit", WidgetsTextId.Quit, 320), new Vector2(-190, -164)),
            WidgetKit.At(kit.Primary(ForceUpdatePanel.RetryName, "retry", RetryText, 320), new Vector2(190, -164)));
        var canvas = kit.Kit.Canvas(ForceUpdatePanel.CanvasName, ForceUpdateOrder);
        canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(1920, 1080);
        WidgetKit.Veil().Transform.SetParent(canvas.Transform, false);
        panel.Transform.SetParent(canvas.Transform, false);
        var root = new SceneObject(ForceUpdatePath);
        canvas.Transform.SetParent(root.Transform, false);
        root.AddComponent<ForceUpdatePanel>();
        return root;
    }

    /// <summary>A stretched image for the runtime to put the picture on; it also catches the taps of those last frames.</summary>
    static SceneObject ExitCapture(WidgetKit kit)
    {
        var picture = UiKit.Node(ExitCaptureImage);
        UiKit.Stretch(UiKit.Rect(picture));
        picture.AddComponent<RawImage>();
        var canvas = kit.Kit.Canvas(ExitCaptureCanvas, ExitCaptureOrder);
        picture.Transform.SetParent(canvas.Transform, false);
        var root = new SceneObject(ExitCapturePath);
        canvas.Transform.SetParent(root.Transform, false);
        return root;
    }
}
