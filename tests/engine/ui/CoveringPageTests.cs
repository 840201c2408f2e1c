/*
 * Builds a screen canvas and a page canvas drawn through the same camera, then toggles the page
 * and counts what is left in that camera's command buffers. The constructor leaves the page active
 * with an opaque ground, so tests switch it off first to get a baseline of the uncovered screen.
 * Frame is enough where just the buffers are read; tests that count camera renders go through
 * DrawnFrame. The see-through cases each spoil the ground in one way and expect nothing to be
 * hidden.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Ui;

/// <summary>
/// A page whose ground paints the whole screen opaque hides the screens drawn under it: their batches leave the
/// camera's buffers while it is up and come back when it goes.
/// </summary>
public sealed class CoveringPageTests : UiFixture
{
    readonly Camera camera;
    readonly Canvas screen;
    readonly Canvas page;
    readonly Image ground;
    readonly CanvasGroup pageGroup;

    public CoveringPageTests()
    {
        // Switches off the fixture's own canvas, leaving the two canvases built here.
        Canvas.Enabled = false;
        var cameraObject = new SceneObject("UICamera");
        camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        camera.NearClipPlane = -0.5f;
        camera.FarClipPlane = 1000;
        cameraObject.Transform.Position = new Vector3(0, 0, -500);
        var root = new SceneObject("UIRoot");
        screen = root.AddComponent<Canvas>();
        screen.RenderMode = RenderMode.ScreenSpaceCamera;
        screen.WorldCamera = camera;
        root.AddComponent<CanvasScaler>();
        // The match's own screen: a control and a line of colour under the page, in the root canvas.
        Add<Image>(Rect("control", root.Transform, new Vector2(200, 200), new Vector2(-600, -300)));
        Add<Image>(Rect("bar", root.Transform, new Vector2(1920, 40), new Vector2(0, 500))).Color = new Color(1, 0, 0, 1);

        var pageRect = Rect("page", root.Transform, Vector2.Zero);
        // Anchors from zero to one with no offsets stretch the page over its whole parent; the
        // ground gets the same below.
        pageRect.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        page = Add<Canvas>(pageRect);
        // Sorting by itself at order 10 gives the page its own draw list and buffer, placed after
        // the root canvas.
        page.OverrideSorting = true;
        page.SortingOrder = 10;
        pageGroup = Add<CanvasGroup>(pageRect);
        var groundRect = Rect("ground", pageRect, Vector2.Zero);
        groundRect.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        ground = Add<Image>(groundRect);
        // Full alpha and no sprite: the ground needs both to count as a cover, as the see-through
        // cases show.
        ground.Color = new Color(0.05f, 0.09f, 0.15f, 1);
        // Comes after the ground in the page, so it is drawn over it and is not hidden.
        Add<Image>(Rect("seat", pageRect, new Vector2(600, 120), new Vector2(-620, 0))).Color = new Color(0.9f, 0.6f, 0.2f, 1);
    }

    /// <summary>A frame, drawn: the test world steps without drawing.</summary>
    void DrawnFrame()
    {
        Frame();
        Graphics.RenderFrame();
    }

    IReadOnlyList<CommandBuffer> Buffers => camera.GetCommandBuffers(CameraEvent.AfterTransparent);

    /// <summary>
    /// Finds a canvas's buffer by name. A missing buffer throws, so a count of 0 in a test means a
    /// buffer that is still attached to the camera but empty.
    /// </summary>
    CommandBuffer BufferOf(Canvas canvas)
    {
        foreach (var b in Buffers)
            if (b.Name == $"UI {canvas.Name}") return b;
        throw new InvalidOperationException($"No buffer draws {canvas.Name}.");
    }

    [Fact]
    public void An_opaque_page_hides_the_screen_under_it_until_it_closes()
    {
        page.SceneObject.SetActive(false);
        Frame();
        // Baseline with the page closed; closing the page again must bring back this same number
        // of commands.
        var shown = BufferOf(screen).Count;
        Assert.True(shown > 0);

        page.SceneObject.SetActive(true);
        Frame();
        Assert.Equal(0, BufferOf(screen).Count);
        Assert.True(BufferOf(page).Count > 0, "the page itself is drawn");

        page.SceneObject.SetActive(false);
        Frame();
        Assert.Equal(shown, BufferOf(screen).Count);
    }

    [Fact]
    public void What_a_page_draws_before_its_ground_is_hidden_and_what_it_draws_after_is_not()
    {
        var sticker = Add<Image>(Rect("sticker", page.RectTransform, new Vector2(100, 100), new Vector2(600, 300)));
        // As first sibling the sticker is drawn ahead of the ground, although it was created after
        // it.
        sticker.SceneObject.Transform.SetAsFirstSibling();
        sticker.Sprite = Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        page.SceneObject.SetActive(true);
        Frame();
        // The sticker, of its own picture, is drawn before the ground: only the ground's batch and what follows remain.
        var list = UiSystem.Current.Batcher.Find(page)!;
        // Batch 0 is the sticker and batch 1 holds the ground, so the cover index is 1 and one
        // batch is left out of the buffer.
        Assert.Equal(1, list.CoverIndex);
        Assert.Equal(list.BatchCount - 1, BufferOf(page).Count);
    }

    sealed class Renders : Behaviour
    {
        public int Count;

        /// <summary>
        /// Rises by one each time the camera on the same object renders, which tells a skipped
        /// camera from a drawn one.
        /// </summary>
        protected internal override void OnPreRender() => Count++;
    }

    [Fact]
    public void A_window_camera_under_an_opaque_page_is_not_drawn_but_one_drawing_into_a_picture_still_is()
    {
        var map = new SceneObject("MapCamera");
        map.AddComponent<Camera>().Depth = -1;
        var mapDrawn = map.AddComponent<Renders>();
        var projection = new SceneObject("ProjectionCamera");
        var projectionCamera = projection.AddComponent<Camera>();
        projectionCamera.Depth = -2;
        // A target texture takes this camera off the window, so the page cannot cover what it
        // draws.
        projectionCamera.TargetTexture = new RenderTexture(64, 64, 16);
        var projectionDrawn = projection.AddComponent<Renders>();
        page.SceneObject.SetActive(false);
        DrawnFrame();
        Assert.Equal(1, mapDrawn.Count);
        Assert.False(Graphics.LastFrameCovered);

        page.SceneObject.SetActive(true);
        DrawnFrame();
        DrawnFrame();
        // The map camera drew in the first frame alone, before the page came up; the projection
        // camera drew in all three.
        Assert.Equal(1, mapDrawn.Count);
        Assert.Equal(3, projectionDrawn.Count);
        // What waits for the map to be drawn again (the settle after a meeting) reads this.
        Assert.True(Graphics.LastFrameCovered);

        page.SceneObject.SetActive(false);
        DrawnFrame();
        Assert.Equal(2, mapDrawn.Count);
        Assert.False(Graphics.LastFrameCovered);
    }

    public static TheoryData<string> SeeThroughPages => ["veiled", "faded", "pictured", "short"];

    [Theory]
    [MemberData(nameof(SeeThroughPages))]
    public void A_page_that_lets_any_of_the_screen_through_hides_nothing(string how)
    {
        // Each case breaks one condition for a cover: an opaque colour, an opaque group, a ground
        // without a sprite, or full coverage, here missed by 4 units.
        switch (how)
        {
            case "veiled": ground.Color = ground.Color with { A = 0.98f }; break;
            case "faded": pageGroup.Alpha = 0.5f; break;
            case "pictured": ground.Sprite = Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f)); break;
            case "short": ground.RectTransform.Set(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-4, 0)); break;
        }
        var drawn = new SceneObject("MapCamera").AddComponent<Renders>();
        drawn.SceneObject.AddComponent<Camera>().Depth = -1;
        page.SceneObject.SetActive(false);
        DrawnFrame();
        var shown = BufferOf(screen).Count;
        page.SceneObject.SetActive(true);
        DrawnFrame();
        Assert.Equal(shown, BufferOf(screen).Count);
        // An index of -1 means that no batch in the page's list covers the screen.
        Assert.Equal(-1, UiSystem.Current.Batcher.Find(page)!.CoverIndex);
        // Once with the page closed and once with it open, so the camera below was not skipped.
        Assert.Equal(2, drawn.Count);
    }
}
