/*
 * Drives canvases and the immediate-mode debug overlay with pointer and key input, then reads back
 * clicks, draw lists, command buffers and overlay measurements. Overlay tests put an OverlayUser
 * in the scene and give it a Draw function, which calls DebugOverlay again each frame and keeps
 * the returned state in captured variables. Input is injected first and frames follow, because its
 * effect shows only once the world has stepped. Injected pointer positions count up from the
 * bottom left of a 1920 x 1080 screen, while overlay rectangles count down from the top left, so
 * tests convert with 1080 - y.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Ui;

public sealed class DrawingAndOverlayTests : UiFixture
{
    static readonly Vector2 Centre = new(960, 540);

    [Fact]
    public void The_engine_input_drives_a_button_through_mouse_as_touch()
    {
        // Makes the event system read the engine's input, which is where the injected pointer
        // events below arrive.
        Events.Source = new EngineInputSource();
        var rt = Rect("btn", CanvasRect, new Vector2(200, 80));
        Add<Image>(rt);
        var clicks = 0;
        Add<Button>(rt).OnClick.AddListener(() => clicks++);
        InputInjector.PointerMove(Centre);
        // Press and release go into separate frames, so the button sees the pointer held before it
        // is let go.
        InputInjector.PointerDown(Centre);
        Frame();
        InputInjector.PointerUp(Centre);
        Frame();
        Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_overlay_canvas_hands_its_batches_to_the_overlay_stage()
    {
        Add<Image>(Rect("a", CanvasRect, new Vector2(100, 100)));
        Frame();
        // One canvas with one image counts as drawn; disabling that canvas must take it out of the
        // count by the next frame.
        Assert.Equal(1, UiSystem.Current.DrawnCanvasCount);
        Canvas.Enabled = false;
        Frame();
        Assert.Equal(0, UiSystem.Current.DrawnCanvasCount);
    }

    [Fact]
    public void A_camera_canvas_fills_its_orthographic_camera_and_takes_the_pointer_through_it()
    {
        var camObject = new SceneObject("UICamera");
        var cam = camObject.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5;
        cam.NearClipPlane = -0.5f;
        cam.FarClipPlane = 1000;
        camObject.Transform.Position = new Vector3(0, 0, -500);
        var root = new SceneObject("UIRoot");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        var target = Rect("target", root.Transform, new Vector2(100, 100));
        Add<Image>(target);
        var clicks = 0;
        Add<Button>(target).OnClick.AddListener(() => clicks++);
        // Leaves the camera canvas as the one canvas that can draw or take the taps.
        Canvas.Enabled = false;
        Frame();
        // An orthographic size of 5 is half the view's height, so 10 world units hold 1080 canvas
        // units and the scale is 10 / 1080. The canvas stands 100 units in front of the camera:
        // -500 + 100 = -400.
        Assert.Equal(10f / 1080, canvas.RectTransform.LocalScale.Y, 5);
        Assert.Equal(new Vector3(0, 0, -400), canvas.RectTransform.Position);
        Assert.Equal(Centre, RectTransformUtility.WorldToScreenPoint(cam, target.Position));
        Tap(Centre);
        // The target is 100 wide, reaching 50 from the centre, so a tap 300 to the right misses
        // and the count stays at 1.
        Tap(Centre + new Vector2(300, 0));
        Assert.Equal(1, clicks);
        // The single image becomes a single command in one of the camera's buffers.
        Assert.Contains(cam.GetCommandBuffers(CameraEvent.AfterTransparent), b => b.Count == 1);
    }

    [Fact]
    public void A_camera_canvas_with_its_camera_as_a_child_is_seen_whole_and_at_its_place()
    {
        var root = new SceneObject("UIRoot");
        var canvas = root.AddComponent<Canvas>();
        var camObject = new SceneObject("UICamera");
        // The canvas is placed from its camera, yet the camera is its child and moves and scales
        // with it. The checks below therefore work in screen space and not with fixed world
        // positions.
        camObject.Transform.SetParent(root.Transform, false);
        camObject.Transform.LocalPosition = new Vector3(0, 0, -500);
        var cam = camObject.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.NearClipPlane = -0.5f;
        cam.FarClipPlane = 1000;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        // Off centre, so a wrong scale or place shows up: the target belongs at (960 + 600, 540 -
        // 300) = (1560, 240), and a tap at the centre must miss it.
        var offset = new Vector2(600, -300);
        var target = Rect("target", root.Transform, new Vector2(100, 100), offset);
        Add<Image>(target);
        var clicks = 0;
        Add<Button>(target).OnClick.AddListener(() => clicks++);
        Canvas.Enabled = false;
        Frame();
        // A second frame shows that canvas and camera do not push each other away from where they
        // settled.
        Frame();

        Assert.Equal(10f / 1080, canvas.RectTransform.LocalScale.Y, 5);
        var corners = new Vector3[4];
        canvas.RectTransform.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right, so together they show that the
        // canvas fills the screen exactly.
        AssertNear(Vector2.Zero, cam.WorldToScreenPoint(corners[0]));
        AssertNear(new Vector2(1920, 1080), cam.WorldToScreenPoint(corners[2]));
        AssertNear(Centre + offset, cam.WorldToScreenPoint(target.Position));
        Tap(Centre);
        Assert.Equal(0, clicks);
        Tap(Centre + offset);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Allows half a pixel each way on X and Y and ignores Z, which is depth in a screen point.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.InRange(actual.X, expected.X - 0.5f, expected.X + 0.5f);
        Assert.InRange(actual.Y, expected.Y - 0.5f, expected.Y + 0.5f);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_as_its_own_list()
    {
        var child = Rect("popup", CanvasRect, new Vector2(100, 100));
        var nested = Add<Canvas>(child);
        nested.OverrideSorting = true;
        nested.SortingOrder = 5;
        Add<Image>(Rect("img", child, new Vector2(50, 50)));
        // Created after the popup as its sibling, yet it belongs to the root canvas's list, which
        // comes first; order 5 puts the popup's list last.
        Add<Image>(Rect("under", CanvasRect, new Vector2(50, 50)));
        Frame();
        var lists = UiSystem.Current.Batcher.DrawLists;
        Assert.Equal(2, lists.Count);
        Assert.Same(Canvas, lists[0].Canvas);
        Assert.Same(nested, lists[1].Canvas);
    }

    [Fact]
    public void A_debug_button_reports_the_click_it_was_released_on()
    {
        var clicked = 0;
        var on = false;
        var host = new SceneObject("tools").AddComponent<OverlayUser>();
        // Runs once a frame. Button returns true in the frame that takes the click, so clicked
        // must end at exactly 1.
        host.Draw = () =>
        {
            DebugOverlay.Window(new Rect(100, 100, 400, 300), "Tools");
            if (DebugOverlay.Button(new Rect(0, 0, 200, 50), "Skip")) clicked++;
            // The new state comes back as the return value and has to be stored, or the next frame
            // would draw the old one.
            on = DebugOverlay.Toggle(new Rect(0, 60, 200, 40), on, "Bots");
            DebugOverlay.Label(new Rect(0, 110, 200, 40), "seed 7");
            DebugOverlay.EndWindow();
        };
        Frame();
        Assert.True(DebugOverlay.LastFrameQuadCount > 5);
        // The button's top-left is at (108, 144) from the top left of the 1920x1080 screen.
        var button = new Vector2(108 + 100, 1080 - (144 + 25));
        InputInjector.PointerMove(button);
        InputInjector.PointerDown(button);
        Frame();
        InputInjector.PointerUp(button);
        Frame();
        Frame();
        Assert.Equal(1, clicked);
        // Aims 10 units inside the toggle's left edge and at half its height: x = 118, y = 1080 -
        // 224 = 856.
        var toggle = new Vector2(108 + 10, 1080 - (144 + 60 + 20));
        InputInjector.Tap(toggle);
        Frame();
        Frame();
        Frame();
        Assert.True(on);
    }

    [Fact]
    public void A_debug_text_field_holds_text_input_while_focused_and_gives_it_back_when_its_panel_closes()
    {
        var text = "";
        // Stands for the panel being open: once false, the field is simply no longer drawn.
        var shown = true;
        var host = new SceneObject("tools").AddComponent<OverlayUser>();
        host.Draw = () =>
        {
            if (shown) text = DebugOverlay.TextField(new Rect(10, 80, 300, 120), text);
        };
        var platform = (HeadlessPlatformServices)Platform.Services;
        Frame();
        // The middle of the field, 160 from the left and 140 from the top, which is y = 940 for
        // the injector.
        var field = new Vector2(10 + 150, 1080 - (80 + 60));
        InputInjector.Tap(field);
        Frame();
        Frame();
        Assert.True(platform.TextInputActive);

        InputInjector.Text("print(1)");
        Frame();
        Assert.Equal("print(1)", text);

        shown = false;
        // Nothing tells the overlay that the field is gone; it must notice that a frame passed
        // without it and release text input.
        Frame();
        Frame();
        Assert.False(platform.TextInputActive);
    }
}

/// <summary>Typed text stays inside its debug text box however long it grows, and the end being typed stays in view.</summary>
public sealed class DebugTextBoxTests : UiFixture
{
    // The box at (10, 80) from the top left, 300 x 120, in screen space with the origin bottom left.
    static readonly Rect Box = new(10, 1080 - 200, 300, 120);

    /// <summary>
    /// Holds what the control returned last and is passed back in each frame; the tests read it as
    /// the typed result.
    /// </summary>
    string text = "";

    /// <summary>
    /// Draws the control for one frame so that it exists, taps its middle to focus it, then runs
    /// two frames so that text injected afterwards reaches it.
    /// </summary>
    void Show(bool area)
    {
        var host = new SceneObject("tools").AddComponent<OverlayUser>();
        host.Draw = () => text = area
            ? DebugOverlay.TextArea(new Rect(10, 80, 300, 120), text)
            : DebugOverlay.TextField(new Rect(10, 80, 300, 120), text);
        Frame();
        InputInjector.Tap(Box.Center);
        Frame();
        Frame();
    }

    static void AssertInside(Rect outer, Rect inner)
    {
        // Checked first, because an empty rectangle could lie inside the box and pass without any
        // text drawn.
        Assert.True(inner.Width > 0 && inner.Height > 0, "No text was drawn.");
        Assert.True(inner.XMin >= outer.XMin - 0.01f && inner.XMax <= outer.XMax + 0.01f
            && inner.YMin >= outer.YMin - 0.01f && inner.YMax <= outer.YMax + 0.01f, $"Text at {inner} spills out of {outer}.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Text_longer_than_the_box_is_cut_at_its_edges_and_its_end_stays_in_view(bool area)
    {
        Show(area);
        const string chunk = "local players = GameManager.Instance:GetPlayers() for i = 1, #players do print(i, players[i].name) end";
        InputInjector.Text(chunk);
        Frame();
        Frame();

        // The stored text keeps every character; the box limits just what is drawn.
        Assert.Equal(chunk, text);
        var drawn = DebugOverlay.LastFrameTextBounds;
        AssertInside(Box, drawn);
        // The caret after the last character sits near the right edge of a field, near the bottom of an area.
        if (area) Assert.True(drawn.YMin < Box.YMin + 40, $"The last line at {drawn} is out of view.");
        else Assert.True(drawn.XMax > Box.XMax - 40, $"The caret at {drawn} is out of view.");
    }

    [Fact]
    public void Enter_in_a_text_area_starts_a_line_and_escape_ends_editing()
    {
        Show(area: true);
        var platform = (HeadlessPlatformServices)Platform.Services;
        InputInjector.Text("local a = 1");
        Frame();
        // Text, Return and more text each get their own frame, which fixes the order in which the
        // area receives them.
        InputInjector.PressKey(KeyCode.Return);
        Frame();
        InputInjector.Text("return a");
        Frame();
        Assert.Equal("local a = 1\nreturn a", text);
        Assert.True(platform.TextInputActive);

        InputInjector.PressKey(KeyCode.Escape);
        Frame();
        Frame();
        Assert.False(platform.TextInputActive);
    }
}

/// <summary>The debug overlay's scroll view clips what lies outside it, for drawing and for the pointer.</summary>
public sealed class DebugScrollViewTests : UiFixture
{
    [Fact]
    public void A_button_scrolled_out_of_view_is_neither_drawn_nor_pressed()
    {
        var clicks = new int[2];
        var scroll = Vector2.Zero;
        var host = new SceneObject("tools").AddComponent<OverlayUser>();
        host.Draw = () =>
        {
            // The view shows 100 of the 200 units that the two buttons take, so with no scrolling
            // the second lies wholly below it.
            scroll = DebugOverlay.BeginScrollView(new Rect(0, 0, 300, 100), scroll);
            if (DebugOverlay.Button(new Rect(0, 0, 300, 100), "")) clicks[0]++;
            if (DebugOverlay.Button(new Rect(0, 100, 300, 100), "")) clicks[1]++;
            DebugOverlay.EndScrollView();
        };
        Frame();
        // One quad is the first button alone: its label is empty and the clipped button adds none.
        Assert.Equal(1, DebugOverlay.LastFrameQuadCount);
        // 150 from the top is where the second button would be without clipping, and it lies
        // outside the first, so neither may count a click.
        var below = new Vector2(150, 1080 - 150);
        InputInjector.Tap(below);
        Frame();
        Frame();
        Frame();
        Assert.Equal([0, 0], clicks);
    }
}

/// <summary>The debug overlay's automatic layout stacks controls down each area and starts again every frame.</summary>
public sealed class DebugLayoutTests : UiFixture
{
    [Fact]
    public void Laid_out_controls_stack_per_area_and_a_laid_out_button_takes_its_click()
    {
        var rects = new List<Rect>();
        var clicks = 0;
        var host = new SceneObject("tools").AddComponent<OverlayUser>();
        host.Draw = () =>
        {
            // Draw runs every frame, so clearing keeps the rectangles of the last frame alone.
            rects.Clear();
            rects.Add(DebugOverlay.LayoutRect(100, 50));
            DebugOverlay.BeginArea(new Rect(500, 500, 300, 300));
            rects.Add(DebugOverlay.LayoutRect(100, 20));
            if (DebugOverlay.LayoutButton("Skip", 200, 60)) clicks++;
            DebugOverlay.EndArea();
            rects.Add(DebugOverlay.LayoutRect(100, 50));
        };
        Frame();
        // The second frame shows that stacking starts again at the top; otherwise the first
        // rectangle would not be at 0.
        Frame();

        Assert.Equal([new Rect(0, 0, 100, 50), new Rect(0, 0, 100, 20), new Rect(0, 54, 100, 50)], rects);
        // The button sits 24 units below the area's top left, at (500, 500) from the screen's top left.
        var button = new Vector2(500 + 100, 1080 - (500 + 24 + 30));
        InputInjector.Tap(button);
        Frame();
        Frame();
        Frame();
        Assert.Equal(1, clicks);
    }
}

/// <summary>Calls a drawing function every frame, as a debug tool would.</summary>
sealed class OverlayUser : Behaviour
{
    /// <summary>
    /// May stay null, in which case the update does nothing.
    /// </summary>
    public Action? Draw;

    protected override void OnUpdate() => Draw?.Invoke();
}
