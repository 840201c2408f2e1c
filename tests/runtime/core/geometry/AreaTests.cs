/*
 * Tests areas that hand out random points and orientations, and the weighted random helpers. Make
 * attaches an area component to a new scene object, whose transform places, turns or scales the
 * samples. Points are random, so the tests draw many and check bounds that hold for each one.
 * Randomx.Generator is shared static state: it is replaced by a seeded generator for each test and
 * put back in Dispose.
 */
using Glimvex.Runtime.Tests.Core.Utils;

namespace Glimvex.Runtime.Tests.Core.Geometry;

[Collection(FoundationStatics.Name)]
public sealed class AreaTests : IDisposable
{
    readonly TestWorld world = new();
    readonly LogCapture log = new();
    /// <summary>
    /// The initializer runs before the constructor body, so this holds the earlier generator and
    /// not the seeded one.
    /// </summary>
    readonly Random generator = Randomx.Generator;

    public AreaTests() => Randomx.Generator = new Random(11);

    public void Dispose()
    {
        Randomx.Generator = generator;
        log.Dispose();
        world.Dispose();
    }

    static T Make<T>() where T : AreaBase, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void Radii_stay_ordered_and_positive()
    {
        var ring = Make<AnnulusArea>();
        // The setters clamp against each other. 20 is cut to the maximum of 10, -3 is raised to 0,
        // and with a minimum of 5 a maximum of 2 becomes 5.
        ring.MinRadius = 20;
        Assert.Equal(10, ring.minRadius);
        ring.MinRadius = -3;
        Assert.Equal(0, ring.minRadius);
        ring.minRadius = 5;
        ring.MaxRadius = 2;
        Assert.Equal(5, ring.maxRadius);
    }

    [Fact]
    public void Ring_samples_lie_in_the_sector_and_ignore_scale()
    {
        var ring = Make<AnnulusArea>();
        ring.Transform.Position = new Vector3(1, 2, 3);
        ring.Transform.LocalScale = new Vector3(4, 4, 4);
        for (var i = 0; i < 200; i++)
        {
            // Taking off the centre leaves the offset in the ring. By default it is 5 to 10 long
            // and turns 0 to 60 degrees from X towards Z. If the scale of 4 counted, lengths would
            // reach 40.
            var local = ring.GetRandomPositionInArea() - new Vector3(1, 2, 3);
            Assert.Equal(0, local.Y, 4);
            Assert.InRange(local.Length(), 5 - 1e-3f, 10 + 1e-3f);
            var degrees = MathF.Atan2(local.Z, local.X) * Mathx.Rad2Deg;
            Assert.InRange(degrees, -1e-3f, 60 + 1e-3f);
            Assert.Equal(10, (ring.GetRandomPositionInEdge() - new Vector3(1, 2, 3)).Length(), 3);
            Assert.Equal(5, (ring.GetRandomPositionInMinEdge() - new Vector3(1, 2, 3)).Length(), 3);
        }
        // A sector of no width leaves the positive X axis alone.
        ring.angle = 0;
        var onAxis = ring.GetRandomPositionInArea() - new Vector3(1, 2, 3);
        Assert.Equal(0, onAxis.Z, 5);
        Assert.True(onAxis.X > 0);
    }

    [Fact]
    public void Shell_samples_lie_between_the_radii()
    {
        var shell = Make<SphereArea>();
        // Equal radii leave a shell without thickness, so a sample has to be exactly 3 from the
        // centre.
        shell.minRadius = shell.maxRadius = 3;
        for (var i = 0; i < 100; i++) Assert.Equal(3, shell.GetRandomPositionInArea().Length(), 3);
        shell.minRadius = 1;
        for (var i = 0; i < 100; i++) Assert.InRange(shell.GetRandomPointInMinEdge().position.Length(), 1 - 1e-3f, 1 + 1e-3f);
    }

