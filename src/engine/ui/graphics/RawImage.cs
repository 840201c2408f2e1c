/*
 * Draws a single textured quad over the graphic's pixel-adjusted rectangle. The setters only mark
 * what they affect: a new texture dirties vertices and material, a new UV rectangle the vertices
 * alone.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Draws a whole texture, or a part of it given by a rectangle of texture coordinates.</summary>
public sealed class RawImage : Graphic
{
    [Serialized] Texture? texture;
    [Serialized] Rect uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => texture;
        set
        {
            if (ReferenceEquals(texture, value)) return;
            texture = value;
            SetVerticesDirty();
            SetMaterialDirty();
        }
    }

    public Rect UvRect
    {
        get => uvRect;
        set
        {
            if (uvRect == value) return;
            uvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture MainTexture => texture ?? UiMaterials.WhiteTexture;

    public void SetNativeSize()
    {
        if (texture == null) return;
        var rt = RectTransform;
        // With both anchors at one point, SizeDelta is the size itself, not a difference from the
        // parent's. A 256 by 128 texture with a UvRect half as wide gives 128 by 128.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(texture.Width * uvRect.Width, texture.Height * uvRect.Height);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        vh.AddRect(r.Min, r.Max, uvRect.Min, uvRect.Max, Color);
    }
}
