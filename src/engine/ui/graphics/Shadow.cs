/*
 * Puts a tinted, shifted copy of a graphic's mesh under the original. ModifyMesh calls Capture,
 * which copies the geometry into static scratch lists, then Rebuild, which clears the helper and
 * writes the copies followed by the untouched geometry. The lists are shared by all instances, so
 * each Capture must be followed by its own Rebuild before another effect captures.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Draws the graphic's geometry again, offset and tinted, behind it.</summary>
public class Shadow : BaseMeshEffect
{
    [Serialized] Color effectColor = new(0, 0, 0, 0.5f);
    [Serialized] Vector2 effectDistance = new(1, -1);
    [Serialized] bool useGraphicAlpha = true;

    public Color EffectColor
    {
        get => effectColor;
        set
        {
            effectColor = value;
            Refresh();
        }
    }

    public Vector2 EffectDistance
    {
        get => effectDistance;
        set
        {
            effectDistance = value;
            Refresh();
        }
    }

    public bool UseGraphicAlpha
    {
        get => useGraphicAlpha;
        set
        {
            useGraphicAlpha = value;
            Refresh();
        }
    }

    static readonly List<UIVertex> Scratch = [];
    static readonly List<int> ScratchIndices = [];

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled) return;
        Capture(vh);
        Rebuild(vh, effectDistance);
    }

    /// <summary>Copies the current geometry aside so that copies can be put in front of it.</summary>
    protected static void Capture(VertexHelper vh)
    {
        Scratch.Clear();
        ScratchIndices.Clear();
        // These are live views of the helper's own lists, which Rebuild empties, so the elements
        // have to be copied out one by one.
        var v = vh.Vertices;
        for (var i = 0; i < v.Count; i++) Scratch.Add(v[i]);
        var idx = vh.Indices;
        for (var i = 0; i < idx.Count; i++) ScratchIndices.Add(idx[i]);
    }

    /// <summary>Writes one offset, tinted copy per distance, then the original geometry on top.</summary>
    protected void Rebuild(VertexHelper vh, params ReadOnlySpan<Vector2> offsets)
    {
        vh.Clear();
        foreach (var o in offsets) AppendCopy(vh, o, true);
        AppendCopy(vh, Vector2.Zero, false);
    }

    void AppendCopy(VertexHelper vh, Vector2 offset, bool tinted)
    {
        // Captured indices count from zero, so each copy shifts them by the vertices already
        // written: for a quad, index 0 of the second copy becomes 4.
        var start = vh.CurrentVertCount;
        for (var i = 0; i < Scratch.Count; i++)
        {
            var v = Scratch[i];
            if (tinted)
            {
                v.Position += new Vector3(offset, 0);
                Color32 c = effectColor;
                // Multiplies the two alphas as bytes, so the shadow fades with its graphic: 128
                // and 128 give 128 * 128 / 255 = 64.
                if (useGraphicAlpha) c = c with { A = (byte)(c.A * v.Color.A / 255) };
                v.Color = c;
            }
            vh.AddVert(v);
        }
        for (var i = 0; i + 2 < ScratchIndices.Count; i += 3)
            vh.AddTriangle(start + ScratchIndices[i], start + ScratchIndices[i + 1], start + ScratchIndices[i + 2]);
    }
}
