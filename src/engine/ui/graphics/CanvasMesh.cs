/*
 * Copies a mesh into canvas geometry. Setting the mesh or scale marks the vertices dirty, while a
 * texture marks just the material. The rebuild then calls OnPopulateMesh, which records the mesh's
 * revision; OnLateUpdate compares against it, so edits inside the mesh also cause a rebuild.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// A 3D mesh shown inside a page: its triangles are placed in this rectangle's space (mesh units times
/// <see cref="Scale"/>, centred on the pivot) and drawn with its own material in the canvas's order.
/// </summary>
public sealed class CanvasMesh : Graphic
{
    [Serialized] Mesh? mesh;
    [Serialized] Texture? texture;
    [Serialized] float scale = 100f;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            SetVerticesDirty();
        }
    }

    public Texture? Texture
    {
        get => texture;
        set
        {
            texture = value;
            SetMaterialDirty();
        }
    }

    /// <summary>Canvas units per mesh unit.</summary>
    public float Scale
    {
        get => scale;
        set
        {
            scale = value;
            SetVerticesDirty();
        }
    }

    public override Texture MainTexture => texture ?? (Material.MainTexture as Texture) ?? UiMaterials.WhiteTexture;

    int seenRevision = -1;

    protected override void OnLateUpdate()
    {
        if (mesh != null && mesh.Revision != seenRevision) SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        if (mesh == null) return;
        // Recorded before the readability check; otherwise an unreadable mesh would be marked
        // dirty, and logged, every frame.
        seenRevision = mesh.Revision;
        if (!mesh.IsReadable)
        {
            Log.Warning($"Mesh '{mesh.Name}' on '{Name}' is not readable, so the page cannot show it.");
            return;
        }
        var pos = mesh.Vertices;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        Color32 tint = Color;
        for (var i = 0; i < pos.Length; i++)
        {
            var c = colors is null ? tint : Multiply(colors[i], tint);
            vh.AddVert(pos[i] * scale, c, uv is null ? Vector2.Zero : uv[i]);
        }
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            if (mesh.GetTopology(s) != MeshTopology.Triangles) continue;
            var idx = mesh.GetIndices(s);
            // Indices need no offset because the rebuild clears the helper first, so mesh vertex 0
            // is also helper vertex 0. An incomplete last triangle is dropped.
            for (var i = 0; i + 2 < idx.Length; i += 3) vh.AddTriangle(idx[i], idx[i + 1], idx[i + 2]);
        }
    }

    /// <summary>
    /// Multiplies per channel with 255 standing for one: 128 and 128 give 16384 / 255, cut to 64.
    /// </summary>
    static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
