using System.Numerics;
using Glimvex.Engine;
using Glimvex.Platform.Gl;

namespace Glimvex.Platform.Tests.Gl;

public sealed class GlPresentTests() : GlPixelFixture(drawsOnScreen: true, swaps: true)
{
    [GlFact]
    public void A_drawn_frame_is_swapped_once_when_the_next_begins_or_when_asked_and_stays_readable_until_then()
    {
        var camera = MakeCamera(new Vector3(0, 0, -3), null);
        camera.BackgroundColor = Color.Blue;

        World.Step();
        // The frame is set going but not yet shown: the next frame's steps run meanwhile, and a picture taken now is of it.
        Assert.Equal(0, Swaps);
        AssertColor(new Color32(0, 0, 255, 255), Read(null).GetPixel(Size / 2, Size / 2));

        camera.BackgroundColor = Color.Red;
        World.Step();
        Assert.Equal(1, Swaps);
        AssertColor(new Color32(255, 0, 0, 255), Read(null).GetPixel(Size / 2, Size / 2));

        Device.CompletePresent();
        Device.CompletePresent();
        Assert.Equal(2, Swaps);

        // A frame that is not drawn swaps nothing of its own.
        Graphics.DrawsFrames = false;
        try
        {
            World.Step();
        }
        finally
        {
            Graphics.DrawsFrames = true;
        }
        Assert.Equal(2, Swaps);
    }

    [GlFact]
    public void The_frame_before_is_swapped_at_the_first_draw_into_the_window_so_passes_into_textures_run_ahead_of_it()
    {
        var offScreen = MakeCamera(new Vector3(0, 0, -3), Target());
        offScreen.Depth = -1;
        var watch = offScreen.SceneObject.AddComponent<SwapWatch>();
        watch.Swaps = () => Swaps;
        MakeCamera(new Vector3(0, 0, -3), null).BackgroundColor = Color.Green;

        World.Step();
        World.Step();
        // The second frame's pass into the texture ran while the first frame still waited; its window clear swapped it.
        Assert.Equal([0, 0], watch.Seen);
        Assert.Equal(1, Swaps);
        AssertColor(new Color32(0, 255, 0, 255), Read(null).GetPixel(Size / 2, Size / 2));
    }

    [GlFact]
    public void Scene_draws_are_handed_to_the_rasteriser_sixteen_at_a_time_and_canvas_draws_wait_for_the_next()
    {
        Device.HandsOverWhenIdle = false;
        try
        {
            var before = Device.HandOvers;

            DrawQuads(BuiltinShaders.UnlitColor, 15);
            DrawQuads(BuiltinShaders.UI, 40);
            Assert.Equal(before, Device.HandOvers);

            DrawQuads(BuiltinShaders.UnlitColor, 1);
            Assert.Equal(before + 1, Device.HandOvers);
            DrawQuads(BuiltinShaders.UnlitColor, 32);
            Assert.Equal(before + 3, Device.HandOvers);
        }
        finally
        {
            Device.HandsOverWhenIdle = true;
        }
    }

    [GlFact]
    public void Sixteen_draws_held_while_the_rasteriser_is_at_work_go_with_the_first_draw_after_it_is_done()
    {
        // Reading the window waits for everything drawn so far: the rasteriser has nothing left to do.
        Read(null);
        var before = Device.HandOvers;
        DrawQuads(BuiltinShaders.UI, 40);
        DrawQuads(BuiltinShaders.UnlitColor, 16);
        Assert.Equal(before + 1, Device.HandOvers);

        // The next sixteen are handed over at once only if the first are drawn by then; held, they go with the
        // first counted draw once the rasteriser is free. Either way they are handed over once.
        DrawQuads(BuiltinShaders.UnlitColor, 16);
        Read(null);
        DrawQuads(BuiltinShaders.UnlitColor, 1);
        Assert.Equal(before + 2, Device.HandOvers);
    }

    [GlFact]
    public void The_timeline_tells_a_frame_s_pass_into_a_texture_its_swap_at_the_first_window_work_its_hand_overs_and_its_present_in_order()
    {
        var offScreen = MakeCamera(new Vector3(0, 0, -3), Target());
        offScreen.Depth = -1;
        MakeCamera(new Vector3(0, 0, -3), null).BackgroundColor = Color.Green;
        World.Step();
        var timeline = new FrameTimeline(64);
        Device.Timeline = timeline;
        try
        {
            World.Step();
        }
        finally
        {
            Device.Timeline = null;
        }
        var kinds = timeline.Marks.ToArray().Select(m => m.Kind).ToList();
        int At(FrameTimeline.Kind kind)
        {
            var at = kinds.IndexOf(kind);
            Assert.True(at >= 0, $"no {kind} in {string.Join(", ", kinds)}");
            return at;
        }
        Assert.Equal(FrameTimeline.Kind.FrameBegin, kinds[0]);
        Assert.True(At(FrameTimeline.Kind.Target) < At(FrameTimeline.Kind.Window));
        Assert.True(At(FrameTimeline.Kind.Window) < At(FrameTimeline.Kind.SwapBegin));
        Assert.Equal(At(FrameTimeline.Kind.SwapBegin) + 1, At(FrameTimeline.Kind.SwapEnd));
        Assert.True(At(FrameTimeline.Kind.SwapEnd) < At(FrameTimeline.Kind.HandOver));
        Assert.Equal(FrameTimeline.Kind.Present, kinds[^1]);
        Assert.True(timeline.Marks.ToArray().Zip(timeline.Marks.ToArray().Skip(1)).All(p => p.First.Ticks <= p.Second.Ticks));
    }

    Mesh? quad;

    void DrawQuads(Shader shader, int draws)
    {
        quad ??= CopyOfQuad();
        var material = new Material(shader);
        for (var i = 0; i < draws; i++) Device.Draw(new DrawCall { Mesh = quad, Material = material, ObjectToWorld = Matrix4x4.Identity });
    }

    sealed class SwapWatch : Behaviour
    {
        public Func<int> Swaps = () => 0;
        public readonly List<int> Seen = [];

        protected override void OnPostRender() => Seen.Add(Swaps());
    }
}
