using System.Numerics;
using Glimvex.Content.Kit;
using Glimvex.Engine;

namespace Glimvex.Content.Avatar;

public static partial class Wardrobe
{
    // Each shape is drawn in its attachment point's space: the glasses' point sits on the bridge of the nose,
    // the earrings' at the middle of the head, the hat's above the crown, the back's between the shoulder blades.

    static void Glasses(MeshBuilder m)
    {
        var frame = Palette.Hex("#2B2B33");
        foreach (var (_, x) in Sides)
            m.Ring(new Vector3(0.075f * x, 0, 0.008f), Vector3.UnitZ, 0.036f, 0.046f, 0.008f, 8, frame);
        m.Box(new Vector3(0, 0.01f, 0.008f), new Vector3(0.06f, 0.008f, 0.006f), frame);
        foreach (var (_, x) in Sides)
            m.Box(new Vector3(0.17f * x, 0.005f, -0.08f), new Vector3(0.008f, 0.008f, 0.17f), frame);
    }

    static void Hoops(MeshBuilder m)
    {
        foreach (var (_, x) in Sides)
            m.Ring(new Vector3(0.198f * x, -0.06f, 0.0f), Vector3.UnitX, 0.018f, 0.026f, 0.006f, 8, Brass);
    }

    static void CaptainCap(MeshBuilder m)
    {
        var white = Palette.Hex("#F7F5F0");
        m.Tube(new Vector3(0, -0.1f, 0), new Vector3(0, -0.04f, 0), 0.2f, 0.2f, 10, Navy);
        m.Tube(new Vector3(0, -0.04f, 0), new Vector3(0, 0.01f, 0), 0.2f, 0.235f, 10, white, capTop: true);
        m.At(Matrix4x4.CreateRotationX(0.35f) * Matrix4x4.CreateTranslation(0, -0.1f, 0.17f));
        m.Box(Vector3.Zero, new Vector3(0.26f, 0.012f, 0.09f), Palette.Hex("#111822"));
        m.At(Matrix4x4.Identity);
        m.Box(new Vector3(0, -0.065f, 0.2f), new Vector3(0.05f, 0.035f, 0.01f), Brass);
    }

    static void SunHat(MeshBuilder m)
    {
        var straw = Palette.Hex("#E9CF8E");
        m.Ring(new Vector3(0, -0.09f, 0), Vector3.UnitY, 0.18f, 0.34f, 0.01f, 12, straw);
        m.Tube(new Vector3(0, -0.09f, 0), new Vector3(0, -0.04f, 0), 0.2f, 0.19f, 10, Palette.Imposter);
        m.Tube(new Vector3(0, -0.04f, 0), new Vector3(0, 0.03f, 0), 0.19f, 0.15f, 10, straw, capTop: true);
    }

    static void Hibiscus(MeshBuilder m)
    {
        var centre = new Vector3(0.14f, -0.03f, 0.08f);
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5;
            m.Sphere(centre + new Vector3(0, MathF.Sin(a), MathF.Cos(a)) * 0.03f + new Vector3(0.02f, 0, 0), new Vector3(0.012f, 0.028f, 0.028f), 4, 2, Palette.Hex("#F0616E"));
        }
        m.Sphere(centre + new Vector3(0.03f, 0, 0), new Vector3(0.014f), 4, 2, Brass);
    }

    static void LifeRing(MeshBuilder m)
    {
        for (var i = 0; i < 8; i++)
        {
            var colour = i % 2 == 0 ? Palette.Hex("#F7F5F0") : Palette.Imposter;
            m.At(Matrix4x4.CreateRotationZ(i * MathF.Tau / 8) * Matrix4x4.CreateTranslation(0, 0, -0.04f));
            m.Tube(new Vector3(0.1f, -0.04f, 0), new Vector3(0.1f, 0.04f, 0), 0.035f, 0.035f, 5, colour);
        }
        m.At(Matrix4x4.Identity);
    }

    static void Bangle(MeshBuilder m) =>
        m.Ring(new Vector3(0, 0.035f, 0), Vector3.UnitY, 0.034f, 0.042f, 0.014f, 8, Brass);
}
