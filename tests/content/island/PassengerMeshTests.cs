/*
 * Measures the passenger's leg and body meshes vertex by vertex, without a scene. The leg is
 * modelled about its hip, so the tests add LegX and HipHeight themselves before they compare it
 * with the other leg, the ground or the body.
 */
using System.Numerics;
using Glimvex.Content.Island.Brightholm;

namespace Glimvex.Content.Tests.Island;

public sealed class PassengerMeshTests
{
    [Fact]
    public void The_walkers_two_legs_stand_a_hands_width_apart_in_a_colour_lighter_than_the_night_ground()
    {
        var leg = PassengerMesh.Leg();
        var colours = leg.Colors!;
        float leftInner = float.MinValue, rightInner = float.MaxValue;
        for (var i = 0; i < leg.Vertices.Length; i++)
        {
            // Each leg hangs from its hip, as the passenger's scene places them.
            var v = leg.Vertices[i];
            // One mesh serves both legs, shifted by LegX to either side, and these two edges face
            // each other. With LegX at 0.11 and a leg reaching 0.05 to each side, they lie at
            // -0.06 and 0.06, a gap of 0.12.
            leftInner = MathF.Max(leftInner, v.X - PassengerMesh.LegX);
            rightInner = MathF.Min(rightInner, v.X + PassengerMesh.LegX);
            var c = colours[i];
            // 0x40 is 64, so the three channels together must exceed 192, whatever the hue.
            Assert.True(c.R + c.G + c.B > 3 * 0x40, $"a leg's vertex is coloured {c}, as dark as the ground at night");
        }
        Assert.True(rightInner - leftInner >= 0.12f, $"the legs stand {rightInner - leftInner:0.00} m apart");
    }

    [Fact]
    public void The_legs_reach_from_the_hips_under_the_jumper_to_the_ground()
    {
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var v in PassengerMesh.Leg().Vertices)
        {
            top = MathF.Max(top, v.Y + PassengerMesh.HipHeight);
            bottom = MathF.Min(bottom, v.Y + PassengerMesh.HipHeight);
        }
        var hem = float.MaxValue;
        foreach (var v in PassengerMesh.Build().Vertices) hem = MathF.Min(hem, v.Y);
        Assert.Equal(0, bottom, 3);
        Assert.True(top >= hem, $"the legs end at {top:0.00} m, below the body's lowest point at {hem:0.00} m: a gap shows");
    }

    [Fact]
    public void The_arms_touch_the_jumpers_sides()
    {
        var vertices = PassengerMesh.Build().Vertices;
        // The jumper's side at the arms' middle height: a tapering prism from 0.26 m at its hem to 0.22 m at its
        // top, 0.55 m higher, with an edge on either side.
        var jumper = 0.26f - 0.04f * (0.9f - 0.58f) / 0.55f;
        // Starting at the largest float makes the test fail, not pass, when no vertex falls in the
        // arm's range.
        var armInner = float.MaxValue;
        foreach (var v in vertices)
            if (v.X > 0.1f && v.Y is > 0.65f and < 1.12f) armInner = MathF.Min(armInner, v.X);
        Assert.True(armInner - jumper <= 0.01f, $"the right arm hangs {armInner - jumper:0.000} m off the jumper");
    }
}
