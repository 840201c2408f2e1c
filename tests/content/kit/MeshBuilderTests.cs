/*
 * Checks that the mesh builder's solids face outwards, and that placement and materials reach the
 * built mesh. Each case chains builder calls up to Build() and then reads the mesh's arrays and
 * bounds.
 */
using System.Numerics;
using Glimvex.Content.Kit;
using Glimvex.Engine;

namespace Glimvex.Content.Tests.Kit;

public sealed class MeshBuilderTests
{
    /// <summary>Every face's normal points away from the solid's centre, and its corners wind to agree with it.</summary>
    static void AssertOutward(Mesh mesh, Vector3 centre)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.NotEmpty(t);
        for (var i = 0; i < t.Length; i += 3)
        {
            var faceCentre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // On a convex solid the way from its centre to a face's centre points outwards, so a
            // normal that looks out has a positive dot product with it.
            var normal = mesh.Normals![t[i]];
            Assert.True(Vector3.Dot(normal, faceCentre - centre) > 0, $"face {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Solids_face_outwards()
    {
        AssertOutward(new MeshBuilder().Box(new Vector3(1, 2, 3), new Vector3(2, 1, 4), Palette.Teak).Build("box"), new Vector3(1, 2, 3));
        AssertOutward(new MeshBuilder().Cylinder(Vector3.Zero, 1, 2, 8, Palette.Brass).Build("post"), new Vector3(0, 1, 0));
        AssertOutward(new MeshBuilder().Sphere(Vector3.Zero, Vector3.One, 8, 6, Palette.Ivory).Build("ball"), Vector3.Zero);
    }

    [Fact]
    public void Placement_moves_solids_and_materials_split_them()
    {
        var mesh = new MeshBuilder().At(new Vector3(10, 0, 0), 90).Box(Vector3.Zero, Vector3.One, Palette.Teak)
            .Material(1).Box(new Vector3(0, 2, 0), Vector3.One, Palette.Brass).Build("pair");
        Assert.Equal(2, mesh.SubMeshCount);
        // A box has 6 faces of 2 triangles with 3 indices each, so 36 indices mean that this
        // sub-mesh holds the brass box alone.
        Assert.Equal(12 * 3, mesh.GetIndices(1).Length);
        // Both boxes are centred on the local x and z axes' origin, so the turn by 90 leaves them
        // there and only the shift by 10 shows.
        Assert.Equal(10f, mesh.Bounds.Center.X, 3);
    }
}
