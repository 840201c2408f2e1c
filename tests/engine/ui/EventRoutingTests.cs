/*
 * Tests how pointer input finds its object: which handler hears which event, in what order, and
 * what is hit when several things lie under one point. A test builds rectangles on the fixture's
 * canvas with an Image to be hit and a Recorder or ClickOnly to hear the events, then moves
 * scripted input and reads the log. Input changes take effect when a frame runs, so a Press, Move
 * or Release is followed by Frame() before the next step. The later tests drive Button, Toggle and
 * Slider the same way, and one reaches a collider in the world.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Ui;

/// <summary>Writes down every pointer event it gets, by name.</summary>
sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public readonly List<string> Log = [];

    public void OnPointerDown(PointerEventData e) => Log.Add("down");

    public void OnPointerUp(PointerEventData e) => Log.Add("up");

    /// <summary>
    /// The count is part of the entry, so a second quick tap logs "click2" and a search for
    /// "click1" does not find it.
    /// </summary>
    public void OnPointerClick(PointerEventData e) => Log.Add($"click{e.ClickCount}");

    public void OnPointerEnter(PointerEventData e) => Log.Add("enter");

    public void OnPointerExit(PointerEventData e) => Log.Add("exit");

    public void OnBeginDrag(PointerEventData e) => Log.Add("begin");

    public void OnDrag(PointerEventData e) => Log.Add("drag");

    public void OnEndDrag(PointerEventData e) => Log.Add("end");

    public void OnScroll(PointerEventData e) => Log.Add("scroll");
}

/// <summary>Takes only clicks, to show that events bubble past objects that do not handle them.</summary>
sealed class ClickOnly : Behaviour, IPointerClickHandler
{
    public int Clicks;

    public void OnPointerClick(PointerEventData e) => Clicks++;
}

public sealed class EventRoutingTests : UiFixture
{
    /// <summary>
    /// The middle of a 1920 by 1080 screen, where a rect at the default position has its centre.
    /// One screen pixel is one canvas unit here, so offsets can be read against rect sizes.
    /// </summary>
    static readonly Vector2 Centre = new(960, 540);

    /// <summary>
    /// The Image is what the pointer hits, as the Recorder draws nothing itself. The hit and the
    /// handler sit on the same object, so no bubbling is involved.
    /// </summary>
    Recorder Target(Vector2 size, Vector2 position = default)
    {
        var rt = Rect("target", CanvasRect, size, position);
        Add<Image>(rt);
        return Add<Recorder>(rt);
    }

    /// <summary>A tap at the centre misses <paramref name="below"/> until <paramref name="letThrough"/> runs, and then reaches it.</summary>
    void AssertBlockedUntil(Recorder below, Action letThrough)
    {
        Tap(Centre);
        // The whole log must be empty, not just free of clicks: a blocked object may not even hear
        // an enter.
        Assert.Empty(below.Log);
        letThrough();
        Tap(Centre);
        // The count is 1 although a tap has just gone before, because that one landed on another
        // object.
        Assert.Contains("click1", below.Log);
    }

    [Fact]
    public void A_tap_goes_enter_down_up_click_exit()
    {
        var r = Target(new Vector2(100, 100));
        Tap(Centre);
        // Comparing the whole list fixes the order and also rules out stray drag events.
        Assert.Equal(["enter", "down", "up", "click1", "exit"], r.Log);
    }

    [Fact]
    public void Releasing_elsewhere_is_no_click()
    {
        var r = Target(new Vector2(100, 100));
        Input.Press(Centre);
        Frame();
        // The target reaches 50 units from the centre, so 400 to the side is well off it. The
        // release still goes to the object that was pressed.
        Input.Move(Centre + new Vector2(400, 0));
        Frame();
        Input.Release();
        Frame();
        Assert.DoesNotContain("click1", r.Log);
        Assert.Contains("up", r.Log);
        Assert.Contains("exit", r.Log);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_cancels_the_click()
    {
        var r = Target(new Vector2(400, 400));
        Events.DragThreshold = 10;
        Input.Press(Centre);
        Frame();
        // 6 is under the threshold of 10 and 12 is over it. The second step is only 6 more, so the
        // drag begins only if the distance is measured from the press and not from the last frame.
        Input.Move(Centre + new Vector2(6, 0));
        Frame();
        Assert.DoesNotContain("begin", r.Log);
        Input.Move(Centre + new Vector2(12, 0));
        Frame();
        Assert.Contains("begin", r.Log);
        Assert.Contains("drag", r.Log);
        Input.Release();
        Frame();
        // The end must come straight after the up. Without an "up", IndexOf gives -1 and the first
        // entry is read, which is no "end", so the test fails then too.
        Assert.Equal("end", r.Log[r.Log.IndexOf("up") + 1]);
        Assert.DoesNotContain("click1", r.Log);
    }

    [Fact]
    public void Two_quick_taps_count_as_a_double_click()
    {
        var r = Target(new Vector2(100, 100));
        Tap(Centre);
        Tap(Centre);
        Assert.Contains("click2", r.Log);
    }

    [Fact]
    public void A_press_bubbles_up_to_the_nearest_handler()
    {
        var parent = Rect("card", CanvasRect, new Vector2(300, 300));
        var clicks = Add<ClickOnly>(parent);
        // The icon has a graphic but no handler and the card a handler but no graphic, so the
        // click can only arrive by climbing from icon to card.
        var icon = Rect("icon", parent, new Vector2(50, 50));
        Add<Image>(icon);
        Tap(Centre);
        Assert.Equal(1, clicks.Clicks);
    }

    [Fact]
    public void The_topmost_graphic_takes_the_pointer_and_raycast_off_lets_it_through()
    {
        var below = Target(new Vector2(100, 100));
        // Made after the target under the same parent, the cover is the later sibling and so lies
        // on top.
        var cover = Rect("cover", CanvasRect, new Vector2(100, 100));
        var coverImage = Add<Image>(cover);
        AssertBlockedUntil(below, () => coverImage.RaycastTarget = false);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through()
    {
        var below = Target(new Vector2(100, 100));
        var overlay = Rect("overlay", CanvasRect, new Vector2(500, 500));
        Add<Image>(overlay);
        var group = Add<CanvasGroup>(overlay);
        // The image on the overlay stays a raycast target; only the group's setting changes.
        AssertBlockedUntil(below, () => group.BlocksRaycasts = false);
    }

    [Fact]
    public void A_higher_sorting_canvas_is_hit_first()
    {
        var below = Target(new Vector2(100, 100));
        var top = new SceneObject("popup");
        var canvas = top.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        top.AddComponent<GraphicRaycaster>();
        var popupTarget = Rect("popup target", top.Transform, new Vector2(100, 100));
        Add<Image>(popupTarget);
        var popup = Add<Recorder>(popupTarget);
        Frame();
        Tap(Centre);
        Assert.Empty(below.Log);
        Assert.Contains("click1", popup.Log);
    }

    [Fact]
    public void The_event_system_knows_when_the_pointer_is_over_the_ui()
    {
        Target(new Vector2(100, 100));
        Input.Move(Centre, 0);
        Frame();
        Assert.True(Events.IsPointerOverGameObject());
        // The target spans 910 to 1010 across and 490 to 590 up, so (10, 10) lies over bare
        // canvas, which does not count as UI.
        Input.Move(new Vector2(10, 10), 0);
        Frame();
        Assert.False(Events.IsPointerOverGameObject());
    }

    [Fact]
    public void A_button_clicks_and_a_disabled_one_does_not()
    {
        var rt = Rect("btn", CanvasRect, new Vector2(200, 80));
        Add<Image>(rt);
        var button = Add<Button>(rt);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Tap(Centre);
        button.Interactable = false;
        Tap(Centre);
        Assert.Equal(1, clicks);
        button.Interactable = true;
        // The button itself is interactable again, so only the group on its object can hold this
        // click back.
        Add<CanvasGroup>(rt).Interactable = false;
        Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Toggles_in_a_group_switch_each_other_off()
    {
        var group = Add<ToggleGroup>(Rect("tabs", CanvasRect, new Vector2(400, 100)));
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            // The tabs have their centres at -120, 0 and 120 and are 100 wide, so a tap 120 right
            // of the centre hits the last one.
            var rt = Rect($"tab{i}", group.Transform, new Vector2(100, 100), new Vector2(-120 + i * 120, 0));
            Add<Image>(rt);
            toggles[i] = Add<Toggle>(rt);
            toggles[i].Group = group;
        }
        toggles[0].IsOn = true;
        Tap(Centre + new Vector2(120, 0));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The group refuses this, as it would leave no toggle on.
        toggles[2].IsOn = false;
        Assert.True(toggles[2].IsOn, "the last one on stays on without switch-off");
        group.AllowSwitchOff = true;
        toggles[2].IsOn = false;
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_slider_follows_the_pointer_in_whole_numbers()
    {
        var track = Rect("slider", CanvasRect, new Vector2(200, 20));
        var area = Rect("handle area", track, Vector2.Zero);
        area.Stretch();
        var handle = Rect("handle", area, new Vector2(20, 20));
        Add<Image>(track);
        var slider = Add<Slider>(track);
        slider.HandleRect = handle;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        // The press lands 47 units along a track of 200: 47 / 200 * 10 = 2.35, which whole numbers
        // round to 2.
        Input.Press(Centre + new Vector2(-100 + 47, 0));
        Frame();
        Assert.Equal(2, slider.Value);
        Input.Move(Centre + new Vector2(100, 0));
        Frame();
        Input.Release();
        Frame();
        Assert.Equal(10, slider.Value);
        // One entry for the press and one for the move: the release changes no value and so
        // reports none.
        Assert.Equal([2f, 10f], seen);
        Assert.Equal(new Vector2(1, 0), handle.AnchorMin);
    }

    /// <summary>A box in front of a main camera, and a raycaster that sees the world through it.</summary>
    Recorder WorldTarget(Vector3 at)
    {
        var eye = new SceneObject("eye") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        // Nothing hands the raycaster its camera, which sits on another object and is marked as
        // the main one by its tag.
        new SceneObject("raycaster").AddComponent<PhysicsRaycaster>();
        var box = new SceneObject("box");
        box.Transform.Position = at;
        box.AddComponent<BoxCollider>();
        return box.AddComponent<Recorder>();
    }

    [Fact]
    public void A_tap_reaches_a_collider_in_the_world_unless_a_graphic_covers_it()
    {
        // The camera at the origin looks along +z: a box 5 m ahead sits at the middle of the screen.
        var world = WorldTarget(new Vector3(0, 0, 5));
        Tap(Centre);
        Assert.Contains("click1", world.Log);

        // The first tap's "click1" would otherwise still be there and spoil the check that the
        // covered box hears none.
        world.Log.Clear();
        var page = Target(new Vector2(300, 300));
        Tap(Centre);
        Assert.Contains("click1", page.Log);
        Assert.DoesNotContain("click1", world.Log);
    }
}
