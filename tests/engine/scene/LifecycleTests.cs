/*
 * Drives a stepped test world to pin down when hooks run, when destruction and scene loads take
 * effect, how a copy treats its references, and how a transform is replaced. Hook order is read
 * from Recorder.Journal, a static list shared by all recorders, so it has to be emptied before the
 * part a test measures. Work that waits for the frame end shows only after world.Frame, which is
 * why many tests assert both before and after it.
 */
namespace Glimvex.Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    readonly TestWorld world = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so this drops entries that an earlier test left in
    /// the static journal.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => world.Dispose();

    static Recorder Add(SceneObject o, string label)
    {
        var r = o.AddComponent<Recorder>();
        r.Label = label;
        // AddComponent has already run the create and enable hooks, with an empty label. Clearing
        // here lets a test see only what happens after the setup.
        Recorder.Journal.Clear();
        return r;
    }

    [Fact]
    public void Create_runs_inside_add_component_and_start_comes_before_the_first_update()
    {
        var o = new SceneObject("a");
        Recorder.Journal.Clear();
        var r = o.AddComponent<Recorder>();
        // The label is set only after AddComponent returns, so these entries have nothing before
        // the dot.
        Assert.Equal([".create", ".enable"], Recorder.Journal);
        Assert.Same(r, o.GetComponent<Recorder>());
        r.Label = "a";
        Recorder.Journal.Clear();
        world.Frame(2);
        Assert.Equal(["a.start", "a.update", "a.late", "a.update", "a.late"], Recorder.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_finding_skips_them()
    {
        var parent = new SceneObject("deck");
        var child = new SceneObject("lamp");
        child.Transform.SetParent(parent.Transform, false);
        Add(child, "lamp");
        Assert.NotNull(SceneObject.Find("deck/lamp"));
        parent.SetActive(false);
        Assert.Equal(["lamp.disable"], Recorder.Journal);
        Assert.Null(SceneObject.Find("lamp"));
        world.Frame();
        Assert.DoesNotContain("lamp.update", Recorder.Journal);
        parent.SetActive(true);
        // Only the last entry is checked, as the journal still holds the disable from before.
        Assert.Equal("lamp.enable", Recorder.Journal[^1]);
    }

    [Fact]
    public void Destruction_waits_for_the_frame_end_and_a_destroyed_object_equals_null()
    {
        var o = new SceneObject("crate");
        var r = Add(o, "crate");
        world.Frame();
        Recorder.Journal.Clear();
        EngineObject.Destroy(o);
        // The comparison goes through the engine's own equality, which reports a destroyed object
        // as null. Assert.Null would look at the bare reference and fail even after destruction.
        Assert.True(o != null);
        world.Frame();
        // Update entries are filtered out, so the test does not depend on whether the object still
        // updates in its last frame.
        Assert.Equal(["crate.disable", "crate.destroy"], Recorder.Journal.Where(j => j != "crate.update" && j != "crate.late"));
        Assert.True(o == null);
        Assert.True(r == null);
        Assert.False(o);
    }

    [Fact]
    public void Immediate_destruction_and_delayed_destruction()
    {
        var now = new SceneObject("now");
        EngineObject.DestroyImmediate(now);
        Assert.True(now == null);

        var later = new SceneObject("later");
        // The default frame step must keep 20 frames short of half a second and bring 40 frames
        // past it.
        EngineObject.Destroy(later, 0.5f);
        world.Frame(20);
        Assert.True(later != null);
        world.Frame(20);
        Assert.True(later == null);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_stops_that_hook_alone()
    {
        var o = new SceneObject("bad");
        var thrower = o.AddComponent<Thrower>();
        Add(o, "good");
        world.Frame(3);
        // The counter rises before the throw, so three means the hook is still called in later
        // frames after it has failed.
        Assert.Equal(3, thrower.updates);
        Assert.Equal(3, Recorder.Journal.Count(j => j == "good.update"));
        Assert.Contains(world.Logged, l => l.Contains("broken on purpose"));
    }

    [Fact]
    public void A_copy_remaps_inner_references_and_keeps_outer_ones()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, false);
        var holder = root.AddComponent<Assets.Holder>();
        // One reference points inside the copied tree and the other outside it; the copy must
        // redirect the first and leave the second alone.
        holder.target = child;
        var other = child.AddComponent<Assets.Holder>();
        other.target = outside;
        holder.numbers = [1, 2];

        var copy = EngineObject.Instantiate(root);
        var h = copy.GetComponent<Assets.Holder>()!;
        Assert.NotSame(child, h.target);
        Assert.Same(copy.Transform.Find("child")!.SceneObject, h.target);
        Assert.Same(outside, h.target!.GetComponent<Assets.Holder>()!.target);
        // The list is copied too, so changing the copy's numbers leaves the source's as they were.
        Assert.NotSame(holder.numbers, h.numbers);
        Assert.Equal([1, 2], h.numbers);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_the_rest_go()
    {
        var kept = new SceneObject("radio");
        EngineObject.DontDestroyOnLoad(kept);
        var lost = new SceneObject("chair");
        SceneManager.Register("Next", _ => new SceneObject("table"));
        SceneManager.LoadScene("Next");
        // LoadScene only queues the change; the old scene's objects live until the next frame.
        Assert.True(lost != null);
        world.Frame();
        Assert.True(kept != null);
        Assert.True(lost == null);
        Assert.NotNull(SceneObject.Find("table"));
    }

    [Fact]
    public void A_held_asynchronous_load_stops_at_nine_tenths()
    {
        SceneManager.Register("Hold", _ => new SceneObject("hall"));
        var op = SceneManager.LoadSceneAsync("Hold");
        // This must be set before a frame runs, or the load could finish without being held.
        op.AllowSceneActivation = false;
        world.Frame(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        world.Frame(2);
        Assert.True(op.IsDone);
        Assert.NotNull(SceneObject.Find("hall"));
    }

    public sealed class Special : Transform;

    [Fact]
    public void A_specialised_transform_takes_the_place_of_the_plain_one_under_its_parent()
    {
        var parent = new SceneObject("panel");
        var child = new SceneObject("label");
        var sibling = new SceneObject("icon");
        child.Transform.SetParent(parent.Transform, false);
        sibling.Transform.SetParent(parent.Transform, false);
        var replaced = child.AddComponent<Special>();
        // The new transform takes over index 0 instead of being appended, so sibling order holds
        // and no stale entry stays behind.
        Assert.Equal(2, parent.Transform.Children.Count);
        Assert.Same(replaced, parent.Transform.Children[0]);
        Assert.Same(replaced, child.Transform);
        // A child that still has a parent must not turn up among the scene's roots after the swap.
        Assert.DoesNotContain(child, SceneManager.ActiveScene.Roots);
    }
}
