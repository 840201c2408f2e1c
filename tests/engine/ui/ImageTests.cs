/*
 * Checks the triangles Image builds and how the batcher turns a canvas into draws. The first tests
 * call Geometry, which rebuilds one graphic and returns its triangles as a flat list, and compare
 * counts, areas, positions and uvs with figures worked by hand. The later ones run Frame() and
 * then read the batches held for the fixture's canvas: their number, order, materials, stencil
 * settings and clipping. A change made after a frame reaches the batches only with another
 * Frame(). Sprites are cut from one shared sheet while an Image without a sprite uses the white
 * texture, which is how tests get graphics that can or cannot share a batch.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Ui;

public sealed class ImageTests : UiFixture
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's sheet. At
    /// 128 pixels across, pixel 32 is uv 0.25 and pixel 64 is uv 0.5.
    /// </summary>
    readonly Texture2D sheet = new(128, 128) { Name = "sheet" };

    /// <summary>
    /// The last Vector2.Zero puts the rect's own origin at its lower left corner, so vertex
    /// positions run from 0 up to the size and can be compared directly. An image made this way
    /// covers the area right of and above its position.
    /// </summary>
    Image MakeImage(Vector2 size, Sprite? sprite = null)
    {
        var rt = Rect("img", CanvasRect, size, Vector2.Zero, null, Vector2.Zero);
        var img = Add<Image>(rt);
        img.Sprite = sprite;
        return img;
    }

    /// <summary>
    /// Rebuilds first, so settings changed since the last call count. The indexed mesh is then
    /// unrolled into three vertices per triangle: a quad of 4 vertices comes out as 6 entries, and
    /// a graphic that draws nothing as an empty list.
    /// </summary>
    static List<UIVertex> Geometry(Graphic g)
    {
        g.Rebuild();
        var vh = new VertexHelper();
        foreach (var v in g.CachedVertices) vh.AddVert(v);
        var idx = g.CachedIndices;
        for (var i = 0; i < idx.Count; i += 3) vh.AddTriangle(idx[i], idx[i + 1], idx[i + 2]);
        var stream = new List<UIVertex>();
        vh.GetUIVertexStream(stream);
        return stream;
    }

    /// <summary>
    /// Sums signed triangle areas, so a triangle wound the wrong way lowers the result and an
    /// overlap counts twice; the right total therefore checks winding as well as cover. For (0, 0),
    /// (0, 100), (200, 100) the cross product is -20000, which gives 10000.
    /// </summary>
    static float Area(List<UIVertex> tris)
    {
        var area = 0f;
        for (var i = 0; i < tris.Count; i += 3)
        {
            var a = tris[i].Position;
            var b = tris[i + 1].Position;
            var c = tris[i + 2].Position;
            // Clockwise triangles (the front face) give a positive area here.
            area += -((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    [Fact]
    public void A_simple_image_is_one_quad_with_the_sprite_uvs()
    {
        var sprite = Sprite.Create(sheet, new Rect(32, 64, 32, 32), new Vector2(0.5f, 0.5f));
        var tris = Geometry(MakeImage(new Vector2(200, 100), sprite));
        Assert.Equal(6, tris.Count);
        Assert.Equal(20000, Area(tris), 1);
        // Pixels 32 to 64 across and 64 to 96 up, over 128, give the corners (0.25, 0.5) and (0.5,
        // 0.75).
        Assert.Contains(tris, v => v.Uv0 == new Vector2(0.25f, 0.5f));
        Assert.Contains(tris, v => v.Uv0 == new Vector2(0.5f, 0.75f));
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        var sprite = Sprite.Create(sheet, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100, new Vector4(16, 16, 16, 16));
        var img = MakeImage(new Vector2(300, 100), sprite);
        img.Type = Image.ImageType.Sliced;
        var tris = Geometry(img);
        // The borders cut the image into three columns and three rows, nine quads of 6 entries.
        // The columns meet at 16 and at 300 - 16 = 284.
        Assert.Equal(9 * 6, tris.Count);
        Assert.Equal(30000, Area(tris), 1);
        var xs = tris.Select(v => v.Position.X).Distinct().Order().ToArray();
        Assert.Equal([0f, 16f, 284f, 300f], xs);
        // Only the middle quad goes, which leaves eight. Geometry rebuilds, so the new setting is
        // seen without a frame.
        img.FillCenter = false;
        Assert.Equal(8 * 6, Geometry(img).Count);
    }

    [Fact]
    public void A_sliced_image_smaller_than_its_borders_shrinks_them_evenly()
    {
        var sprite = Sprite.Create(sheet, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100, new Vector4(20, 20, 20, 20));
        var img = MakeImage(new Vector2(20, 100), sprite);
        img.Type = Image.ImageType.Sliced;
        var xs = Geometry(img).Select(v => v.Position.X).Distinct().Order().ToArray();
        // Two borders of 20 need 40 units where there are 20, so both are halved to 10. They meet
        // in the middle and the centre column has no width, hence three edges and not four.
        Assert.Equal([0f, 10f, 20f], xs);
    }

    [Fact]
    public void A_tiled_image_repeats_the_sprite_and_cuts_the_last_tile()
    {
        var sprite = Sprite.Create(sheet, new Rect(0, 0, 50, 50), new Vector2(0.5f, 0.5f));
        var img = MakeImage(new Vector2(120, 50), sprite);
        img.Type = Image.ImageType.Tiled;
        var tris = Geometry(img);
        // 120 / 50 is 2.4, so there are two full tiles and one 20 wide. The last is cut and not
        // squeezed: its uv ends at 20 / 128 where a full tile ends at 50 / 128.
        Assert.Equal(3 * 6, tris.Count);
        Assert.Equal(6000, Area(tris), 1);
        Assert.Contains(tris, v => MathF.Abs(v.Uv0.X - 20f / 128) < 1e-4f);
    }

    /// <summary>
    /// Each case runs both ways round, as the area on a square is the same by symmetry. For the
    /// half and full turns the amounts are picked so that the sweep ends on a line of symmetry,
    /// where share of angle and share of area agree: 0.125 of a full turn is 45 degrees and covers
    /// a triangle of 50 * 50 / 2 = 1250, an eighth of 10000.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.6f)]
    [InlineData(Image.FillMethod.Vertical, 0, 0.5f)]
    [InlineData(Image.FillMethod.Radial90, 0, 0.5f)]
    [InlineData(Image.FillMethod.Radial90, 2, 0.3f)]
    [InlineData(Image.FillMethod.Radial180, 0, 0.5f)]
    [InlineData(Image.FillMethod.Radial180, 3, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 0, 0.125f)]
    [InlineData(Image.FillMethod.Radial360, 2, 0.75f)]
    [InlineData(Image.FillMethod.Radial360, 1, 1f)]
    public void A_square_fill_covers_its_share_of_the_area(Image.FillMethod method, int origin, float amount)
    {
        var sprite = Sprite.Create(sheet, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f));
        foreach (var clockwise in new[] { true, false })
        {
            var img = MakeImage(new Vector2(100, 100), sprite);
            img.Type = Image.ImageType.Filled;
            img.Method = method;
            img.FillOrigin = origin;
            img.FillClockwise = clockwise;
            img.FillAmount = amount;
            var tris = Geometry(img);
            // A quarter turn sweeps area unevenly, so it needs its own formula. At one half the
            // edge is the diagonal and both formulas give 5000.
            var expected = method is Image.FillMethod.Radial90 && amount != 0.5f
                ? RadialCornerArea(amount)
                : 10000 * amount;
            // Compared after rounding to whole units, which leaves room for float error in the
            // tangents.
            Assert.Equal(expected, Area(tris), 0);
        }
    }

    /// <summary>A quarter-turn fill from a corner of a 100 square, measured from the side it starts at.</summary>
    static float RadialCornerArea(float amount)
    {
        var angle = amount * MathF.PI / 2;
        // Up to 45 degrees the fill is a triangle with base 100 and height 100 * tan(angle).
        // Beyond that it is the square less the matching triangle left on the other side. An
        // amount of 0.3 is 27 degrees and covers about 2548.
        return angle <= MathF.PI / 4 ? 5000 * MathF.Tan(angle) : 10000 - 5000 * MathF.Tan(MathF.PI / 2 - angle);
    }

    [Fact]
    public void An_empty_fill_draws_nothing()
    {
        var img = MakeImage(new Vector2(100, 100), Sprite.Create(sheet, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f)));
        img.Type = Image.ImageType.Filled;
        img.FillAmount = 0;
        // No triangles at all, and not some of zero area.
        Assert.Empty(Geometry(img));
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var img = MakeImage(new Vector2(200, 100), Sprite.Create(sheet, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f)));
        img.PreserveAspect = true;
        var xs = Geometry(img).Select(v => v.Position.X).Distinct().Order().ToArray();
        // A square sprite in 200 by 100 is held to the height, so it becomes 100 wide. It stays at
        // the left edge, where the rect has its origin.
        Assert.Equal([0f, 100f], xs);
    }

    [Fact]
    public void Native_size_follows_the_sprite_and_its_pixels_per_unit()
    {
        var img = MakeImage(new Vector2(10, 10), Sprite.Create(sheet, new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 50));
        img.SetNativeSize();
        // At 50 pixels per unit the sprite comes out twice as large as at 100, where a pixel is
        // one canvas unit: 64 by 32 becomes 128 by 64.
        Assert.Equal(new Vector2(128, 64), img.RectTransform.SizeDelta);
    }

    [Fact]
    public void A_sprite_of_an_unloaded_atlas_is_requested_and_drawn_once_it_arrives()
    {
        string? requested = null;
        Action<SpriteAtlas>? answer = null;
        // Keeps the callback and does not call it, so the test can look at the image while the
        // atlas is still on its way.
        void OnRequest(string tag, Action<SpriteAtlas> callback)
        {
            requested = tag;
            answer = callback;
        }
        SpriteAtlasManager.AtlasRequested += OnRequest;
        try
        {
            var img = MakeImage(new Vector2(50, 50), Sprite.Unbound("icons", "bell"));
            // Giving the image the sprite is enough to send the request; no rebuild has run yet.
            Assert.Equal("icons", requested);
            Assert.Empty(Geometry(img));
            var bell = Sprite.Create(sheet, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), name: "bell");
            // The names tie this together: the atlas answers for the tag "icons" and its sprite
            // "bell" supplies the picture for the unbound sprite of that name, which the image
            // goes on holding.
            answer!(new SpriteAtlas("icons", [bell]));
            Assert.True(img.Sprite!.IsBound);
            Assert.Same(sheet, img.MainTexture);
            Assert.Equal(6, Geometry(img).Count);
        }
        finally
        {
            // The event is static and outlives the test, so a handler left behind would hear the
            // requests of later tests, even after a failed assertion here.
            SpriteAtlasManager.AtlasRequested -= OnRequest;
        }
    }

    [Fact]
    public void Outline_draws_four_tinted_copies_under_the_graphic()
    {
        var img = MakeImage(new Vector2(100, 100));
        var outline = img.SceneObject.AddComponent<Outline>();
        outline.EffectColor = Color.Black;
        var tris = Geometry(img);
        // Four copies and the graphic itself make five quads. List order is drawing order, so the
        // black first vertex belongs to a copy below and the white last one to the image.
        Assert.Equal(5 * 6, tris.Count);
        Assert.Equal(new Color32(0, 0, 0, 255), tris[0].Color);
        Assert.Equal(new Color32(255, 255, 255, 255), tris[^1].Color);
    }

    [Fact]
    public void Graphics_sharing_a_texture_batch_together_unless_something_else_lies_between()
    {
        var a = MakeImage(new Vector2(100, 100));
        var b = MakeImage(new Vector2(100, 100));
        b.RectTransform.AnchoredPosition = new Vector2(300, 0);
        var other = MakeImage(new Vector2(100, 100), Sprite.Create(sheet, new Rect(0, 0, 8, 8), Vector2.Zero));
        // Index 1 puts the pictured image between the two plain ones in drawing order.
        other.RectTransform.SetSiblingIndex(1);
        Frame();
        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        // The picture lies over the first image but clear of the second, so the second can be
        // drawn early, in the first one's batch.
        Assert.Equal(2, list.BatchCount);
        // Now the picture lies under the second image, which has to be drawn after it and can no
        // longer join the first batch.
        other.RectTransform.AnchoredPosition = new Vector2(300, 0);
        Frame();
        Assert.Equal(3, list.BatchCount);
    }

    [Fact]
    public void A_graphic_in_the_gap_between_the_graphics_of_a_batch_drawn_before_it_still_joins_a_batch_ahead_of_that()
    {
        var picture = Sprite.Create(sheet, new Rect(0, 0, 8, 8), Vector2.Zero);
        MakeImage(new Vector2(100, 100));
        MakeImage(new Vector2(100, 100), picture);
        MakeImage(new Vector2(100, 100), picture).RectTransform.AnchoredPosition = new Vector2(600, 0);
        var gap = MakeImage(new Vector2(100, 100));
        // The two pictures cover 0 to 100 and 600 to 700. The gap image at 300 to 400 is inside
        // the box around both but touches neither, so it may move ahead of their batch into the
        // first. Testing against that box alone would give three batches.
        gap.RectTransform.AnchoredPosition = new Vector2(300, 0);
        Frame();
        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        Assert.Equal([2, 2], Enumerable.Range(0, list.BatchCount).Select(i => list.GetBatch(i).GraphicCount));
        Assert.Same(UiMaterials.WhiteTexture, list.GetBatch(0).Texture);
        // At 650 to 750 it overlaps the second picture, must be drawn after it and gets a batch of
        // its own.
        gap.RectTransform.AnchoredPosition = new Vector2(650, 0);
        Frame();
        Assert.Equal([1, 2, 1], Enumerable.Range(0, list.BatchCount).Select(i => list.GetBatch(i).GraphicCount));
    }

    [Fact]
    public void Batches_a_drawn_canvas_no_longer_fills_go_with_the_spares_and_come_back_when_it_needs_them()
    {
        MakeImage(new Vector2(100, 100));
        var b = MakeImage(new Vector2(100, 100));
        b.RectTransform.AnchoredPosition = new Vector2(300, 0);
        var other = MakeImage(new Vector2(100, 100), Sprite.Create(sheet, new Rect(0, 0, 8, 8), Vector2.Zero));
        other.RectTransform.SetSiblingIndex(1);
        other.RectTransform.AnchoredPosition = new Vector2(300, 0);
        Frame();
        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        Assert.Equal(3, list.BatchCount);
        // The meshes are held here by reference, so that their fate can be checked once the pool
        // has let go of them.
        var meshes = new List<Mesh>();
        for (var i = 0; i < list.Pool.Count; i++) meshes.Add(list.Pool[i].Mesh);

        // Without the picture between them the two plain images can share a batch, so some of the
        // pool falls idle.
        other.SceneObject.SetActive(false);
        Frame();
        var drawn = list.BatchCount;
        UiSystem.Current.Batcher.LetSparesGo();
        Frame();
        Assert.Equal(drawn, list.BatchCount);
        Assert.Equal(list.Used, list.Pool.Count);
        var gone = 0;
        // The references in the list were never cleared, so a mesh that equals null here is one
        // that has been destroyed.
        foreach (var mesh in meshes) gone += mesh == null ? 1 : 0;
        // As many meshes are gone as were spare. The loop below checks that those still drawn from
        // are alive.
        Assert.Equal(meshes.Count - list.Used, gone);
        for (var i = 0; i < list.BatchCount; i++) Assert.False(list.GetBatch(i).Mesh == null);

        // The pool was cut down to what was in use, so going back to three batches has to bring it
        // new, living meshes.
        other.SceneObject.SetActive(true);
        Frame();
        Assert.Equal(3, list.BatchCount);
        for (var i = 0; i < list.BatchCount; i++) Assert.False(list.GetBatch(i).Mesh == null);
    }

    [Fact]
    public void An_image_without_a_picture_draws_with_the_solid_variant_of_its_material_and_one_with_a_picture_reads_it()
    {
        var plain = MakeImage(new Vector2(100, 100));
        var pictured = MakeImage(new Vector2(100, 100), Sprite.Create(sheet, new Rect(0, 0, 8, 8), Vector2.Zero));
        pictured.RectTransform.AnchoredPosition = new Vector2(300, 0);
        var tinted = MakeImage(new Vector2(100, 100));
        tinted.RectTransform.AnchoredPosition = new Vector2(-300, 0);
        // A material of its own with a name, so that its solid variant can be told from the
        // default one: the variant's name is the material's with " (solid)" added.
        tinted.Material = new Material(BuiltinShaders.UI) { Name = "Tinted" };
        Frame();
        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        var solid = new List<string>();
        var read = new List<string>();
        for (var i = 0; i < list.BatchCount; i++)
        {
            var m = list.GetBatch(i).Material;
            (m.IsKeywordEnabled(UiMaterials.SolidKeyword) ? solid : read).Add(m.Name);
        }
        // Sorted because the order of batches is not the point here. By ordinal order "T" comes
        // before "U".
        Assert.Equal(["Tinted (solid)", "UI Default (solid)"], solid.Order(StringComparer.Ordinal));
        Assert.Equal(["UI Default"], read);
        // Asking for the solid variant of a solid material gives the same one back, so repeated
        // calls do not stack up variants.
        Assert.Same(UiMaterials.Solid(UiMaterials.Default), UiMaterials.Solid(UiMaterials.Solid(UiMaterials.Default)));
    }

    [Fact]
    public void A_transparent_image_draws_nothing_yet_keeps_its_place_for_the_pointer_and_a_transparent_mask_still_cuts()
    {
        var shown = MakeImage(new Vector2(100, 100));
        var clear = MakeImage(new Vector2(1920, 200));
        clear.Color = Color.Black with { A = 0 };
        var maskRt = Rect("mask", CanvasRect, new Vector2(100, 100), new Vector2(300, 0));
        // The mask has its picture shown but fully transparent: it adds no vertices, yet its
        // rectangle still limits the child.
        Add<Image>(maskRt).Color = Color.White with { A = 0 };
        Add<Mask>(maskRt).ShowMaskGraphic = true;
        Add<Image>(Rect("child", maskRt, new Vector2(50, 50)));
        Frame();
        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        var vertices = 0;
        for (var i = 0; i < list.BatchCount; i++) vertices += list.GetBatch(i).VertexCount;
        // The shown image and the child, cut to the clear mask's rectangle: two quads, none for the clear images.
        Assert.Equal(2 * 4, vertices);
        // Depth follows drawing order and decides what the pointer meets first, so an image
        // without vertices still needs one.
        Assert.True(clear.Depth > shown.Depth);
    }

    [Fact]
    public void An_image_of_no_area_draws_nothing_until_it_grows_yet_keeps_its_place_for_the_pointer()
    {
        var pictured = MakeImage(new Vector2(100, 100), Sprite.Create(sheet, new Rect(0, 0, 8, 8), Vector2.Zero));
        // The bar has no sprite and so another texture than the picture: if it were drawn at zero
        // width there would be a second batch.
        var bar = MakeImage(new Vector2(0, 20));
        Frame();
        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        Assert.Equal(1, list.BatchCount);
        Assert.Same(sheet, list.GetBatch(0).Texture);
        Assert.True(bar.Depth > pictured.Depth);

        bar.RectTransform.SizeDelta = new Vector2(30, 20);
        Frame();
        Assert.Equal(2, list.BatchCount);
        // Once it has an area it is one quad, in a batch after the picture's.
        Assert.Equal(4, list.GetBatch(1).VertexCount);
    }

    [Fact]
    public void A_rect_mask_clips_and_culls_its_children()
    {
        var clip = Rect("clip", CanvasRect, new Vector2(100, 100), Vector2.Zero, null, Vector2.Zero);
        Add<RectMask2D>(clip);
        var inside = Rect("inside", clip, new Vector2(50, 50));
        Add<Image>(inside);
        // The clip rect is 100 wide and this child sits 500 to the side, so nothing of it can
        // show.
        var outside = Rect("outside", clip, new Vector2(50, 50), new Vector2(500, 0));
        var culled = Add<Image>(outside);
        Frame();
        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        Assert.Equal(1, list.BatchCount);
        Assert.True(list.GetBatch(0).Clipped);
        // A child culled by a RectMask2D loses its depth, unlike one that merely has nothing to
        // draw.
        Assert.Equal(-1, culled.Depth);
        // The clip rect counts from the middle of the canvas, so screen 960 to 1060 and 540 to 640
        // come out as (0, 0, 100, 100).
        Assert.Equal(new Vector4(960, 540, 1060, 640) - new Vector4(960, 540, 960, 540), list.GetBatch(0).ClipRect);
    }

    [Fact]
    public void A_mask_writes_the_stencil_around_its_children()
    {
        var maskRt = Rect("mask", CanvasRect, new Vector2(100, 100));
        Add<Image>(maskRt);
        var mask = Add<Mask>(maskRt);
        // Hiding the mask's own picture makes it go through the stencil. The colour mask of 0
        // checked below keeps it invisible while it writes.
        mask.ShowMaskGraphic = false;
        Add<Image>(Rect("child", maskRt, new Vector2(50, 50)));
        Frame();
        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        // The order matters: the mask raises the stencil from 0 to 1, the child draws where it
        // equals 1, and the last batch lowers it again so that later graphics find it as it was.
        Assert.Equal(3, list.BatchCount);
        var write = list.GetBatch(0).Material;
        Assert.Equal((int)StencilOp.IncrementSaturate, write.GetFloat(UiMaterials.StencilOpId));
        Assert.Equal(0, write.GetFloat(UiMaterials.ColorMaskId));
        Assert.Equal(1, list.GetBatch(1).Material.GetFloat(UiMaterials.StencilId));
        Assert.Equal((int)CompareFunction.Equal, list.GetBatch(1).Material.GetFloat(UiMaterials.StencilCompId));
        Assert.Equal((int)StencilOp.DecrementSaturate, list.GetBatch(2).Material.GetFloat(UiMaterials.StencilOpId));
    }

    /// <summary>
    /// The flag stencil says whether the mask is expected to need the stencil, and later whether
    /// the change comes after a first frame, when batches already exist and have to be rebuilt.
    /// "level pictures" changes nothing and is the plain case.
    /// </summary>
    [Theory]
    [InlineData("level pictures", false, false)]
    [InlineData("alpha cutoff", true, false)]
    [InlineData("turned picture", true, false)]
    [InlineData("mask within", true, false)]
    // The same changes made to a window already drawn, and a turned picture levelled again.
    [InlineData("alpha cutoff", true, true)]
    [InlineData("turned picture", true, true)]
    [InlineData("mask within", true, true)]
    [InlineData("levelled picture", false, true)]
    [InlineData("dot turned over the edge", true, true)]
    public void A_mask_showing_its_plain_picture_over_level_pictures_cuts_them_to_its_rectangle_without_the_stencil(string kind, bool stencil, bool later)
    {
        var maskRt = Rect("window", CanvasRect, new Vector2(100, 100));
        var window = Add<Image>(maskRt);
        var mask = Add<Mask>(maskRt);
        // The window spans -50 to 50. This picture spans -250 to 150 and the inner one sticks out
        // by 10 on either side, so both have to be cut; the dot lies wholly inside.
        var picture = Add<Image>(Rect("picture", maskRt, new Vector2(400, 400), new Vector2(-50, 0)));
        var inner = Rect("inner", maskRt, new Vector2(120, 20));
        Add<Image>(inner);
        // A dot that is a canvas of its own, which its parent builds as it fingerprints it.
        var dot = Rect("dot", maskRt, new Vector2(10, 10), new Vector2(20, 20));
        Add<Canvas>(dot);
        Add<Image>(dot).Color = Color.Red;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        // This case starts out turned and is levelled in Change, so the stencil has to be given up
        // again after the first frame.
        if (kind == "levelled picture") inner.LocalRotation = turn;
        void Change()
        {
            if (kind == "alpha cutoff") mask.AlphaCutoff = 0.5f;
            if (kind == "turned picture") inner.LocalRotation = turn;
            if (kind == "levelled picture") inner.LocalRotation = Quaternion.Identity;
            if (kind == "mask within") Add<Mask>(inner);
            if (kind == "dot turned over the edge") (dot.AnchoredPosition, dot.LocalRotation) = (new Vector2(50, 20), turn);
        }
        if (!later) Change();
        Frame();
        if (later)
        {
            Change();
            Frame();
        }

        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        // A batch that changes the stencil is a mask's write or undo; one that keeps it and
        // compares for Equal is a child behind the mask; one that keeps it without that test is
        // drawn freely. Without the stencil the window's own picture is of the last kind, so
        // childrenNot is only checked in the other case.
        var (stencilDraws, childrenReading, childrenNot) = (0, 0, 0);
        var vertices = new List<Vector3>();
        for (var i = 0; i < list.BatchCount; i++)
        {
            var batch = list.GetBatch(i);
            var reads = batch.Material.GetFloat(UiMaterials.StencilCompId) == (float)CompareFunction.Equal;
            var keeps = batch.Material.GetFloat(UiMaterials.StencilOpId) == (float)StencilOp.Keep;
            if (!keeps || reads) stencilDraws++;
            if (keeps && reads) childrenReading++;
            if (keeps && !reads) childrenNot++;
            // Only the first VertexCount vertices belong to the batch, so anything after them in
            // the array is left out of the bounds.
            vertices.AddRange(batch.Mesh.Vertices.AsSpan(0, batch.VertexCount).ToArray());
        }
        Assert.Equal(stencil, stencilDraws > 0);
        // Through the stencil every child reads it, the dot on its canvas too; cut alone none does.
        if (stencil) Assert.Equal((true, 0), (childrenReading > 0, childrenNot));
        else Assert.Equal(0, childrenReading);
        // Cut alone, nothing is drawn beyond the window; either way its picture lies above its children for the pointer.
        if (!stencil) Assert.Equal(new Vector4(-50, -50, 50, 50), Bounds([.. vertices], 0, vertices.Count));
        Assert.True(window.Depth > picture.Depth);
    }

    [Fact]
    public void A_picture_seen_through_a_mask_is_cut_to_the_mask_with_its_uvs()
    {
        var maskRt = Rect("window", CanvasRect, new Vector2(100, 100));
        Add<Image>(maskRt);
        Add<Mask>(maskRt);
        // 400 units of picture, its middle under the window's right half: the window shows uv 0.5 to 0.625 across.
        Add<Image>(Rect("picture", maskRt, new Vector2(400, 400), new Vector2(-50, 0)));
        var tilted = Rect("tilted", maskRt, new Vector2(400, 400));
        // Turned by 0.3 radians, the square reaches 200 * (cos 0.3 + sin 0.3), about 250, from its
        // middle, so its uncut corners lie far outside the window.
        tilted.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        Add<Image>(tilted);
        Frame();
        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        // Batch 0 is the mask's own picture. Both children share batch 1 in sibling order:
        // vertices 0 to 3 are the level picture, 4 to 7 the tilted one.
        var mesh = list.GetBatch(1).Mesh;
        var bounds = Bounds(mesh.Vertices, 0, 4);
        Assert.Equal(new Vector4(-50, -50, 50, 50), bounds);
        var uvs = mesh.Uv!;
        for (var i = 0; i < 4; i++)
        {
            var p = mesh.Vertices[i];
            // The picture runs from -250 to 150, so u = (x + 250) / 400 = 0.625 + x / 400: 0.5 at
            // the window's left edge and 0.75 at its right. Working from the position leaves the
            // order of the corners open.
            Assert.Equal(0.625f + p.X / 400f, uvs[i].X, 4);
            Assert.Equal(0.5f + p.Y / 400f, uvs[i].Y, 4);
        }
        // A turned picture is not a level rectangle: it keeps its corners, and the stencil alone cuts it.
        Assert.True(Bounds(mesh.Vertices, 4, 8).Z > 200);
    }

    [Fact]
    public void What_lies_wholly_outside_a_masks_window_is_left_out_of_the_batches()
    {
        var maskRt = Rect("window", CanvasRect, new Vector2(100, 100));
        Add<Image>(maskRt);
        // A mask that hides its own picture draws through the stencil, which the tiles are cut for as well.
        Add<Mask>(maskRt).ShowMaskGraphic = false;
        // Ten tiles of 50 across the 100 units of the window: the two in it are drawn, the others lie outside or on its edge.
        var strip = Add<Image>(Rect("strip", maskRt, new Vector2(500, 50)));
        strip.Sprite = Sprite.Create(sheet, new Rect(0, 0, 50, 50), new Vector2(0.5f, 0.5f));
        strip.Type = Image.ImageType.Tiled;
        var far = Add<Image>(Rect("far", maskRt, new Vector2(50, 50), new Vector2(500, 0)));
        Frame();
        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        var strips = list.GetBatch(1);
        // Tile edges fall on multiples of 50, so only -50 to 0 and 0 to 50 overlap the window. A
        // tile from 50 to 100 merely touches its edge and is dropped.
        Assert.Equal(2 * 4, strips.VertexCount);
        Assert.Equal(2 * 6, strips.Mesh.GetIndexCount(0));
        Assert.Equal(new Vector4(-50, -25, 50, 25), Bounds(strips.Mesh.Vertices, 0, strips.VertexCount));
        var vertices = 0;
        for (var i = 0; i < list.BatchCount; i++) vertices += list.GetBatch(i).VertexCount;
        // The window's stencil write and undo, and the two tiles: nothing of the far picture.
        Assert.Equal(4 * 4, vertices);
        // Left out of the batches, the far picture keeps its depth, where a RectMask2D would have
        // set it to -1.
        Assert.True(far.Depth > strip.Depth);
    }

    /// <summary>
    /// Gives min x, min y, max x, max y of the points from the first index up to but not including
    /// the second, ignoring z. An empty range leaves the start values, with min above max.
    /// </summary>
    static Vector4 Bounds(Vector3[] points, int from, int to)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = from; i < to; i++)
        {
            min = Vector2.Min(min, new Vector2(points[i].X, points[i].Y));
            max = Vector2.Max(max, new Vector2(points[i].X, points[i].Y));
        }
        return new Vector4(min.X, min.Y, max.X, max.Y);
    }

    [Fact]
    public void An_inverse_mask_shows_its_children_outside_its_shape_and_lets_the_pointer_through_only_there()
    {
        var maskRt = Rect("hole", CanvasRect, new Vector2(100, 100));
        Add<Image>(maskRt);
        var mask = Add<Mask>(maskRt);
        mask.Inverse = true;
        var child = Rect("shade", maskRt, new Vector2(800, 800));
        var shade = Add<Image>(child);
        Frame();
        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        var childBatch = list.GetBatch(1).Material;
        // The child compares for 0, the value where the mask has written nothing, so it shows only
        // outside the mask's shape.
        Assert.Equal(0, childBatch.GetFloat(UiMaterials.StencilId));
        Assert.Equal((int)CompareFunction.Equal, childBatch.GetFloat(UiMaterials.StencilCompId));
        // The first point is in the middle of the hole, so the shade lets it through. The second,
        // 300 to the side, is past the hole's 50 but within the shade's 400.
        Assert.False(shade.Raycast(new Vector2(960, 540), null));
        Assert.True(shade.Raycast(new Vector2(960 + 300, 540), null));
    }

    [Fact]
    public void A_canvas_group_fades_the_vertices_of_everything_below_it()
    {
        var panel = Rect("panel", CanvasRect, new Vector2(100, 100));
        var group = Add<CanvasGroup>(panel);
        Add<Image>(Rect("child", panel, new Vector2(50, 50)));
        group.Alpha = 0.5f;
        Frame();
        var batch = UiSystem.Current.Batcher.Find(Canvas)!.GetBatch(0);
        // Half of 255 is 127.5, so the range accepts rounding either way. The panel has no
        // graphic, which makes the first vertex the child's.
        Assert.InRange(batch.Mesh.Colors![0].A, 126, 128);
    }

    /// <summary>
    /// xUnit calls this after each test. The fixture's own clean-up hangs on the base call, so an
    /// override has to keep it.
    /// </summary>
    public override void Dispose()
    {
        sheet.Name = "";
        base.Dispose();
    }
}
