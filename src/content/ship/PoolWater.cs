using Glimvex.Fx;
using Glimvex.Match;

namespace Glimvex.Content.Ship;

/// <summary>
/// The water the pool deck's valve lets in: a sheet of clear teal over the tiled basin with slow ripples drifting
/// across it. The game sets the object's height, from its low mark (the sheet below the deck, unseen) up to its
/// high mark, where the sheet lies just over the basin.
/// </summary>
public static class PoolWater
{
    const int RippleSize = 64;

    /// <summary>The sheet's height over the object's own, so that it stands just over the basin at the high mark.</summary>
    const float SurfaceOffset = 0.79f;

    public static SceneObject Build()
    {
        var root = new SceneObject(MiniGameCtrl.WaterEffectName);
        var surface = new SceneObject("Surface");
        surface.Transform.SetParent(root.Transform, false);
        surface.Transform.LocalPosition = new Vector3(0, SurfaceOffset, 0);
        surface.AddComponent<MeshFilter>().SharedMesh = Sheet(ShipPlan.Pool.Width - 0.2f, ShipPlan.Pool.Depth - 0.2f);
        var renderer = surface.AddComponent<MeshRenderer>();
        var material = new Material(BuiltinShaders.Transparent) { Name = "PoolWater", Color = new Color(0.25f, 0.72f, 0.84f, 0.78f) };
        material.SetTexture("_MainTex", Ripples());
        renderer.SharedMaterial = material;
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
        renderer.ReceiveShadows = false;
        var drift = surface.AddComponent<ShaderTextureOffsetMove>();
        drift.xMoveSpeed = 0.03f;
        drift.yMoveSpeed = 0.05f;
        return root;
    }

    static Mesh Sheet(float width, float depth)
    {
        var (x, z) = (width / 2, depth / 2);
        var mesh = new Mesh
        {
            Name = "PoolWater",
            Vertices = [new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Uv = [new(0, 0), new(0, 4), new(2, 4), new(2, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Soft light bands where two slow waves cross, tiling in both directions.</summary>
    static Texture2D Ripples()
    {
        var texture = new Texture2D(RippleSize, RippleSize) { Name = "PoolRipples", WrapMode = TextureWrapMode.Repeat };
        var pixels = new Color32[RippleSize * RippleSize];
        for (var y = 0; y < RippleSize; y++)
            for (var x = 0; x < RippleSize; x++)
            {
                var u = x * MathF.Tau / RippleSize;
                var v = y * MathF.Tau / RippleSize;
                var wave = MathF.Sin(u * 2 + MathF.Sin(v) * 1.5f) + MathF.Sin(v * 3 + MathF.Cos(u * 2));
                var light = Math.Clamp((wave - 0.9f) / 1.1f, 0, 1);
                var level = (byte)(205 + 50 * light);
                pixels[y * RippleSize + x] = new Color32(level, level, 255, 255);
            }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
