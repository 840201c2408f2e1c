/*
 * Exercises the pointer listener components and ExecuteEventsHelper, in part through a headless
 * canvas and event system and in part by calling the handlers directly. The constructor builds a
 * world on a manual clock, a 1920 by 1080 landscape screen, a canvas with a raycaster, and an
 * event system fed by a manual pointer source. Tests that depend on hit testing create rectangles
 * with TouchArea and run a Frame before they ask; the others pass Data() straight to a handler on
 * a bare object. Subscribers write to the shared calls list, so the order of its entries is the
 * order of dispatch.
 */
using GameUtil;

namespace Glimvex.Runtime.Tests.Core.Components;

/// <summary>
/// The fixture replaces static state (Platform.Services, Screen.Orientation, the installed world,
/// Log.WriteToConsole). xUnit runs the tests of one collection one after another, which keeps
/// classes that carry this name from disturbing each other.
/// </summary>
[Collection(FoundationStatics.Name)]
public sealed class PointerListenerTests : IDisposable
{
    /// <summary>
    /// Half of 1920 by 1080, the point on which TouchArea centres its rectangles.
    /// </summary>
    static readonly Vector2 Centre = new(960, 540);

    readonly ManualClock clock = new();
    readonly World world;
    readonly ManualPointerSource input = new();
    readonly Canvas canvas;
    readonly EventSystem events;
    readonly List<string> calls = [];

