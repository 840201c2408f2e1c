using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Platform.Tests.Gl;

public sealed class GlCanvasTests : GlPixelFixture
{
    [GlFact]
    public void A_screen_with_a_nested_canvas_draws_the_same_pixels_as_without_it()
    {
        MakeCamera(new Vector3(0, 0, -5), null);
        var root = new SceneObject("Hud").AddComponent<Canvas>();
        // A canvas unit a pixel.
        root.ScaleFactor = Screen.Width / (float)Size;
        var (content, nested) = MaskedMap(root.RectTransform);

        for (var step = 0; step < 3; step++)
        {
            content.AnchoredPosition = new Vector2(-6 + 5 * step, 4 - 3 * step);
            nested.Enabled = true;
            World.Step();
            var split = Read(null).GetPixels32();
            nested.Enabled = false;
            World.Step();
            var whole = Read(null).GetPixels32();

            Assert.Equal(whole, split);
            Assert.Contains(new Color32(0, 0, 255, 255), split);
        }
    }

    [GlFact]
    public void Pictures_behind_two_windows_and_a_window_within_one_each_stay_inside_their_own()
    {
        MakeCamera(new Vector3(0, 0, -5), null);
        var root = new SceneObject("Hud").AddComponent<Canvas>();
        root.ScaleFactor = Screen.Width / (float)Size;
        Image(root.RectTransform, "backdrop", new Vector2(64, 64), Vector2.Zero, Color.Black);
        // Left and right windows of 20 × 20 px, each holding a picture as large as the screen; in the right one
        // a window of 8 × 8 px holds another.
        Window(root.RectTransform, "left", new Vector2(-16, 0), new Vector2(20, 20), Color.Red);
        var right = Window(root.RectTransform, "right", new Vector2(16, 0), new Vector2(20, 20), Color.Green);
        Window(right, "inner", Vector2.Zero, new Vector2(8, 8), Color.Blue);

        for (var frame = 0; frame < 2; frame++)
        {
            World.Step();
            var pixels = Read(null).GetPixels32();
            Color32 At(int x, int y) => pixels[(Size / 2 + y) * Size + Size / 2 + x];
            Assert.Equal(new Color32(255, 0, 0, 255), At(-16, 6));
            Assert.Equal(new Color32(0, 255, 0, 255), At(16, 6));
            Assert.Equal(new Color32(0, 0, 255, 255), At(16, 0));
            // Between and around the windows the large pictures are cut away.
            foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[(0, 0), (-16, 14), (16, -14), (-30, 0), (30, 0)])
                Assert.Equal(new Color32(0, 0, 0, 255), At(x, y));
        }
    }

    [GlFact]
    public void A_window_over_level_pictures_draws_without_the_stencil_the_pixels_it_draws_through_it()
    {
        MakeCamera(new Vector3(0, 0, -5), null);
        var root = new SceneObject("Hud").AddComponent<Canvas>();
        root.ScaleFactor = Screen.Width / (float)Size;
        Image(root.RectTransform, "backdrop", new Vector2(60, 60), Vector2.Zero, new Color(0.2f, 0.2f, 0.2f));
        var window = Image(root.RectTransform, "window", new Vector2(31.3f, 23.6f), new Vector2(3.4f, 1.7f), new Color(0, 0.3f, 0.4f)).RectTransform;
        window.SceneObject.AddComponent<Mask>().ShowMaskGraphic = true;
        var content = Rect(window, "content", new Vector2(47.5f, 39.2f), Vector2.Zero);
        content.SceneObject.AddComponent<Canvas>();
        content.SceneObject.AddComponent<RawImage>().Texture = Checkers();
        Image(content, "dot", new Vector2(6, 6), new Vector2(3.3f, -2.6f), Color.Blue);
        // Turned and wholly clear: it draws nothing, yet only the stencil could keep it inside the window.
        var turned = Image(content, "turned", new Vector2(60, 60), Vector2.Zero, Color.Red with { A = 0 });
        turned.RectTransform.LocalEulerAngles = new Vector3(0, 0, 30);
        Image(root.RectTransform, "button", new Vector2(16, 12), new Vector2(18, -10), new Color(0.9f, 0.7f, 0.2f));

        for (var step = 0; step < 3; step++)
        {
            content.AnchoredPosition = new Vector2(-6.37f + 5.21f * step, 4.13f - 3.58f * step);
            turned.SceneObject.SetActive(true);
            World.Step();
            var stencilled = Read(null).GetPixels32();
            Assert.True(UsesStencil());
            turned.SceneObject.SetActive(false);
            World.Step();
            var cut = Read(null).GetPixels32();
            Assert.False(UsesStencil());

            Assert.Equal(stencilled, cut);
            Assert.Contains(new Color32(0, 0, 255, 255), cut);
        }

        bool UsesStencil()
        {
            var lists = UiSystem.Current.Batcher.DrawLists;
            foreach (var list in lists)
                for (var b = 0; b < list.BatchCount; b++)
                    if (list.GetBatch(b).Material.GetFloat(UiMaterials.StencilOpId) != (float)StencilOp.Keep) return true;
            return false;
        }
    }

    [GlTheory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_screen_camera_over_the_world_draws_the_same_pixels_when_its_depth_clear_waits(bool masked, bool xRay)
    {
        MakeCamera(new Vector3(0, 0, -5), null);
        // The world writes depth, and an x-rayed body the stencil, under where the screen draws; with no x-ray the
        // stencil is as the frame's first clear left it, and the mask's own writes must outlast the clear owed.
        MakeRenderer(CopyOfQuad(), new Vector3(0, 0, 1), new Material(BuiltinShaders.Lit) { Color = Color.Green }).Transform.LocalScale = new Vector3(6);
        if (xRay) MakeRenderer(CopyOfQuad(), new Vector3(0.3f, 0.2f, 0), new Material(BuiltinShaders.XRay)).Transform.LocalScale = new Vector3(3);
        var hud = MakeCamera(new Vector3(0, 100, -5), null);
        hud.ClearFlags = CameraClearFlags.Depth;
        hud.CullingMask = 0;
        hud.Depth = 1;
        var root = new SceneObject("Hud").AddComponent<Canvas>();
        root.RenderMode = RenderMode.ScreenSpaceCamera;
        root.WorldCamera = hud;
        root.ScaleFactor = Screen.Width / (float)Size;
        Image(root.RectTransform, "panel", new Vector2(30, 20), new Vector2(-10, 12), new Color(0.9f, 0.7f, 0.2f, 0.8f));
        var window = Image(root.RectTransform, "window", new Vector2(24, 24), new Vector2(8, -6), Color.Black);
        // A window hiding its own picture draws through the stencil the world has written.
        if (masked) window.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        Image(window.RectTransform, "picture", new Vector2(40, 12), Vector2.Zero, Color.Blue);

        World.Step();
        Device.DrawLog = [];
        World.Step();
        var log = Device.DrawLog;
        Device.DrawLog = null;
        var waited = Read(null).GetPixels32();
        Device.OwesWindowClears = false;
        World.Step();
        var cleared = Read(null).GetPixels32();

        Assert.Equal(cleared, waited);
        Assert.Contains(new Color32(0, 0, 255, 255), waited);
        var owed = log.IndexOf("clear depth: owed");
        Assert.True(owed >= 0);
        // Only a window's stencil makes the clear needed.
        Assert.Equal(masked, log.Skip(owed).Any(l => l.StartsWith("clear depth ", StringComparison.Ordinal)));
    }

    /// <summary>A stencil-masked window of <paramref name="size"/> holding a picture of one colour that covers the whole screen.</summary>
    static RectTransform Window(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var window = Image(parent, name, size, position, Color.Black).RectTransform;
        window.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        Image(window, name + " picture", new Vector2(128, 128), Vector2.Zero, color);
        return window;
    }

    /// <summary>
    /// A map seen through a window: a backdrop, a stencil-masked window holding a picture larger than it with a dot
    /// on it, a faded group turned across the window's edge, and a button drawn over the window's edge; the picture's content is a nested canvas.
    /// </summary>
    static (RectTransform Content, Canvas Nested) MaskedMap(RectTransform root)
    {
        Image(root, "backdrop", new Vector2(60, 60), Vector2.Zero, new Color(0.2f, 0.2f, 0.2f));
        var window = Image(root, "window", new Vector2(32, 24), new Vector2(4, 2), new Color(0, 0.3f, 0.4f)).RectTransform;
        window.SceneObject.AddComponent<Mask>().ShowMaskGraphic = true;
        var content = Rect(window, "content", new Vector2(48, 40), Vector2.Zero);
        var nested = content.SceneObject.AddComponent<Canvas>();
        var picture = content.SceneObject.AddComponent<RawImage>();
        picture.Texture = Checkers();
        Image(content, "dot", new Vector2(6, 6), new Vector2(3, -2), Color.Blue);
        var faded = Rect(content, "faded", new Vector2(10, 10), new Vector2(-8, 6));
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // Turned, so that only the stencil keeps it inside the window.
        faded.LocalEulerAngles = new Vector3(0, 0, 30);
        Image(faded, "mark", new Vector2(10, 10), Vector2.Zero, Color.Red);
        Image(root, "button", new Vector2(16, 12), new Vector2(18, -10), new Color(0.9f, 0.7f, 0.2f));
        return (content, nested);
    }

    static Texture2D Checkers()
    {
        var t = new Texture2D(4, 4) { FilterMode = FilterMode.Point };
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                t.SetPixel(x, y, (x + y) % 2 == 0 ? new Color32(240, 230, 200, 255) : new Color32(60, 120, 60, 255));
        t.Apply();
        return t;
    }

    static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), position, size, new Vector2(0.5f));
        return rt;
    }

    static Image Image(Transform parent, string name, Vector2 size, Vector2 position, Color color)
    {
        var image = Rect(parent, name, size, position).SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }
}
