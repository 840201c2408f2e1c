using System.Numerics;
using System.Runtime.CompilerServices;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Ui;

public sealed class NestedCanvasTests : UiFixture
{
    /// <summary>
    /// A HUD: a faded bar of two images, a stencil-masked map window whose content (a picture larger than the
    /// window, dots, a clipped list) is a nested canvas, a button over the window's edge, and an arrow (another
    /// nested canvas) and a label over the button.
    /// </summary>
    (RectTransform Content, Canvas Nested, Image Button, CanvasGroup Corner) Hud()
    {
        var bar = Rect("bar", CanvasRect, new Vector2(600, 80), new Vector2(0, 400));
        Add<CanvasGroup>(bar).Alpha = 0.5f;
        Add<Image>(Rect("left", bar, new Vector2(80, 80), new Vector2(-200, 0)));
        Add<Image>(Rect("right", bar, new Vector2(80, 80), new Vector2(200, 0)));
        var corner = Rect("corner", CanvasRect, new Vector2(400, 300));
        var window = Rect("window", corner, new Vector2(400, 300));
        Add<Image>(window);
        // Its own picture hidden, the window draws through the stencil.
        Add<Mask>(window).ShowMaskGraphic = false;
        var content = Rect("content", window, new Vector2(900, 700));
        var nested = Add<Canvas>(content);
        Add<RawImage>(content).Texture = new Texture2D(4, 4);
        for (var i = 0; i < 3; i++) Add<Image>(Rect($"dot{i}", content, new Vector2(30, 30), new Vector2(100 * i - 100, 40))).Color = Color.Red;
        var list = Rect("list", content, new Vector2(200, 100), new Vector2(0, -100));
        Add<RectMask2D>(list);
        Add<Image>(Rect("row", list, new Vector2(180, 400))).Color = Color.Green;
        Add<Image>(Rect("hidden row", list, new Vector2(180, 40), new Vector2(0, -300))).Color = Color.Green;
        var button = Add<Image>(Rect("button", CanvasRect, new Vector2(200, 100), new Vector2(200, -150)));
        // Drawn over the button, and under a label that could otherwise join the button's batch.
        var arrows = Rect("arrows", CanvasRect, new Vector2(100, 100), new Vector2(200, -150));
        Add<Canvas>(arrows);
        Add<RawImage>(arrows).Texture = new Texture2D(4, 4);
        Add<Image>(Rect("label", CanvasRect, new Vector2(60, 40), new Vector2(200, -150))).Color = Color.Black;
        return (content, nested, button, Add<CanvasGroup>(corner));
    }

    [Fact]
    public void A_nested_canvas_draws_the_triangles_its_parent_would_draw_with_it_in_the_same_order()
    {
        var (content, _, _, corner) = Hud();
        Frame();
        AssertDrawnAsOneCanvas();
        Assert.True(UiSystem.Current.Batcher.Find(Canvas)!.BatchCount > 6);
        Assert.Equal(-1, Canvas.SceneObject.Transform.Find("corner/window/content/list/hidden row")!.SceneObject.GetComponent<Image>()!.Depth);

        content.AnchoredPosition = new Vector2(-120, 75);
        Frame();
        AssertDrawnAsOneCanvas();

        // What the map inherits from above changes how it draws, though nothing in it changed.
        corner.Alpha = 0.6f;
        Frame();
        AssertDrawnAsOneCanvas();
    }

    [Fact]
    public void A_list_whose_lines_are_canvases_of_their_own_draws_its_marks_in_one_batch_and_its_lines_in_another()
    {
        // A task list: each row a mark and a line of text, the line a canvas of its own (it blinks).
        var (markPicture, linePicture) = (new Texture2D(4, 4), new Texture2D(4, 4));
        var lines = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            Add<RawImage>(Rect($"mark{i}", CanvasRect, new Vector2(40, 40), new Vector2(-100, 100 - 60 * i))).Texture = markPicture;
            lines[i] = Rect($"line{i}", CanvasRect, new Vector2(200, 40), new Vector2(60, 100 - 60 * i));
            Add<Canvas>(lines[i]);
            Add<RawImage>(lines[i]).Texture = linePicture;
        }
        Frame();

        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        Assert.Equal([(markPicture, 3), (linePicture, 3)], Batches(list));