    public PointerListenerTests()
    {
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = 1920, DrawableHeight = 1080 };
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        world = new World(clock).Install();
        Log.WriteToConsole = false;
        var root = new SceneObject("Canvas");
        canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        events.Source = input;
        Canvas.ForceUpdateCanvases();
    }

    public void Dispose()
    {
        world.Shutdown();
        Log.WriteToConsole = true;
    }

    /// <summary>
    /// The half anchors and pivot with a zero offset centre the rectangle on the canvas, so a size
    /// of 200 reaches 100 to each side of Centre. EventGraphic makes the area hittable though it
    /// draws nothing.
    /// </summary>
    SceneObject TouchArea(string name, Vector2 size)
    {
        var so = new SceneObject(name);
        var rt = so.AddComponent<RectTransform>();
        rt.SetParent(canvas.RectTransform, false);
        rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Vector2(0.5f, 0.5f));
        so.AddComponent<EventGraphic>();
        return so;
    }

    /// <summary>
    /// Time moves before the step, so the step sees a sixtieth of a second gone by.
    /// </summary>
    void Frame()
    {
        clock.Advance(1 / 60.0);
        world.Step();
    }

    /// <summary>
    /// Press and release get a frame each, so the world steps once with the pointer down and once
    /// with it up.
    /// </summary>
    void Tap(Vector2 at)
    {
        input.Press(at);
        Frame();
        input.Release();
        Frame();
    }

    /// <summary>
    /// Builds a new event at Centre for direct handler calls. The position matters only where hits
    /// are looked up, as in GetNext and PassNext.
    /// </summary>
    PointerEventData Data() => new(events) { Position = Centre };

    [Fact]
    public void A_touch_area_that_draws_nothing_still_hears_clicks_in_its_rectangle()
    {
        var area = TouchArea("area", new Vector2(200, 200));
        var click = ClickListener.Get(area)!;
        click.onClick += (so, _) => calls.Add("click:" + so.Name);
        click.onClickNull += () => calls.Add("null");
        click.onClickPersistentEvent.AddListener(() => calls.Add("persistent"));
        Frame();
        Tap(Centre);
        // 400 to the right is well past the half width of 100, so this tap must add nothing and
        // the list below holds a single round of calls.
        Tap(Centre + new Vector2(400, 0));
        Assert.Equal(["click:area", "null", "persistent"], calls);
    }

    /// <summary>
    /// Get adds the listener at the first call and finds it again later, whether it is given the
    /// object or one of its components. Were a second one added, Assert.Single would fail.
    /// </summary>
    [Fact]
    public void Get_returns_the_one_listener_and_nothing_for_a_destroyed_object()
    {
        var so = new SceneObject("x");
        Assert.Same(ClickListener.Get(so), ClickListener.Get(so));
        Assert.Same(DragListener.Get(so), DragListener.Get(so.Transform));
        Assert.Single(so.GetComponents<ClickListener>());
        EngineObject.DestroyImmediate(so);
        Assert.True(ClickListener.Get(so) == null);
        // The cast gives the null argument the type Component, which settles the overload that is
        // tested.
        Assert.True(PointerUpDownListener.Get((Component?)null) == null);
    }

    /// <summary>
    /// The count goes 0, 0 (exit without enter), 1, 2, 1, 0. onExit runs at all three exits, and
    /// its last argument tells whether a pointer is still inside, hence false, true, false.
    /// </summary>
    [Fact]
    public void Enter_and_exit_count_the_pointers_inside()
    {
        var listener = PointerEnterExitListener.Get(new SceneObject("x"))!;
        var stays = new List<bool>();
        listener.onExit += (_, _, stay) => stays.Add(stay);
        listener.OnPointerExit(Data());
        Assert.Equal((0, false), (listener.PointerCount, listener.IsPointerStay));
        listener.OnPointerEnter(Data());
        listener.OnPointerEnter(Data());
        listener.OnPointerExit(Data());
        Assert.Equal((1, true), (listener.PointerCount, listener.IsPointerStay));
        listener.OnPointerExit(Data());
        Assert.Equal([false, true, false], stays);
        listener.OnPointerEnter(Data());
        listener.OnPointerEnter(Data());
        // Deactivating with two pointers inside drops the count to zero without exit events. The
        // late exit after reactivation must then not take it to -1.
        listener.SceneObject.SetActive(false);
        Assert.Equal((0, false), (listener.PointerCount, listener.IsPointerStay));
        listener.SceneObject.SetActive(true);
        listener.OnPointerExit(Data());
        Assert.Equal(0, listener.PointerCount);
    }

    /// <summary>
    /// IsLongClick turns true at the press itself, with no time passing, and the exit clears it.
    /// The release that comes afterwards finds nothing to end and leaves both flags false.
    /// </summary>
    [Fact]
    public void Leaving_forgets_the_press()
    {
        var listener = PointerUpDownListener.Get(new SceneObject("x"))!;
        listener.OnPointerEnter(Data());
        listener.OnPointerDown(Data());
        Assert.True(listener.IsLongClick);
        listener.OnPointerExit(Data());
        Assert.False(listener.IsLongClick);
        listener.OnPointerUp(Data());
        Assert.False(listener.IsLongClick);
        Assert.False(listener.IsPointerStay);
    }

    /// <summary>
    /// OnDrop needs no earlier OnBeginDrag and doesn't set IsDrag. Disabling the listener in the
    /// middle of a drag resets IsDrag, although no end event arrives.
    /// </summary>
    [Fact]
    public void A_drop_without_a_drag_still_calls_its_lists()
    {
        var listener = DragListener.Get(new SceneObject("x"))!;
        listener.onDrop += (_, _) => calls.Add("drop");
        listener.onDropNull += () => calls.Add("dropNull");
        listener.OnDrop(Data());
        Assert.False(listener.IsDrag);
        Assert.Equal(["drop", "dropNull"], calls);
        listener.OnBeginDrag(Data());
        Assert.True(listener.IsDrag);
        listener.Enabled = false;
        Assert.False(listener.IsDrag);
    }

    /// <summary>
    /// The exception leaves OnPointerClick uncaught. As onClickNull is raised after onClick, its
    /// subscriber is not reached.
    /// </summary>
    [Fact]
    public void A_failing_subscriber_ends_that_dispatch()
    {
        var listener = ClickListener.Get(new SceneObject("x"))!;
        listener.onClick += (_, _) => throw new InvalidOperationException("boom");
        listener.onClickNull += () => calls.Add("later");
        Assert.Throws<InvalidOperationException>(() => listener.OnPointerClick(Data()));
        Assert.Empty(calls);
    }

    /// <summary>What a click's saved call reaches.</summary>
    public sealed class Bell : Behaviour
    {
        public int Rung;

        /// <summary>
        /// Found by its name through AddCall, not called directly.
        /// </summary>
        public void Ring() => Rung++;
    }

    /// <summary>
    /// Two kinds of subscriber share onClickPersistentEvent: saved calls made with AddCall, which
    /// are cloned with the object, and run-time ones made with AddListener, which live only until
    /// the listener is destroyed.
    /// </summary>
    [Fact]
    public void A_click_s_saved_call_goes_with_a_copy_and_stays_when_the_run_time_calls_go()
    {
        var original = new SceneObject("button");
        ClickListener.Get(original)!.onClickPersistentEvent.AddCall(original.AddComponent<Bell>(), nameof(Bell.Ring));
        var copy = EngineObject.Instantiate(original);
        // With the original gone, the ring counted below can only come from a saved call that now
        // points at the copy's own Bell.
        EngineObject.DestroyImmediate(original);
        var click = ClickListener.Get(copy)!;
        click.onClickNull += () => calls.Add("null");
        click.onClickPersistentEvent.AddListener(() => calls.Add("persistent"));
        click.OnPointerClick(Data());
        Assert.Equal(["null", "persistent"], calls);
        Assert.Equal(1, copy.GetComponent<Bell>()!.Rung);

        EngineObject.DestroyImmediate(click);
        // ListenerCount leaves saved calls out: it reads zero here, yet the next click still rings
        // the bell a second time.
        Assert.Equal(0, click.onClickPersistentEvent.ListenerCount);
        click.OnPointerClick(Data());
        Assert.Equal(2, copy.GetComponent<Bell>()!.Rung);
        Assert.Equal(["null", "persistent"], calls);
    }

    /// <summary>
    /// Only run-time subscribers exist here, so a click on the destroyed listener reaches nobody
    /// and throws nothing.
    /// </summary>
    [Fact]
    public void Destroying_a_listener_empties_its_lists()
    {
        var listener = ClickListener.Get(new SceneObject("x"))!;
        listener.onClick += (_, _) => calls.Add("click");
        listener.onClickPersistentEvent.AddListener(() => calls.Add("persistent"));
        EngineObject.DestroyImmediate(listener);
        listener.OnPointerClick(Data());
        Assert.Empty(calls);
    }

    /// <summary>
    /// Both areas are centred and reach 150 and 50 from Centre. GetNext skips the given object and
    /// takes the first remaining hit, which gives lower for upper and upper for lower. At 120 to
    /// the right only lower is hit, so nothing remains.
    /// </summary>
    [Fact]
    public void The_next_object_under_the_pointer_is_the_first_other_hit()
    {
        var lower = TouchArea("lower", new Vector2(300, 300));
        var upper = TouchArea("upper", new Vector2(100, 100));
        Frame();
        Assert.True(ExecuteEventsHelper.GetNext(upper, Data()) == lower);
        Assert.True(ExecuteEventsHelper.GetNext(lower, Data()) == upper);
        var alone = Data();
        alone.Position = Centre + new Vector2(120, 0);
        Assert.True(ExecuteEventsHelper.GetNext(lower, alone) == null);
        ClickListener.Get(lower)!.onClick += (so, _) => calls.Add("passed:" + so.Name);
        // PassNext sends the click to the object GetNext would return for upper, so the subscriber
        // on lower hears it.
        ExecuteEventsHelper.PassNext(upper, Data(), ExecuteEvents.PointerClick);
        Assert.Equal(["passed:lower"], calls);
    }

    /// <summary>
    /// No canvas or pointer is involved: ExecuteClick selects the object and sends it a submit. A
    /// null target does nothing, so the count stays at 1 and the selection stays on the button.
    /// </summary>
    [Fact]
    public void A_click_made_by_code_selects_and_submits()
    {
        var target = new SceneObject("button");
        var submits = target.AddComponent<SubmitCounter>();
        ExecuteEventsHelper.ExecuteClick(target);
        ExecuteEventsHelper.ExecuteClick(null);
        Assert.Equal(1, submits.Count);
        Assert.True(events.SelectedObject == target);
    }

    sealed class SubmitCounter : Behaviour, ISubmitHandler
    {
        public int Count { get; private set; }

        public void OnSubmit(BaseEventData eventData) => Count++;
    }
}
