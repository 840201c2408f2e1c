/*
 * Drives a trail through simulated frames and draws a line once, checking the points the first
 * keeps and the mesh the second builds. The trail test advances the clock before each world step,
 * because point age depends on elapsed time; the line test reads the mesh from the recorded draw.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class TrailAndLineTests : RenderingFixture
{
    [Fact]
    public void A_trail_keeps_points_a_minimum_distance_apart_and_drops_old_ones()
    {
        var o = new SceneObject("Runner");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 1f;

        for (var i = 0; i < 10; i++)
        {
            o.Transform.Position = new Vector3(i * 0.25f, 0, 0);
            Clock.Advance(0.1);
            World.Step();
        }

        // 0.25 m a frame for the last 0.5 s: points a metre apart, the head at the object.
        Assert.InRange(trail.PositionCount, 2, 4);
        Assert.Equal(o.Transform.Position, trail.GetPosition(trail.PositionCount - 1));
        // At 2.5 m/s a life of 0.5 s reaches back 1.25 m from the head at 2.25, so the oldest
        // point may lie no further back than x = 1, less a small tolerance.
        Assert.True(trail.GetPosition(0).X >= 2.25f - 1e-3f - 0.5f * 2.5f);

        // One second without new points outlasts the half-second life, so even the head goes.
        trail.Emitting = false;
        for (var i = 0; i < 10; i++)
        {
            Clock.Advance(0.1);
            World.Step();
        }
        Assert.Equal(0, trail.PositionCount);
    }

    /// <summary>
    /// Four points give three quads and eight vertices; looping adds a quad and a second pair at
    /// the start point.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 8)]
    [InlineData(true, 4, 10)]
    public void A_line_is_a_ribbon_of_two_vertices_a_point_closed_when_looped(bool loop, int quads, int vertices)
    {
        MakeCamera(new Vector3(0, 0, -10));
        var line = new SceneObject("Rope").AddComponent<LineRenderer>();
        line.Loop = loop;
        line.StartWidth = 0.5f;
        line.EndWidth = 0.5f;
        line.SetPositions([new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)]);

        Graphics.RenderFrame();

        var draw = Assert.Single(Device.Draws);
        Assert.Equal(quads * 6, draw.Mesh.GetIndexCount(0));
        var v = draw.Mesh.Vertices;
        Assert.Equal(0.5f, Vector3.Distance(v[0], v[1]), 3);
        Assert.Equal(vertices, CountUsed(draw.Mesh));
    }

    /// <summary>
    /// Takes the highest index plus one, so vertices beyond those the indices reach are not
    /// counted; no indices give 0.
    /// </summary>
    static int CountUsed(Mesh mesh)
    {
        var max = -1;
        var indices = mesh.GetIndices(0);
        for (var i = 0; i < mesh.GetIndexCount(0); i++) max = Math.Max(max, indices[i]);
        return max + 1;
    }
}
