/*
 * Exercises three diagnostic tools: the registry of playable graphs with its overlay, the overdraw
 * meter, and the listener on a camera brain. The graph tests build small graphs with Walk,
 * register them in the static CollectAllGraphs and read the overlay's choices and text after a
 * world step. Because that registry outlives a test, it is reset both before and after each one.
 * The meter is fed pixel arrays directly, and the camera test records the brain's switches through
 * a handler of its own.
 */
using Glimvex.Island.Diagnostics;

namespace Glimvex.Runtime.Tests.Island.Diagnostics;

public sealed class IslandDiagnosticsTests : IDisposable
{
    readonly TestWorld world = new();

    public IslandDiagnosticsTests() => CollectAllGraphs.ResetForTests();

    public void Dispose()
    {
        // The registry's keys are the handles to the graphs, so they are destroyed before the
        // reset.
        foreach (var g in CollectAllGraphs.graphs.Keys) g.Destroy();
        CollectAllGraphs.ResetForTests();
        world.Dispose();
    }

    static PlayableGraph Walk(string name, params string[] clips)
    {
        var graph = PlayableGraph.Create(name);
        // The mixer starts with no inputs and AddInput adds one per clip. Called without clips,
        // Walk still yields a valid graph whose output leads to an empty mixer.
        var mixer = AnimationMixerPlayable.Create(graph, 0);
        foreach (var clip in clips)
        {
            var node = AnimationClipPlayable.Create(graph, new AnimationClip { Name = clip });
            node.SetSpeed(0.5);
            node.SetTime(1.25);
            mixer.AddInput(node, 0, 1f);
        }
        AnimationPlayableOutput.Create(graph, "pose", null).SetSourcePlayable(mixer);
        return graph;
    }

    [Fact]
    public void The_overlay_lists_the_clips_of_the_chosen_graph_with_their_speed_and_time()
    {
        CollectAllGraphs.AddGraphFromLua(Walk("walk", "step_left", "step_right"), "passenger walk");
        CollectAllGraphs.AddGraphFromLua(Walk("idle"), "bot idle");
        var overlay = CollectAllGraphs.OpenVisualizer().GetComponent<EMPlayableVisualizer>()!;
        world.Step();

        // The choices show the names given at registration, in that order, not the names the
        // graphs were created with. The text below belongs to the first choice, with clips in
        // mixer input order and a blank line after each.
        Assert.Equal(["passenger walk", "bot idle"], overlay.Choices.Select(o => o.Text));
        Assert.Equal("Clip:step_left\nSpeed:0.5\nTime:1.25\n\nClip:step_right\nSpeed:0.5\nTime:1.25\n\n", overlay.Shown);
    }

    [Fact]
    public void A_graph_is_registered_once_while_valid_and_removing_it_reopens_the_overlay_without_it()
    {
        var walk = Walk("walk", "step");
        var idle = Walk("idle");
        CollectAllGraphs.AddGraphFromLua(walk, "walk");
        // A second registration of the same graph is ignored and keeps the first name, and a graph
        // already destroyed is not taken at all.
        CollectAllGraphs.AddGraphFromLua(walk, "walk again");
        CollectAllGraphs.AddGraphFromLua(idle, "idle");
        var gone = Walk("gone");
        gone.Destroy();
        CollectAllGraphs.AddGraphFromLua(gone, "gone");
        Assert.Equal(["walk", "idle"], CollectAllGraphs.graphs.Values);

        var first = CollectAllGraphs.OpenVisualizer();
        // RemoveGraph works on the overlay held in this field: it destroys that one and leaves the
        // new one here.
        CollectAllGraphs.curViusalizer = first;
        world.Step();
        CollectAllGraphs.RemoveGraph(walk);
        // Removing a graph that was never registered must leave the list as it is.
        CollectAllGraphs.RemoveGraph(Walk("unknown"));
        world.Step();

        // The variable still holds a reference; the engine's own equality makes a destroyed object
        // equal to null, which Assert.Null would not see.
        Assert.True(first == null);
        var reopened = CollectAllGraphs.curViusalizer!.GetComponent<EMPlayableVisualizer>()!;
        Assert.Equal(["idle"], reopened.Choices.Select(o => o.Text));
        // The idle graph's output feeds no clip: nothing to list.
        Assert.Equal("", reopened.Shown);
    }

    [Fact]
    public void The_overdraw_meter_keeps_the_most_draws_on_a_pixel_and_per_pixel()
    {
        var meter = new SceneObject("camera").AddComponent<OverdrawTest>();
        var pixels = new Color32[OverdrawTest.TargetWidth * OverdrawTest.TargetHeight];
        // One draw everywhere (8/255 of red is a quarter draw; 32 steps make 255), four on one pixel.
        Array.Fill(pixels, new Color32(8, 0, 0, 255));
        pixels[7] = new Color32(32, 0, 0, 255);

        meter.Count(pixels);
        // An all-zero frame must not lower the maxima reached by the frame before.
        meter.Count(new Color32[pixels.Length]);

        // Red 32 gives 32 * 32 / 255, about 4.02 draws, and red 8 about 1.004. The peak comes from
        // pixel 7 alone, the total from the whole array.
        Assert.Equal(32 * 32 / 255f, meter.maxDrawCount, 3);
        var sum = (pixels.Length - 1) * (8 * 32 / 255f) + 32 * 32 / 255f;
        Assert.Equal(sum, meter.maxDrawPixel, 0);
        Assert.Equal(sum / 1000500f, meter.maxDrawRate, 3);
    }

    [Fact]
    public void The_brain_listener_hears_each_switch_of_shots_until_it_is_destroyed()
    {
        var brainObject = new SceneObject("brain");
        brainObject.AddComponent<Camera>();
        var brain = brainObject.AddComponent<VirtualCameraBrain>();
        var heard = new List<(string, string?)>();
        brain.CameraActivated += (incoming, outgoing) => heard.Add((incoming.SceneObject.Name, outgoing == null ? null : outgoing.SceneObject.Name));
        var listenerObject = new SceneObject("listener");
        // The object stays inactive until brain is set, so the listener does not become enabled
        // without one.
        listenerObject.SetActive(false);
        listenerObject.AddComponent<CameraBrainAddListener>().brain = brain;
        listenerObject.SetActive(true);
        var swing = new SceneObject("swing shot").AddComponent<VirtualCamera>();
        world.Step();
        var walk = new SceneObject("walk shot").AddComponent<VirtualCamera>();
        walk.Priority = 20;
        world.Step();

        Assert.Equal([("swing shot", null), ("walk shot", "swing shot")], heard);
        EngineObject.DestroyImmediate(listenerObject);
        swing.Priority = 30;
        world.Step();
        // The list is filled by the test's own handler, so the third entry shows that the brain
        // goes on switching and reporting once the listener is gone.
        Assert.Equal(3, heard.Count);
    }
}