        // A line grown over the next row's mark, inside its own canvas alone, keeps that mark drawn after it.
        lines[1].SizeDelta = new Vector2(400, 120);
        Frame();
        Assert.Equal([(markPicture, 2), (linePicture, 2), (markPicture, 1), (linePicture, 1)], Batches(list));

        lines[1].SizeDelta = new Vector2(200, 40);
        Frame();
        Assert.Equal([(markPicture, 3), (linePicture, 3)], Batches(list));
    }

    [Fact]
    public void Arrows_that_cross_the_hud_gather_only_themselves_until_they_reach_or_leave_a_picture_drawn_after_them()
    {
        // Two icons of one picture with an arrow canvas between them in order: the right icon joins the left one's
        // batch, drawn ahead of the arrow, while the arrow lies clear of it.
        var (icons, arrowPicture) = (new Texture2D(4, 4), new Texture2D(4, 4));
        Add<RawImage>(Rect("left", CanvasRect, new Vector2(80, 80), new Vector2(-300, 0))).Texture = icons;
        var arrow = Rect("arrow", CanvasRect, new Vector2(40, 40), new Vector2(0, 200));
        Add<Canvas>(arrow);
        Add<RawImage>(arrow).Texture = arrowPicture;
        Add<RawImage>(Rect("right", CanvasRect, new Vector2(80, 80), new Vector2(300, 0))).Texture = icons;
        Frame();
        var (batcher, list) = (UiSystem.Current.Batcher, UiSystem.Current.Batcher.Find(Canvas)!);

        // Each row: where the arrow goes, the vertices gathered (the arrow's 4, with the icons' 8 when the HUD is
        // gathered again) and the batches then drawn, by picture and count.
        (Vector2 To, int Gathered, string Batches)[] steps =
        [
            (new Vector2(100, -150), 4, "icons 2, arrow 1"),
            (new Vector2(-120, 120), 4, "icons 2, arrow 1"),
            (new Vector2(290, 10), 12, "icons 1, arrow 1, icons 1"),
            (new Vector2(310, -20), 4, "icons 1, arrow 1, icons 1"),
            (new Vector2(0, -200), 12, "icons 2, arrow 1"),
        ];
        foreach (var (to, gathered, batches) in steps)
        {
            var before = batcher.GatheredVertices;
            arrow.AnchoredPosition = to;
            Frame();
            var drawn = string.Join(", ", Batches(list).ConvertAll(b => $"{(ReferenceEquals(b.Item1, icons) ? "icons" : "arrow")} {b.Item2}"));
            Assert.Equal((to, gathered, batches), (to, (int)(batcher.GatheredVertices - before), drawn));
            AssertDrawnAsOneCanvas();
        }
    }

    static List<(Texture, int)> Batches(CanvasDrawList list)
    {
        var batches = new List<(Texture, int)>();
        for (var b = 0; b < list.BatchCount; b++) batches.Add((list.GetBatch(b).Texture, list.GetBatch(b).GraphicCount));
        return batches;
    }

    [Fact]
    public void A_moving_nested_canvas_gathers_only_itself_and_a_change_outside_leaves_it_as_it_is()
    {
        var (content, _, button, _) = Hud();
        Frame();
        var batcher = UiSystem.Current.Batcher;
        var before = batcher.GatheredVertices;
        Frame();
        Assert.Equal(before, batcher.GatheredVertices);

        content.AnchoredPosition = new Vector2(30, 0);
        Frame();
        // The picture, the three dots and the list's one row in view; neither the window nor the bar nor the button.
        Assert.Equal(5 * 4, batcher.GatheredVertices - before);

        before = batcher.GatheredVertices;
        button.Color = Color.Blue;
        Frame();
        // The bar's two images, the window's stencil write and restore, the button and the label.
        Assert.Equal(6 * 4, batcher.GatheredVertices - before);
        AssertDrawnAsOneCanvas();
    }

    [Fact]
    public void A_name_plate_that_follows_its_passenger_keeps_its_batches_and_a_part_moved_on_it_is_gathered_again()
    {
        // A world canvas over a passenger's head: a badge, and a speaking bar that is a canvas of its own.
        var plate = new SceneObject("plate").AddComponent<RectTransform>();
        plate.SceneObject.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        plate.SizeDelta = new Vector2(400, 60);
        plate.LocalScale = new Vector3(0.01f);
        var badge = Rect("badge", plate, new Vector2(40, 40), new Vector2(-100, 0));
        Add<Image>(badge);
        var bar = Rect("bar", plate, new Vector2(120, 6), new Vector2(0, -40));
        Add<Canvas>(bar);
        Add<Image>(bar).Color = Color.Green;
        Frame();
        var batcher = UiSystem.Current.Batcher;
        var before = batcher.GatheredVertices;

        for (var i = 1; i <= 5; i++)
        {
            plate.Position = new Vector3(3.7f * i, 1.9f, -2.3f * i);
            plate.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f * i, 0.1f, 0);
            Frame();
        }
        Assert.Equal(before, batcher.GatheredVertices);

        badge.AnchoredPosition = new Vector2(100, 0);
        Frame();
        Assert.Equal(4, batcher.GatheredVertices - before);
        var list = batcher.Find(plate.SceneObject.GetComponent<Canvas>()!)!;
        Assert.Equal((80f, 120f), XRange(list, 0, 30));

        bar.AnchoredPosition = new Vector2(0, 40);
        Frame();
        Assert.Equal(8, batcher.GatheredVertices - before);
        Assert.Equal((-60f, 60f), XRange(list, 30, 50));
    }

    [Fact]
    public void A_canvas_gathered_again_for_one_part_sends_only_the_batches_that_changed()
    {
        // The bar and the button, a picture, and the map window's stencil make batches of their own.
        var (content, _, button, _) = Hud();
        Frame();
        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        var revisions = Revisions(list);

        button.Color = Color.Blue;
        Frame();
        var after = Revisions(list);
        var sent = 0;
        for (var b = 0; b < list.BatchCount; b++)
        {
            var batch = list.GetBatch(b);
            if (after[b] == revisions[b]) continue;
            sent++;
            Assert.Contains(button, BatchGraphics(list, b));
        }
        Assert.Equal(1, sent);
        AssertDrawnAsOneCanvas();

        // A part that moves sends its batch again with it where it now is.
        content.AnchoredPosition = new Vector2(-40, 20);
        Frame();
        AssertDrawnAsOneCanvas();
    }

    static int[] Revisions(CanvasDrawList list)
    {
        var revisions = new int[list.BatchCount];
        for (var b = 0; b < list.BatchCount; b++) revisions[b] = list.GetBatch(b).Mesh.Revision;
        return revisions;
    }

    /// <summary>The graphics numbered into batch <paramref name="index"/>: those of its own canvas whose depth falls in its run.</summary>
    static List<Graphic> BatchGraphics(CanvasDrawList list, int index)
    {
        var (first, count) = (0, 0);
        for (var b = 0; b <= index; b++) (first, count) = (first + count, list.GetBatch(b).GraphicCount);
        var inBatch = new List<Graphic>();
        foreach (var g in list.Canvas.SceneObject.GetComponentsInChildren<Graphic>())
            if (g.Depth >= first && g.Depth < first + count) inBatch.Add(g);
        return inBatch;
    }

    /// <summary>The least and greatest x of the drawn vertices whose y lies between <paramref name="low"/> and <paramref name="high"/>.</summary>
    static (float, float) XRange(CanvasDrawList list, float low, float high)
    {
        var (min, max) = (float.MaxValue, float.MinValue);
        for (var b = 0; b < list.BatchCount; b++)
        {
            var batch = list.GetBatch(b);
            for (var i = 0; i < batch.VertexCount; i++)
            {
                var p = batch.Mesh.Vertices[i];
                if (p.Y < low || p.Y > high) continue;
                (min, max) = (MathF.Min(min, MathF.Round(p.X, 3)), MathF.Max(max, MathF.Round(p.X, 3)));
            }
        }
        return (min, max);
    }

    [Fact]
    public void A_nested_canvas_that_turns_to_its_own_sorting_and_back_is_drawn_once_in_its_place()
    {
        var (content, nested, _, _) = Hud();
        Frame();
        nested.OverrideSorting = true;
        nested.SortingOrder = 3;
        Frame();
        var lists = UiSystem.Current.Batcher.DrawLists;
        Assert.Equal(2, lists.Count);
        Assert.Same(nested, lists[1].Canvas);
        Assert.Equal(5 * 4, Vertices(lists[1]));

        nested.OverrideSorting = false;
        content.SetParent(CanvasRect, false);
        Frame();
        Assert.Single(UiSystem.Current.Batcher.DrawLists);
        AssertDrawnAsOneCanvas();
    }

    [Fact]
    public void A_page_built_apart_and_put_under_the_canvas_draws_its_nested_canvas_in_its_place()
    {
        var page = new SceneObject("page").AddComponent<RectTransform>();
        var map = Rect("map", page, new Vector2(300, 200));
        Add<Canvas>(map);
        Add<Image>(Rect("dot", map, new Vector2(20, 20)));
        page.SetParent(CanvasRect, false);
        Add<Image>(Rect("button", CanvasRect, new Vector2(20, 20)));
        Frame();

        var lists = UiSystem.Current.Batcher.DrawLists;
        Assert.Single(lists);
        Assert.Equal(new Vector2(300, 200), map.SizeDelta);
        AssertDrawnAsOneCanvas();
    }

    static int Vertices(CanvasDrawList list)
    {
        var n = 0;
        for (var b = 0; b < list.BatchCount; b++) n += list.GetBatch(b).VertexCount;
        return n;
    }

    /// <summary>
    /// The triangles, in draw order with their material, texture and clip, and the graphics' draw order, are
    /// those of the same screen batched as one canvas by a batcher that never drew it.
    /// </summary>
    void AssertDrawnAsOneCanvas()
    {
        var graphics = Canvas.SceneObject.GetComponentsInChildren<Graphic>();
        var depths = Array.ConvertAll(graphics, g => g.Depth);
        var drawn = Triangles(UiSystem.Current.Batcher.Find(Canvas)!);
        var whole = new CanvasBatcher { SplitNestedCanvases = false };
        whole.Build([Canvas]);
        Assert.Equal(Array.ConvertAll(graphics, g => g.Depth), depths);
        Assert.Equal(Triangles(whole.Find(Canvas)!), drawn);
    }

    static List<string> Triangles(CanvasDrawList list)
    {
        var all = new List<string>();
        for (var b = 0; b < list.BatchCount; b++)
        {
            var batch = list.GetBatch(b);
            var (mesh, indices) = (batch.Mesh, batch.Mesh.GetIndices(0));
            // Stencil and clip materials are shared, so the same material is the same object in both batchers.
            var state = $"{RuntimeHelpers.GetHashCode(batch.Material)} {RuntimeHelpers.GetHashCode(batch.Texture)} {batch.Clipped} {batch.ClipRect}";
            for (var i = 0; i + 2 < mesh.GetIndexCount(0); i += 3)
                all.Add($"{state}: {Corner(mesh, indices[i])} {Corner(mesh, indices[i + 1])} {Corner(mesh, indices[i + 2])}");
        }
        return all;
    }

    static string Corner(Mesh mesh, int i) => $"({mesh.Vertices[i]} {mesh.Colors![i]} {mesh.Uv![i]})";
}
