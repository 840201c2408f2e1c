/*
 * Checks that pictures packed into one sheet keep their texels and borders, and that images drawn
 * from it share a batch. Pack() changes the sprites it is given, so every case takes fresh ones
 * from Pictures(). The batch case builds a canvas in the world the constructor installs; Step()
 * has to run before Batches() counts, as the canvas is rebuilt during a step.
 */
using System.Numerics;
using Glimvex.Content.Kit;
using Glimvex.Engine;

namespace Glimvex.Content.Tests.Kit;

public sealed class SpriteSheetTests : IDisposable
{
    readonly ManualClock clock = new();
    readonly World world;

    public SpriteSheetTests()
    {
        // A canvas lays itself out against the drawable size, and no window gives one here.
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = 1920, DrawableHeight = 1080 };
        world = new World(clock).Install();
    }

    public void Dispose() => world.Shutdown();

    const string Disc = """<svg xmlns="http://www.w3.org/2000/svg" width="96" height="96" viewBox="0 0 96 96"><circle cx="48" cy="48" r="44" fill="#3FB8C9" stroke="#E0A93B" stroke-width="5"/></svg>""";
    const string Bar = """<svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64"><rect x="0" y="20" width="64" height="24" fill="#E5484D"/></svg>""";

    /// <summary>Two HUD pictures of different sizes, the bar touching its picture's edges so the padding matters.</summary>
    static (Sprite Face, Sprite Bar) Pictures() => (
        Sprite.Create(SvgRasterizer.Rasterize("face", Disc, 192, 192), new Rect(0, 0, 192, 192), new Vector2(0.5f)),
        Sprite.Create(SvgRasterizer.Rasterize("bar", Bar, 128, 128), new Rect(0, 0, 128, 128), new Vector2(0.5f), 200f, new Vector4(8)));

    [Fact]
    public void A_packed_picture_reads_the_texels_it_read_alone_clamped_at_its_edges()
    {
        var (face, bar) = Pictures();
        // Taken before packing, because afterwards the sprites themselves answer with the sheet's
        // texture and coordinates.
        var before = new[] { (face, face.Texture!, face.OuterUv, face.InnerUv), (bar, bar.Texture!, bar.OuterUv, bar.InnerUv) };
        var sheet = SpriteSheet.Pack("sheet", [face, bar]);

        // Stacked, the pictures would need 192 + 128 = 320 rows, so in a sheet 256 high they must
        // stand side by side.
        Assert.Equal((1024, 256), (sheet.Width, sheet.Height));
        foreach (var (sprite, alone, outer, inner) in before)
        {
            Assert.Same(sheet, sprite.Texture);
            Assert.Equal(alone.Width, sprite.Rect.Width);
            // The picture's own corner in the sheet, with the padding outside it, which is why the
            // loops below may start at a negative offset.
            var (x0, y0) = ((int)sprite.Rect.X, (int)sprite.Rect.Y);
            // Every texel a bilinear read within the picture or at its very edge can touch.
            for (var y = -SpriteSheet.Padding; y < alone.Height + SpriteSheet.Padding; y++)
                for (var x = -SpriteSheet.Padding; x < alone.Width + SpriteSheet.Padding; x++)
                    Assert.Equal(alone.GetPixel(Math.Clamp(x, 0, alone.Width - 1), Math.Clamp(y, 0, alone.Height - 1)), sheet.GetPixel(x0 + x, y0 + y));
            // The same texel centres, now in the sheet's coordinates, and the nine-slice border kept.
            var o = sprite.OuterUv;
            // Texture coordinates times the sheet's size give texels. 1024 and 256 are powers of
            // two, so scaling by them loses nothing in a float and an exact comparison holds.
            Assert.Equal(new Vector4(x0, y0, x0 + alone.Width, y0 + alone.Height), new Vector4(o.X * sheet.Width, o.Y * sheet.Height, o.Z * sheet.Width, o.W * sheet.Height));
            var i = sprite.InnerUv;
            // The inner coordinates were fractions of the picture and are now fractions of the
            // sheet; both are turned into texels. The bar's border of 8 in 128 gives 0.0625
            // before, so its left inner edge is expected at x0 + 8.
            Assert.Equal(new Vector2(inner.X * alone.Width + x0, inner.W * alone.Height + y0), new Vector2(i.X * sheet.Width, i.W * sheet.Height));
            Assert.Equal(new Vector2(1, 1), new Vector2(outer.Z, outer.W));
        }
    }

    [Fact]
    public void Two_icons_of_one_sheet_draw_in_one_batch_and_only_neighbours_in_order_join()
    {
        var (face, bar) = Pictures();
        var root = new SceneObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        // Siblings draw in the order they are added, so the order of the calls to this helper
        // decides which icons are neighbours.
        Image Icon(string name, Sprite sprite, Vector2 at)
        {
            var so = new SceneObject(name);
            var rt = so.AddComponent<RectTransform>();
            rt.SetParent(root.Transform, false);
            rt.SizeDelta = new Vector2(100, 100);
            rt.AnchoredPosition = at;
            var image = so.AddComponent<Image>();
            image.Sprite = sprite;
            return image;
        }
        Icon("face", face, new Vector2(-300, 0));
        Icon("bar", bar, new Vector2(300, 0));
        Step();
        // Each sprite still has a texture of its own, so the two cannot join.
        Assert.Equal(2, Batches(canvas));

        SpriteSheet.Pack("sheet", [face, bar]);
        // The images built their geometry from the old texture and coordinates; without this they
        // would not be rebuilt after the packing.
        foreach (var image in root.Transform.GetComponentsInChildren<Image>()) image.SetAllDirty();
        Step();
        Assert.Equal(1, Batches(canvas));

        // A plain picture over the face, and a sheet icon over both: drawn in that order, the icon cannot join the face.
        var other = Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f));
        Icon("cover", other, new Vector2(-300, 0));
        Icon("face again", face, new Vector2(-300, 0));
        Step();
        // The face and the bar make one batch, the cover the second and the repeated face the
        // third.
        Assert.Equal(3, Batches(canvas));
    }

    void Step()
    {
        // The manual clock moves only when told to, so each step first advances it by one frame.
        clock.Advance(1 / 60.0);
        world.Step();
    }

    /// <summary>
    /// Counts the canvas's batches that hold vertices; an empty one draws nothing and is left out.
    /// </summary>
    static int Batches(Canvas canvas)
    {
        var list = UiSystem.Current.Batcher.Find(canvas)!;
        var drawn = 0;
        for (var i = 0; i < list.BatchCount; i++)
            if (list.GetBatch(i).VertexCount > 0) drawn++;
        return drawn;
    }
}
