/*
 * Holds the canvas to two promises: frames that repeat known work allocate no managed memory, and
 * reused batches still draw the right picture. A measuring test builds a page, runs warm-up frames
 * so that buffers reach their size, then compares GC.GetAllocatedBytesForCurrentThread before and
 * after the measured frames; that counter covers only the calling thread. Since checks allocate
 * too, they stay outside the measured stretch. DrawnSize reads the vertices of a one-quad canvas,
 * and AssertDrawnAsFreshlyBatched compares the live batches with those of a new batcher.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Ui;

public sealed class SteadyFrameTests : UiFixture
{
    [Fact]
    public void A_still_page_allocates_nothing_per_frame()
    {
        var panel = Rect("panel", CanvasRect, new Vector2(600, 400));
        Add<Image>(panel);
        var col = Add<VerticalLayoutGroup>(panel);
        col.ChildForceExpandHeight = false;
        for (var i = 0; i < 4; i++)
        {
            var row = Rect($"row{i}", panel, new Vector2(100, 60));
            Add<Image>(row);
            Add<Button>(row);
            var label = Rect("label", row, Vector2.Zero);
            label.Stretch();
            Add<Text>(label).Content = $"Seat {i + 1}";
        }
        var maskRt = Rect("mask", panel, new Vector2(100, 100));
        Add<Image>(maskRt);
        Add<Mask>(maskRt);
        Add<RectMask2D>(Rect("clip", panel, new Vector2(50, 50)));
        // The pointer is placed over the page before the warm-up and then left still, so the cost
        // of its arrival is not counted.
        Input.Move(new Vector2(960, 540), 5);
        for (var i = 0; i < 5; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_fading_page_rebuilds_no_text_and_allocates_nothing_per_frame()
    {
        var panel = Rect("panel", CanvasRect, new Vector2(600, 400));
        var group = Add<CanvasGroup>(panel);
        Add<Image>(panel);
        var labels = new Text[4];
        for (var i = 0; i < labels.Length; i++)
        {
            var label = Rect($"label{i}", panel, new Vector2(300, 60));
            labels[i] = Add<Text>(label);
            labels[i].Content = $"Key {i}";
        }
        for (var i = 0; i < 5; i++) Frame();
        // GeometryVersion is read after the warm-up; if it is the same after the fade, the alpha
        // changes did not rebuild the label's text.
        var built = labels[0].GeometryVersion;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
        {
            group.Alpha = 1f - i / 30f;
            Frame();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(built, labels[0].GeometryVersion);
        // The fade still reaches the drawn vertices.
        var faded = UiSystem.Current.Batcher.Find(Canvas)!.GetBatch(0).Mesh.Colors![0].A;
        // The last step leaves alpha at 1 - 29/30, about 8.5 of 255, so a vertex alpha near the
        // low end of this range is expected.
        Assert.InRange(faded, 8, 14);
    }

    [Fact]
    public void A_canvas_that_comes_back_draws_its_own_picture_and_allocates_nothing()
    {
        var wide = Plate("wide", new Vector2(400, 200));
        var small = Plate("small", new Vector2(60, 40));
        small.SceneObject.SetActive(false);
        Frame();
        // The small plate arrives as the wide one leaves, and takes the batches the wide one drew with.
        wide.SceneObject.SetActive(false);
        // The frame between the two switches lets the wide plate give up its batches before the
        // small one asks for some.
        Frame();
        small.SceneObject.SetActive(true);
        Frame();
        Assert.Equal(new Vector2(60, 40), DrawnSize(small));

        for (var i = 0; i < 5; i++) Toggle(small);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) Toggle(small);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Vector2(60, 40), DrawnSize(small));
    }

    [Fact]
    public void A_closed_canvas_gives_its_batches_meshes_back_when_the_spares_are_let_go_and_draws_again_when_it_returns()
    {
        var wide = Plate("wide", new Vector2(400, 200));
        Frame();
        var closedMesh = UiSystem.Current.Batcher.Find(wide)!.GetBatch(0).Mesh;
        wide.SceneObject.SetActive(false);
        Frame();
        // Letting the spares go needs a frame after the close, when the canvas's batches have
        // become spares.
        UiSystem.Current.Batcher.LetSparesGo();
        Frame();
        // closedMesh still holds its reference, so this is true only because Mesh's own equality
        // reports a destroyed mesh as null; a plain reference check would fail.
        Assert.True(closedMesh == null);

        wide.SceneObject.SetActive(true);
        Frame();
        Assert.Equal(new Vector2(400, 200), DrawnSize(wide));
        Assert.False(UiSystem.Current.Batcher.Find(wide)!.GetBatch(0).Mesh == null);
    }

    [Fact]
    public void A_group_switched_on_and_off_tells_its_buttons_and_allocates_nothing()
    {
        var panel = Rect("panel", CanvasRect, new Vector2(600, 400));
        var group = Add<CanvasGroup>(panel);
        var buttons = new Button[3];
        for (var i = 0; i < buttons.Length; i++)
        {
            var row = Rect($"row{i}", panel, new Vector2(100, 60));
            Add<Image>(row);
            buttons[i] = Add<Button>(row);
        }
        for (var i = 0; i < 3; i++) Frame();

        void Switch(bool interactable)
        {
            group.Interactable = interactable;
            // Turning the group off and on again inside one frame adds two more state changes, so
            // the count covers enabling as well as the Interactable setter.
            group.Enabled = false;
            group.Enabled = true;
            Frame();
        }
        Switch(false);
        Switch(true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The warm-up ended on true and this loop starts with false, so each of the ten calls is a
        // real change; it ends on true again.
        for (var i = 0; i < 10; i++) Switch(i % 2 == 1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A group made non-interactive reaches every button under it, and so does making it interactive again.
        Switch(false);
        Assert.All(buttons, b => Assert.False(b.IsInteractable()));
        Switch(true);
        Assert.All(buttons, b => Assert.True(b.IsInteractable()));
    }

    [Fact]
    public void A_picture_that_comes_and_goes_under_a_long_text_moves_the_batches_without_growing_new_ones()
    {
        Add<Image>(Rect("panel", CanvasRect, new Vector2(900, 600)));
        var picture = Add<RawImage>(Rect("picture", CanvasRect, new Vector2(200, 200)));
        picture.Texture = new Texture2D(4, 4);
        var text = Add<Text>(Rect("list", CanvasRect, new Vector2(900, 600)));
        text.Content = string.Concat(Enumerable.Repeat("Galley, Bridge, Engine room; ", 8));
        // The text's batch is the third with the picture shown and the second without it.
        for (var i = 0; i < 3; i++) Frame();
        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        Assert.Equal(3, list.BatchCount);
        // Kept by reference: the loop below may move these three arrays between batches but must
        // not meet a fourth.
        var arrays = new HashSet<Vector3[]>(ReferenceEqualityComparer.Instance);
        for (var b = 0; b < list.BatchCount; b++) arrays.Add(list.GetBatch(b).Mesh.Vertices);

        for (var i = 0; i < 4; i++)
        {
            // Hides on even rounds and shows on odd ones, so the text's batch moves between second
            // and third place four times.
            picture.SceneObject.SetActive(i % 2 == 1);
            Frame();
            AssertDrawnAsFreshlyBatched(list);
            for (var b = 0; b < list.BatchCount; b++) Assert.Contains(list.GetBatch(b).Mesh.Vertices, arrays);
        }
    }

    [Fact]
    public void Pictures_that_come_and_go_between_texts_stop_allocating_once_the_batches_have_room()
    {
        // Each picture sits between two texts over it, so every picture and text is a batch of its own, and a
        // picture that comes or goes moves the batches after it by one.
        var pictures = new RawImage[4];
        for (var i = 0; i < pictures.Length; i++)
        {
            pictures[i] = Add<RawImage>(Rect($"picture{i}", CanvasRect, new Vector2(300, 300)));
            pictures[i].Texture = new Texture2D(4, 4);
            var text = Add<Text>(Rect($"text{i}", CanvasRect, new Vector2(900, 600)));
            // Repeats of 2, 7, 12 and 17 give the texts different lengths, so an array passed to a
            // neighbouring batch may be too short for it until the warm-up has grown it.
            text.Content = string.Concat(Enumerable.Repeat("Galley, Bridge; ", 2 + 5 * i));
        }

        // What the frames allocate, leaving out the checks between them.
        long Cycle()
        {
            long allocated = 0;
            for (var i = 0; i < pictures.Length; i++)
            {
                // A cycle flips each picture once, so cycles take turns hiding and showing all
                // four. The switch itself comes before the counter is read and is not in the sum.
                pictures[i].SceneObject.SetActive(!pictures[i].SceneObject.ActiveSelf);
                var before = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                AssertDrawnAsFreshlyBatched(UiSystem.Current.Batcher.Find(Canvas)!);
            }
            return allocated;
        }
        for (var i = 0; i < 3; i++) Cycle();
        // The least of a few cycles: on a busy machine the runtime now and then does its own work on the test's
        // thread (a type's creation cache rebuilt after a collection), which no frame of the canvas asked for.
        var least = long.MaxValue;
        for (var i = 0; i < 4; i++) least = Math.Min(least, Cycle());
        Assert.Equal(0, least);
    }

    [Fact]
    public void Batches_that_trade_places_grow_into_the_arrays_they_outgrew()
    {
        // A pin and the dots after it gather a batch each; the dots' batch grows a doubling at a time.
        var pins = new Texture2D(4, 4);
        Add<RawImage>(Rect("first pin", CanvasRect, new Vector2(10, 10), new Vector2(0, 100))).Texture = pins;
        var more = Rect("more pins", CanvasRect, new Vector2(10, 10));
        var shown = Add<CanvasGroup>(more);
        // At alpha 0 the 31 pins add no vertices, so the first batch starts with one pin of 4
        // vertices, while the 64 dots fill 256 in the second.
        shown.Alpha = 0;
        for (var i = 0; i < 31; i++) Add<RawImage>(Rect($"pin{i}", more, new Vector2(10, 10), new Vector2(20 * i - 320, 100))).Texture = pins;
        var dots = new Texture2D(4, 4);
        for (var i = 0; i < 64; i++) Add<RawImage>(Rect($"dot{i}", CanvasRect, new Vector2(10, 10), new Vector2(20 * i - 640, 0))).Texture = dots;
        for (var i = 0; i < 3; i++) Frame();
        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        Assert.Equal((2, 4), (list.BatchCount, list.GetBatch(0).VertexCount));

        // The pins take the dots' arrays, and the dots grow again, into the arrays they left on the way.
        shown.Alpha = 1;
        // Only a single frame is measured, with no warm-up of this state: the growth itself must
        // find its arrays among those in hand.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((32 * 4, 64 * 4), (list.GetBatch(0).VertexCount, list.GetBatch(1).VertexCount));
        AssertDrawnAsFreshlyBatched(list);
    }

    /// <summary>The batches hold what a batcher that never drew the canvas before makes of it.</summary>
    void AssertDrawnAsFreshlyBatched(CanvasDrawList list)
    {
        // Building from nothing gives a reference that no reused array can colour. It allocates,
        // so callers keep it out of their measured stretches.
        var fresh = new CanvasBatcher();
        fresh.Build([Canvas]);
        var expected = fresh.Find(Canvas)!;
        Assert.Equal(expected.BatchCount, list.BatchCount);
        for (var b = 0; b < list.BatchCount; b++)
        {
            var (want, got) = (expected.GetBatch(b), list.GetBatch(b));
            var (n, m) = (want.VertexCount, want.Mesh.GetIndexCount(0));
            Assert.Equal((want.Material, want.Texture, n, m), (got.Material, got.Texture, got.VertexCount, got.Mesh.GetIndexCount(0)));
            // Only the first n vertices and m indices are compared, since a reused array can be
            // longer than its batch and hold leftovers beyond them.
            Assert.Equal(want.Mesh.Vertices[..n], got.Mesh.Vertices[..n]);
            Assert.Equal(want.Mesh.Colors![..n], got.Mesh.Colors![..n]);
            Assert.Equal(want.Mesh.Uv![..n], got.Mesh.Uv![..n]);
            Assert.Equal(want.Mesh.GetIndices(0)[..m], got.Mesh.GetIndices(0)[..m]);
        }
    }

    static Canvas Plate(string name, Vector2 size)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        Add<Image>(Rect("picture", canvas.RectTransform, size));
        return canvas;
    }

    /// <summary>
    /// Each switch gets its own frame; without the one in the middle the batcher would not see the
    /// canvas gone.
    /// </summary>
    void Toggle(Canvas plate)
    {
        plate.SceneObject.SetActive(false);
        Frame();
        plate.SceneObject.SetActive(true);
        Frame();
    }

    static Vector2 DrawnSize(Canvas canvas)
    {
        var batch = UiSystem.Current.Batcher.Find(canvas)!.GetBatch(0);
        Assert.Equal(4, batch.VertexCount);
        // Starting from the opposite extremes lets the first vertex set both corners. The loop
        // stops at VertexCount, as the array may hold more: a 60 by 40 plate gives max - min of
        // (60, 40).
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < batch.VertexCount; i++)
        {
            var p = batch.Mesh.Vertices[i];
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return max - min;
    }
}
