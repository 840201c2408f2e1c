/*
 * Checks the six view planes used to cull grass, and the group count of the culling dispatch. The
 * planes are filled into the caller's array in a fixed order: far, near, left, right, bottom, top.
 * A point inside the view has a positive signed distance, worked out by Side, to each of them.
 */
using Brightholm;

namespace Glimvex.Runtime.Tests.Island;

public sealed class GrassFrustumTests
{
    static float Side(Vector4 plane, Vector3 p) => Vector3.Dot(new Vector3(plane.X, plane.Y, plane.Z), p) + plane.W;

    [Fact]
    public void Points_inside_the_view_are_on_the_positive_side_of_all_six_planes_and_others_are_not()
    {
        var planes = new Vector4[GrassFrustum.PlaneCount];
        // At (0, 1, 0) looking along +z, 60 degrees high, twice as wide as high, from 0.3 m to 50 m.
        GrassFrustum.Compute(new Vector3(0, 1, 0), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 2, 60, 0.3f, 50, planes);

        Assert.All(planes, p => Assert.True(Side(p, new Vector3(0.5f, 1.2f, 10)) > 0));
        (int Plane, Vector3 Point)[] outside =
        [
            (0, new Vector3(0, 1, 60)),
            (1, new Vector3(0, 1, 0.1f)),
            (2, new Vector3(-30, 1, 10)),
            (3, new Vector3(30, 1, 10)),
            (4, new Vector3(0, -20, 10)),
            (5, new Vector3(0, 20, 10)),
        ];
        foreach (var (plane, point) in outside) Assert.True(Side(planes[plane], point) < 0, $"plane {plane} keeps {point}");
        // Unit normals make the signed distance come out in metres, which a margin such as one
        // metre relies on.
        Assert.Equal(1, new Vector3(planes[2].X, planes[2].Y, planes[2].Z).Length(), 4);
    }

    [Fact]
    public void A_degenerate_corner_pair_gives_a_plane_of_four_zeros()
    {
        var planes = new Vector4[GrassFrustum.PlaneCount];
        // No height at all: the top and bottom corners coincide on each side.
        GrassFrustum.Compute(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 1, 0, 0.3f, 50, planes);

        // Four zeros put any point at distance 0, so such a plane rejects nothing under a
        // one-metre margin; normalising a zero vector would give NaN.
        Assert.Equal(Vector4.Zero, planes[2]);
        Assert.Equal(Vector4.Zero, planes[3]);
    }

    /// <summary>
    /// The division rounds up: 1001 / 8 is 125.1, and 125 groups would leave the last cell out.
    /// </summary>
    [Theory]
    [InlineData(1000, 125)]
    [InlineData(1001, 126)]
    [InlineData(256, 32)]
    [InlineData(1, 1)]
    public void The_culling_covers_a_side_not_divisible_by_eight(int cells, int groups) => Assert.Equal(groups, GrassFrustum.GroupsFor(cells));
}
