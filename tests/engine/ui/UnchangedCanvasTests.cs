/*
 * Tests that the canvas batcher may skip a canvas without its picture going out of date. Build
 * makes one page that holds a case for each kind of change, Frame lets it come to rest, Apply
 * makes one change chosen by name, and AssertDrawnAsFreshlyBatched compares the result with that
 * of a new CanvasBatcher. The other two tests read the batcher's running counts of walked canvases
 * and gathered vertices to show that skipping takes place and what it costs. The fixture's Dispose
 * adds a last check on every test, that no canvas was skipped wrongly.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Ui;

/// <summary>
/// A canvas that nothing marked changed is left unwalked, and every way its picture can change still reaches it:
/// after each change the batches are those a batcher that never saw the canvas makes of it, and the fixture checks
/// that each canvas left unwalked would have been found unchanged.
/// </summary>
public sealed class UnchangedCanvasTests : UiFixture
{
    /// <summary>
    /// A page: a faded panel with a picture and a label, a column laid out by a group, a clipped list, a window
    /// masking a nested canvas, arrows as a nested canvas of their own, and a hidden corner with a picture.
    /// </summary>
    sealed record Page(
        CanvasGroup Group, RectTransform Panel, Image Picture, Text Label, RectTransform Column, LayoutElement FirstRow,
        RectTransform List, Image Row, Mask Window, Canvas Map, Image Dot, Canvas Arrows, RectTransform Hidden, Image HiddenPicture);

    /// <summary>
    /// Returns the parts that Apply changes. Several cases depend on the sizes and positions set
    /// here, such as a map larger than its window and a list row taller than its list.
    /// </summary>
    Page Build()
    {
        var page = Rect("page", CanvasRect, new Vector2(1600, 900));
        var group = Add<CanvasGroup>(page);
        var panel = Rect("panel", page, new Vector2(600, 400), new Vector2(-400, 150));
        Add<Image>(panel).Color = new Color(0.1f, 0.2f, 0.3f, 1);
        var picture = Add<Image>(Rect("picture", panel, new Vector2(100, 100), new Vector2(-200, 0)));
        picture.Color = Color.Red;
        var label = Add<Text>(Rect("label", panel, new Vector2(300, 60), new Vector2(50, 0)));
        label.Content = "Galley";

        var column = Rect("column", page, new Vector2(200, 400), new Vector2(300, 150));
        var layout = Add<VerticalLayoutGroup>(column);
        // The group takes each row's height from its LayoutElement and shares out no spare room,
        // so a change to one row's preferred height moves the rows after it.
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = false;
        LayoutElement firstRow = null!;
        for (var i = 0; i < 3; i++)
        {
            var row = Rect($"row{i}", column, new Vector2(200, 40));
            Add<Image>(row).Color = new Color(0.2f * i, 1, 0, 1);
            var element = Add<LayoutElement>(row);
            element.PreferredHeight = 40;
            if (i == 0) firstRow = element;
        }

        var list = Rect("list", page, new Vector2(200, 100), new Vector2(600, 150));
        Add<RectMask2D>(list);
        // The row is 300 high in a list of 100, so the mask always has something to cut.
        var listRow = Add<Image>(Rect("list row", list, new Vector2(180, 300)));
        listRow.Color = Color.Green;

        var windowRect = Rect("window", page, new Vector2(400, 300), new Vector2(-400, -250));
        Add<Image>(windowRect);
        var window = Add<Mask>(windowRect);
        // At 900 by 700 the map is larger than the 400 by 300 window, so switching the mask off
        // changes what is seen.
        var content = Rect("map", windowRect, new Vector2(900, 700));
        var map = Add<Canvas>(content);
        Add<RawImage>(content).Texture = new Texture2D(4, 4);
        var dot = Add<Image>(Rect("dot", content, new Vector2(30, 30), new Vector2(50, 40)));
        dot.Color = Color.Blue;

        var arrowsRect = Rect("arrows", page, new Vector2(100, 100), new Vector2(-350, 150));
        var arrows = Add<Canvas>(arrowsRect);
        Add<RawImage>(arrowsRect).Texture = new Texture2D(4, 4);

        var hidden = Rect("hidden", page, new Vector2(200, 200), new Vector2(300, -250));
        var hiddenPicture = Add<Image>(Rect("hidden picture", hidden, new Vector2(150, 150)));
        hiddenPicture.Color = Color.Black;
        // Switched off before the first frame, so its picture has never been drawn when a case
        // switches it on.
        hidden.SceneObject.SetActive(false);
        return new Page(group, panel, picture, label, column, firstRow, list, listRow, window, map, dot, arrows, hidden, hiddenPicture);
    }

    /// <summary>
    /// Each name must match a case in Apply word for word; one without a case makes Apply throw.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "a parent's group fades",
        "a parent's group is switched off",
        "a group over a nested canvas fades",
        "a graphic moves to another parent",
        "a graphic is turned off and on in one frame, moved in between",
        "a graphic is recoloured while off, then turned on",
        "an object is switched on whose child changed while it was off",
        "a layout moves the rows after a taller first row",
        "a row is added to a laid out column",
        "a text changes",
        "a picture is replaced",
        "a graphic goes before its siblings",
        "a mask is switched off",
        "a clipped list moves",
        "a nested canvas moves",
        "a graphic inside a nested canvas moves",
        "a nested canvas is switched off and draws with its parent",
        "a parent is resized",
        "the screen is resized",
        "a graphic is destroyed",
        "a graphic is added to an empty rectangle",
        "a tint fades in",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_way_a_picture_changes_reaches_a_canvas_left_unwalked_while_still(string change)
    {
        var page = Build();
        // Lets layout and first drawing settle, so that the canvases are already being skipped
        // when the change comes. Otherwise a change that failed to mark its canvas could go
        // unnoticed.
        for (var i = 0; i < 3; i++) Frame();
        AssertDrawnAsFreshlyBatched();

        Apply(change, page);
        Frame();
        AssertDrawnAsFreshlyBatched();
        // Three more frames with nothing new show that a canvas is not left at rest too early,
        // with part of the change still to be drawn.
        for (var i = 0; i < 3; i++) Frame();
        AssertDrawnAsFreshlyBatched();
    }

    /// <summary>
    /// Makes the change but leaves it to the caller to run the frame that should show it. Cases
    /// that need an earlier state on screen first, or a frame for the change to take hold, run that
    /// frame themselves.
    /// </summary>
    void Apply(string change, Page page)
    {
        switch (change)
        {
            case "a parent's group fades":
                page.Group.Alpha = 0.4f;
                break;
            case "a parent's group is switched off":
                page.Group.Alpha = 0.4f;
                // The faded page has to be drawn first: only then does switching the group off
                // have a fade to take back.
                Frame();
                page.Group.Enabled = false;
                break;
            case "a group over a nested canvas fades":
                // The group goes on the window, outside the map's canvas, so the fade has to cross
                // into a nested canvas on which nothing was set.
                Add<CanvasGroup>(page.Window.RectTransform).Alpha = 0.5f;
                break;
            case "a graphic moves to another parent":
                page.Picture.Transform.SetParent(page.Column, false);
                break;
            case "a graphic is turned off and on in one frame, moved in between":
                page.Picture.SceneObject.SetActive(false);
                page.Picture.RectTransform.AnchoredPosition = new Vector2(120, -60);
                // No frame runs between off and on, so at the next one the picture is as active as
                // before and only its place differs, from (-200, 0) to (120, -60).
                page.Picture.SceneObject.SetActive(true);
                break;
            case "a graphic is recoloured while off, then turned on":
                page.Picture.SceneObject.SetActive(false);
                // Draws the canvas without the picture, so the new colour is set on a graphic that
                // is in no batch.
                Frame();
                page.Picture.Color = Color.Green;
                Frame();
                page.Picture.SceneObject.SetActive(true);
                break;
            case "an object is switched on whose child changed while it was off":
                page.HiddenPicture.Color = Color.Red;
                page.HiddenPicture.RectTransform.SizeDelta = new Vector2(60, 60);
                // This frame passes with the changes made but nothing to show for them. They must
                // still be there when the parent, not the changed child, is switched on.
                Frame();
                page.Hidden.SceneObject.SetActive(true);
                break;
            case "a layout moves the rows after a taller first row":
                // From 40 to 120: the rows below have to move by way of the layout, though nothing
                // was set on them.
                page.FirstRow.PreferredHeight = 120;
                break;
            case "a row is added to a laid out column":
                var row = Rect("new row", page.Column, new Vector2(200, 40));
                Add<Image>(row).Color = Color.Red;
                // Put first, the new row pushes all the older ones along, where at the end it
                // would have left them in place.
                row.SetAsFirstSibling();
                break;
            case "a text changes":
                page.Label.Content = "Engine room";
                break;
            case "a picture is replaced":
                page.Map.SceneObject.GetComponent<RawImage>()!.Texture = new Texture2D(8, 8);
                break;
            case "a graphic goes before its siblings":
                page.Picture.Transform.SetAsFirstSibling();
                break;
            case "a mask is switched off":
                page.Window.Enabled = false;
                break;
            case "a clipped list moves":
                // The clipping rectangle and the row inside it both go down by 30, so the cut has
                // to be worked out again along with the positions.
                page.List.AnchoredPosition = new Vector2(600, 120);
                break;
            case "a nested canvas moves":
                page.Arrows.RectTransform.AnchoredPosition = new Vector2(-420, 140);
                break;
            case "a graphic inside a nested canvas moves":
                // The window reaches 200 to each side of its middle and 150 up and down. The dot
                // goes from (50, 40), inside it, to (-300, -200), wholly outside, so the change
                // also turns a visible graphic into one that is cut away.
                page.Dot.RectTransform.AnchoredPosition = new Vector2(-300, -200);
                break;
            case "a nested canvas is switched off and draws with its parent":
                // Only the Canvas component goes off; the object and its picture stay active and
                // have to turn up in the batches of the canvas above.
                page.Arrows.Enabled = false;
                break;
            case "a parent is resized":
                // The fill is stretched to the panel and drawn once. After that only the panel's
                // size is set, and the fill has to follow without being touched itself.
                Add<Image>(Rect("fill", page.Panel, Vector2.Zero, anchor: Vector2.Zero)).RectTransform.Stretch();
                Frame();
                page.Panel.SizeDelta = new Vector2(500, 300);
                break;
            // Goes from 1920x1080 to 1280x960, so the shape of the screen changes as well as its
            // size.
            case "the screen is resized":
                ((HeadlessPlatformServices)Platform.Services).DrawableWidth = 1280;
                ((HeadlessPlatformServices)Platform.Services).DrawableHeight = 960;
                break;
            case "a graphic is destroyed":
                EngineObject.Destroy(page.Picture.SceneObject);
                // Destroyed objects go at the frame's end, after the canvases were drawn with them.
                Frame();
                break;
            case "a graphic is added to an empty rectangle":
                Add<Image>(Rect("empty", page.Panel, new Vector2(50, 50), new Vector2(200, 150))).Color = Color.Blue;
                break;
            case "a tint fades in":
                // At a sixtieth of a second a frame, a fade of 0.1 seconds takes six frames. One
                // runs here and four in the test, so both later checks fall while the tint is
                // still changing.
                page.Picture.CrossFadeAlpha(0.2f, 0.1f, true);
                Frame();
                break;
            default:
                throw new ArgumentException($"No such change: {change}.", nameof(change));
        }
    }

    [Fact]
    public void A_still_screen_walks_no_canvas_and_a_nested_canvas_that_changes_walks_alone()
    {
        var page = Build();
        for (var i = 0; i < 3; i++) Frame();
        var batcher = UiSystem.Current.Batcher;

        // The count only ever adds up, so each check compares it with a value taken just before.
        var walked = batcher.WalkedCanvases;
        for (var i = 0; i < 5; i++) Frame();
        Assert.Equal(walked, batcher.WalkedCanvases);

        // The arrows' picture moves within their own canvas: the page around them is not walked, the arrows are.
        var arrowPicture = Add<Image>(Rect("arrow", page.Arrows.RectTransform, new Vector2(20, 20)));
        // Draws the new arrow first, so that the walk caused by adding it is not counted with the
        // move.
        Frame();
        walked = batcher.WalkedCanvases;
        arrowPicture.RectTransform.AnchoredPosition = new Vector2(10, 5);
        Frame();
        // Exactly one more: the arrows' own canvas. If the move had marked the page around it too,
        // the count would have risen further.
        Assert.Equal(walked + 1, batcher.WalkedCanvases);
        AssertDrawnAsFreshlyBatched();

        // The map under the window changes how the window may cut it: the map's dot grows a turned picture.
        page.Dot.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        Frame();
        AssertDrawnAsFreshlyBatched();
    }

    [Fact]
    public void Canvases_left_unwalked_gather_what_walking_them_all_gathers_while_parts_of_the_page_move()
    {
        var page = Build();
        var batcher = UiSystem.Current.Batcher;
        // A round of frames that ends as it began: the arrows and the map's dot move every frame, the label and the
        // page's fade now and then.
        const int Round = 24;
        // Plays one round and returns how many vertices were gathered during it, as the difference
        // of a running total.
        long Gathered()
        {
            var before = batcher.GatheredVertices;
            for (var i = 0; i < Round; i++)
            {
                page.Arrows.RectTransform.AnchoredPosition = new Vector2(-350 + 10 * (i % 6), 150);
                page.Dot.RectTransform.AnchoredPosition = new Vector2(50, 40 + 5 * (i % 4));
                // With 24 frames the label is set at 0, 8 and 16 to Galley, Bridge and Galley, and
                // the fade at 0 and 12 to 1 and 0.8. The steps of six and four frames for arrows
                // and dot divide 24 evenly, so every round after the first starts from the same
                // state.
                if (i % 8 == 0) page.Label.Content = i % 16 == 0 ? "Galley" : "Bridge";
                if (i % 12 == 0) page.Group.Alpha = i % 24 == 0 ? 1f : 0.8f;
                Frame();
            }
            return batcher.GatheredVertices - before;
        }
        // Not counted: the first round starts from the page as built, with full alpha, while later
        // ones start from the 0.8 the round before left behind.
        Gathered();
        var skipping = Gathered();
        batcher.SkipsUnchangedCanvases = false;
        // Again a round to settle in, so that the change of mode itself is not measured.
        Gathered();
        var walking = Gathered();
        // Equal totals mean that skipping saves the walk without making up for it by gathering
        // vertices again that had not changed.
        Assert.Equal(walking, skipping);
        AssertDrawnAsFreshlyBatched();
    }

    /// <summary>The batches hold what a batcher that never drew the canvas before makes of it.</summary>
    void AssertDrawnAsFreshlyBatched()
    {
        // Looks at the world as it stands now, so a Frame has to come between a change and this
        // call; without it the new batcher would see the change and the old one would not.
        var list = UiSystem.Current.Batcher.Find(Canvas)!;
        var fresh = new CanvasBatcher();
        fresh.Build([Canvas]);
        var expected = fresh.Find(Canvas)!;
        Assert.Equal(expected.BatchCount, list.BatchCount);
        for (var b = 0; b < list.BatchCount; b++)
        {
            var (want, got) = (expected.GetBatch(b), list.GetBatch(b));
            var (n, m) = (want.VertexCount, want.Mesh.GetIndexCount(0));
            // Compared as one tuple, so a failure shows material, texture and both counts
            // together.
            Assert.Equal((want.Material, want.Texture, n, m), (got.Material, got.Texture, got.VertexCount, got.Mesh.GetIndexCount(0)));
            // Only the first n vertices and m indices belong to the batch; the arrays may be
            // longer, and what lies beyond is not compared.
            Assert.Equal(want.Mesh.Vertices[..n], got.Mesh.Vertices[..n]);
            Assert.Equal(want.Mesh.Colors![..n], got.Mesh.Colors![..n]);
            Assert.Equal(want.Mesh.Uv![..n], got.Mesh.Uv![..n]);
            Assert.Equal(want.Mesh.GetIndices(0)[..m], got.Mesh.GetIndices(0)[..m]);
        }
    }
}
