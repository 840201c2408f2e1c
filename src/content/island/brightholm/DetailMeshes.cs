namespace Glimvex.Content.Island.Brightholm;

/// <summary>
/// The instance meshes of the detail layers, in unit size (the shader scales them by the layer's prototype): y
/// runs from the root at 0 to the tip at 1, which is also how far the wind bends a vertex.
/// </summary>
public static class DetailMeshes
{
    /// <summary>A tuft of three blades.</summary>
    public static Mesh Grass()
    {
        var m = new MeshBuilder();
        for (var k = 0; k < 3; k++)
        {
            var a = k * MathF.Tau / 3;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var lean = new Vector3(MathF.Sin(a), 0, -MathF.Cos(a)) * 0.25f;
            m.Triangle(-d * 0.5f, lean + new Vector3(0, 1, 0), d * 0.5f, Color.White);
        }
        return m.Build("cao");
    }

    /// <summary>A stem with a four-petal head: the head's vertices stand above 0.72 and take the flower colour.</summary>
    public static Mesh Flower()
    {
        var m = new MeshBuilder();
        m.Triangle(new Vector3(-0.06f, 0, 0), new Vector3(0, 0.8f, 0), new Vector3(0.06f, 0, 0), Color.White);
        var c = new Vector3(0, 0.86f, 0);
        for (var k = 0; k < 4; k++)
        {
            var a = k * MathF.Tau / 4;
            var d = new Vector3(MathF.Cos(a), 0.15f, MathF.Sin(a)) * 0.55f;
            var s = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * 0.18f;
            m.Triangle(c, c + d + s, c + d - s, Color.White);
        }
        return m.Build("yehua01");
    }

    /// <summary>Two tall, thin blades crossing.</summary>
    public static Mesh Reeds()
    {
        var m = new MeshBuilder();
        m.Triangle(new Vector3(-0.2f, 0, 0), new Vector3(0.08f, 1, 0.05f), new Vector3(0.2f, 0, 0), Color.White);
        m.Triangle(new Vector3(0, 0, -0.2f), new Vector3(-0.05f, 1, 0.1f), new Vector3(0, 0, 0.2f), Color.White);
        return m.Build("reeds");
    }
}