    [Fact]
    public void Box_samples_follow_the_scale_and_a_flat_box_samples_its_two_faces()
    {
        var box = Make<CubeArea>();
        // The box reaches 5 each way, so doubling X gives 10 while Y stays at 5. The ring ignores
        // scale; the box does not.
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        for (var i = 0; i < 200; i++)
        {
            var p = box.GetRandomPositionInArea();
            Assert.InRange(p.X, -10f, 10f);
            Assert.InRange(p.Y, -5f, 5f);
        }
        box.Transform.LocalScale = Vector3.One;
        // Without depth the side faces have no area, so samples must fall on the two 10 by 10
        // faces, both at Z 0.
        box.Size = new Vector3(10, 10, 0);
        for (var i = 0; i < 100; i++)
        {
            var p = box.GetRandomPositionInSurface();
            Assert.Equal(0, p.Z);
        }
        // The negative side becomes 0, and the extents are half the size: 0, 2 and 1.
        box.Size = new Vector3(-1, 4, 2);
        Assert.Equal(new Vector3(0, 4, 2), box.Size);
        Assert.Equal(new Vector3(0, 2, 1), box.Extents);
    }

    [Fact]
    public void Box_edge_samples_lie_on_two_faces_at_once()
    {
        var box = Make<CubeArea>();
        for (var i = 0; i < 200; i++)
        {
            var p = box.GetRandomPositionInEdge();
            // Counts the axes on which the point is 5 from the centre. Two faces meet in an edge
            // and three in a corner, hence at least two.
            var onFaces = (MathF.Abs(MathF.Abs(p.X) - 5) < 1e-4f ? 1 : 0) + (MathF.Abs(MathF.Abs(p.Y) - 5) < 1e-4f ? 1 : 0) + (MathF.Abs(MathF.Abs(p.Z) - 5) < 1e-4f ? 1 : 0);
            Assert.True(onFaces >= 2, p.ToString());
        }
    }

    [Fact]
    public void Orientation_rules()
    {
        var ring = Make<AnnulusArea>();
        ring.Transform.Rotation = Rotation3.Euler(0, 90, 0);
        ring.orientationEulerAngle = new Vector3(0, 10, 0);
        // The object's own 90 degrees and the extra 10 add up to 100.
        Assert.Equal(100f, Rotation3.ToEuler(ring.GetAngleByPosition(new Vector3(1, 0, 0))).Y, 3);
        ring.orientationType = AreaBase.OrientationType.Rule;
        Assert.Equal(100f, Rotation3.ToEuler(ring.GetAngleByPosition(Vector3.Zero)).Y, 3);
        // Rule also adds the direction of the point, 90 more along X. The centre has no direction
        // and stays at 100.
        Assert.Equal(190f, Rotation3.ToEuler(ring.GetAngleByPosition(new Vector3(1, 0, 0))).Y, 3);
        ring.orientationType = AreaBase.OrientationType.RandomY;
        var e = Rotation3.ToEuler(ring.GetAngleByPosition(Vector3.Zero));
        Assert.Equal(0f, Rotation3.Wrap360(e.X), 3);
        ring.orientationType = (AreaBase.OrientationType)42;
        // An unknown type falls back to the object's own 90, without the extra 10, and logs one
        // line.
        Assert.Equal(90f, Rotation3.ToEuler(ring.GetAngleByPosition(Vector3.Zero)).Y, 3);
        Assert.Equal(["Get Error Qrientation."], log.Errors);
    }

    [Fact]
    public void Weighted_indexes()
    {
        Assert.Equal(-1, RandomUtility.Index([]));
        Assert.Equal(0, RandomUtility.Index([0, 0, 0]));
        float[] weights = [-1, 0, 0];
        Assert.Equal(0, RandomUtility.Index(weights));
        // Index writes into the caller's array: the first weight went from -1 to 1. Pass a copy if
        // the weights are needed later.
        Assert.Equal([1f, 0f, 0f], weights);
        for (var i = 0; i < 50; i++) Assert.Equal(2, RandomUtility.Index([0, 0, 100]));
        var counting = new CountingRandom(3);
        Randomx.Generator = counting;
        var signs = Enumerable.Range(0, 200).Select(_ => RandomUtility.sign).ToHashSet();
        // 200 draws must show both signs and no 0.
        Assert.Equal([-1, 1], signs.Order());
    }
}
