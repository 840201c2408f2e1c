using System.Numerics;
using Glimvex.Content.Avatar;
using Glimvex.Content.Kit;
using Glimvex.Engine;

namespace Glimvex.Content.Tests.Avatar;

public sealed class ShapesTests
{
    public static TheoryData<string, int, int, float> Rounds => new()
    {
        { "torso", 8, 0, 1f },
        { "limb", 5, 0, 1f },
        { "cap", 10, 3, 0.5f },
        { "lock", 8, 3, 0.6f },
    };

    /// <summary>
    /// The low-detail copy of a round piece has fewer triangles, and its surface comes no nearer the middle than the
    /// full piece's, so that whatever the full piece covers (an arm in a sleeve, a head under its hair) stays covered.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rounds))]
    public void A_low_detail_round_piece_has_fewer_triangles_and_lies_no_nearer_its_middle(string piece, int sides, int rings, float coverage)
    {
        var radii = new Vector3(0.2f, 0.19f, 0.18f);
        Mesh Build()
        {
            var m = new MeshBuilder();
            if (rings == 0) m.Tube(Vector3.Zero, Vector3.UnitY, radii.X, radii.X, sides, Color.White, flatten: 0.8f);
            else m.Dome(Vector3.Zero, radii, sides, rings, Color.White, coverage);
            return m.Build(piece);
        }
        // How far out, in the piece's own radii, the nearest point of any edge's middle lies: across a flat's diagonal
        // and along its rim, as near as its surface comes.
        float Nearest(Mesh mesh)
        {
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            var nearest = float.MaxValue;
            for (var i = 0; i < t.Length; i += 3)
                for (var e = 0; e < 3; e++)
                {
                    var mid = (v[t[i + e]] + v[t[i + (e + 1) % 3]]) / 2;
                    var reach = rings == 0 ? new Vector2(mid.X / radii.X, mid.Z / (radii.X * 0.8f)).Length() : (mid / radii).Length();
                    // A dome's crown and a tube's ends meet at points on the middle, whatever the detail.
                    if (reach > 0.3f) nearest = MathF.Min(nearest, reach);
                }
            return nearest;
        }

        var full = Build();
        Mesh low;
        using (Shapes.LowDetail()) low = Build();
        Assert.True(low.Triangles.Length < full.Triangles.Length, $"{piece}: {low.Triangles.Length / 3} triangles against {full.Triangles.Length / 3}");
        Assert.True(Nearest(low) >= Nearest(full) - 1e-4f, $"{piece}: the copy comes to {Nearest(low):F4} of its radius, the full piece to {Nearest(full):F4}");
        Assert.False(Shapes.IsLowDetail);
    }
}
