/*
 * Checks TTUIRoot, the single root that holds the canvas, its camera, the page layers and the
 * event system. The first read of TTUIRoot.Instance sets the root up from the screen size, the
 * orientation and any fitting objects in the scene, so each test prepares those before touching
 * it. Later changes of window size are picked up when the world steps. Dispose destroys the root,
 * so that the next test gets a new one built for its own screen.
 */
namespace Glimvex.Runtime.Tests.Ui;

public sealed class PageRootTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose()
    {
        if (TTUIRoot.Instance != null) EngineObject.DestroyImmediate(TTUIRoot.Instance.SceneObject);
        // The delegate is static and would otherwise leave the following tests in portrait.
        UiEnvironment.IsPortrait = () => false;
        world.Dispose();
    }

    [Theory]
    [InlineData(2340, 1080, false, 1f, 1920f, 1080f)]
    [InlineData(1440, 1080, false, 0f, 1920f, 1080f)]
    [InlineData(1080, 2340, true, 0f, 750f, 1334f)]
    public void The_scaler_matches_the_side_that_the_screen_is_wider_on(int width, int height, bool portrait, float match, float refWidth, float refHeight)
    {
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = width, DrawableHeight = height };
        UiEnvironment.IsPortrait = () => portrait;

        var scaler = TTUIRoot.Instance.canvasScaler!;

        // The match is 1 (height) when the screen is wider in shape than the reference and 0
        // (width) otherwise. 2340/1080 is 2.17 against 1920/1080, or 1.78, so 1; 1440/1080 is
        // 1.33, so 0; in portrait 1080/2340 is 0.46 against 750/1334, or 0.56, so 0.
        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Equal(new Vector2(refWidth, refHeight), scaler.ReferenceResolution);
    }

    // A window made shorter than the design's shape kept the width matched, so the meeting's seat columns ran over its
    // title and legend and its foot off the screen; the scaler follows the window as it changes shape.
    [Fact]
    public void The_scaler_follows_the_window_as_it_changes_shape()
    {
        // The same object stays in place and only its size is changed, so the root has to read the
        // size anew to notice.
        var window = new HeadlessPlatformServices { DrawableWidth = 1280, DrawableHeight = 720 };
        Platform.Services = window;
        var scaler = TTUIRoot.Instance.canvasScaler!;
        world.Step();
        // 1280 by 720 has exactly the reference shape, and a tie goes to the width.
        Assert.Equal(0f, scaler.MatchWidthOrHeight);

        // The shapes are 2.29, 1.33, 1.78 and 2.67 against 1.78. The order makes the match go up,
        // down and up again, so a scaler that changes only once or in one direction fails.
        foreach (var (width, height, match) in (ReadOnlySpan<(int, int, float)>)[(1280, 560, 1f), (800, 600, 0f), (640, 360, 0f), (1600, 600, 1f)])
        {
            (window.DrawableWidth, window.DrawableHeight) = (width, height);
            world.Step();
            Assert.True(match == scaler.MatchWidthOrHeight, $"{width}x{height}: matched {scaler.MatchWidthOrHeight}");
        }
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(2340, 1080)]
    public void The_ui_camera_sees_the_whole_root_and_each_page_rectangle_at_its_place(int width, int height)
    {
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = width, DrawableHeight = height };
        var root = TTUIRoot.Instance;
        var item = new SceneObject("item");
        var rt = item.AddComponent<RectTransform>();
        rt.SetParent(root.popupRoot, false);
        // Anchored at the middle of the pop-up layer, 300 units to the right and 200 down.
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(300, -200), new Vector2(10, 10));
        world.Step();
        world.Step();

        var camera = root.uiCamera!;
        var scale = root.SceneObject.GetComponent<Canvas>()!.ScaleFactor;
        var corners = new Vector3[4];
        ((RectTransform)root.popupRoot!).GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right, so these two checks pin the
        // layer to the whole screen.
        AssertNear(Vector2.Zero, camera.WorldToScreenPoint(corners[0]));
        AssertNear(new Vector2(width, height), camera.WorldToScreenPoint(corners[2]));
        // Offsets are in canvas units and need the scale factor to become pixels. At 1440 by 1080
        // the width is matched, so the scale is 1440/1920 = 0.75 and the item lands at 720 + 225 =
        // 945 and 540 - 150 = 390.
        AssertNear(new Vector2(width / 2f + 300 * scale, height / 2f - 200 * scale), camera.WorldToScreenPoint(rt.Position));
    }

    static void AssertNear(Vector2 expected, Vector3 actual)
    {
        // Half a pixel of rounding is allowed, and depth is left out.
        Assert.InRange(actual.X, expected.X - 0.5f, expected.X + 0.5f);
        Assert.InRange(actual.Y, expected.Y - 0.5f, expected.Y + 0.5f);
    }

    [Fact]
    public void A_scene_that_holds_the_root_objects_has_them_adopted_and_its_event_system_kept()
    {
        // Only the root, the event system and one layer are in the scene. They are recognised by
        // name, and the root has to add the other layers and the camera itself.
        var uiRoot = new SceneObject("UIRoot");
        var events = new SceneObject("EventSystem");
        var system = events.AddComponent<EventSystem>();
        var normal = new SceneObject("NormalRoot");
        normal.Transform.SetParent(uiRoot.Transform, false);

        var root = TTUIRoot.Instance;

        Assert.Same(uiRoot, root.SceneObject);
        Assert.Same(normal.Transform, root.normalRoot);
        Assert.Same(system, root.eventSystem);
        // A found event system is left where it stood, whereas one the root makes itself becomes
        // its child, as the next test shows.
        Assert.Null(events.Transform.Parent);
        var layers = new[] { root.normalRoot!, root.fixedRoot!, root.popupRoot! };
        // Later siblings draw above earlier ones: pop-ups over fixed pages over normal pages.
        Assert.True(layers[0].GetSiblingIndex() < layers[1].GetSiblingIndex() && layers[1].GetSiblingIndex() < layers[2].GetSiblingIndex());
        Assert.All(layers, l => Assert.Equal((Vector2.Zero, Vector2.One), (((RectTransform)l).AnchorMin, ((RectTransform)l).AnchorMax)));
        Assert.Equal(0x20, root.uiCamera!.CullingMask);
        Assert.Equal(LayerMask.NameToLayer("UI"), uiRoot.Layer);
        Assert.True(FlareLayer.DrawsFlares(root.uiCamera));
        // The scene's own event system gets no input module added to it.
        Assert.Null(events.GetComponent<StandaloneInputModule>());
    }

    [Fact]
    public void A_root_built_from_nothing_reads_input_through_its_own_module_and_takes_none_while_it_is_off()
    {
        var root = TTUIRoot.Instance;

        var events = root.eventSystem!;
        Assert.Same(root.Transform, events.Transform.Parent);
        var module = events.GetComponent<StandaloneInputModule>()!;
        Assert.IsType<EngineInputSource>(events.Source);
        Assert.True(FlareLayer.DrawsFlares(root.uiCamera!));

        // The module owns the event system's source: switching it off clears the source, and
        // switching it on must supply one again.
        module.Enabled = false;
        Assert.Null(events.Source);
        module.Enabled = true;
        Assert.IsType<EngineInputSource>(events.Source);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.75f, 1f, 1.3333f)]
    [InlineData(1.5f, 1.5f, 1f)]
    [InlineData(1.25f, 1.5f, 1f)]
    [InlineData(0.8f, 1.25f, 1.45f)]
    [InlineData(0.5f, 0.8f, 1.75f)]
    public void The_ui_scale_rate_grows_with_how_far_the_root_leaves_the_reference_shape(float widthShare, float heightShare, float rate)
    {
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = 1080, DrawableHeight = 1920 };
        var root = TTUIRoot.Instance;
        world.Step();
        // Read after a step, so that the root already has its laid-out size when the shares are
        // taken of it.
        var size = root.rootRect!.Rect;
        // The reference is set as a share of the root, so the root reads 1/share times the reference on each side.
        root.canvasScaler!.ReferenceResolution = new Vector2(size.Width * widthShare, size.Height * heightShare);

        // If neither side of the root is longer than the reference, the expected rate is 1.
        // Otherwise it is 1 plus the width ratio less the height ratio: shares of 0.5 and 0.8 give
        // ratios of 2 and 1.25, so 1.75, and shares of 0.8 and 1.25 give 1.25 and 0.8, so 1.45.
        Assert.Equal(rate, Glimvex.Avatar.GOUtil.GetUIScaleRate(), 3);
    }
}
