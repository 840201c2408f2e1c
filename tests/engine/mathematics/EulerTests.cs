/*
 * Pins down the angle conventions of Rotation3: degrees, the order of the axes and the range of
 * angles read back. Rotations are compared by where they send a vector, not by their components,
 * because q and -q turn a vector alike and different angle triples can describe one rotation.
 */
using System.Numerics;

namespace Glimvex.Engine.Tests.Mathematics;

public sealed class EulerTests
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1)]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 270, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    public void Yaw_turns_forward_towards_plus_x_and_pitch_tips_it_down(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Rotation3.Euler(x, y, z)));

    [Fact]
    public void Angles_apply_z_then_x_then_y()
    {
        var q = Rotation3.Euler(30, 40, 50);
        // A quaternion product applies its right factor first.
        var byHand = Rotation3.AngleAxis(40, Vector3.UnitY) * Rotation3.AngleAxis(30, Vector3.UnitX) * Rotation3.AngleAxis(50, Vector3.UnitZ);
        // UnitX is moved by the z turn, which comes first. UnitZ would pass through that turn
        // unchanged and hide a mistake in it.
        Near(Vector3.Transform(Vector3.UnitX, byHand), Vector3.Transform(Vector3.UnitX, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-10, -20, -30)]
    [InlineData(45, 370, 0)]
    [InlineData(0, 180, 0)]
    public void Angles_read_back_in_zero_to_three_sixty(float x, float y, float z)
    {
        var back = Rotation3.ToEuler(Rotation3.Euler(x, y, z));
        // The triple read back may differ from the one put in, as -10 and 370 lie outside the
        // range, so the check below compares the rotated vector instead of the angles.
        foreach (var c in new[] { back.X, back.Y, back.Z }) Assert.InRange(c, 0f, 360f);
        var again = Rotation3.Euler(back);
        Near(Vector3.Transform(new Vector3(1, 2, 3), Rotation3.Euler(x, y, z)), Vector3.Transform(new Vector3(1, 2, 3), again));
    }

    [Fact]
    public void Yaw_of_a_direction_matches_the_rotation_that_faces_it() =>
        Assert.Equal(90f, Rotation3.Yaw(new Vector3(1, 0, 0)), 3);
}
