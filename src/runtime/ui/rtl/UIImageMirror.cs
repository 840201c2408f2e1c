/*
 * Rewrites the four-vertex quad of a simple image each time its mesh is built. ModifyMesh checks
 * the input and passes it to SimpleMirror, which squeezes the quad into the low half of each
 * mirrored axis, then has Mirror add reflected vertices that new triangles join up. The vertices
 * go through the shared source array, whose indices match those in the mesh. SetNativeSize stands
 * apart and only resizes the rectangle.
 */
namespace Glimvex.UI;

/// <summary>
/// Draws a picture into one half (or quarter) of its rectangle and its mirror image into the rest, so that a
/// symmetric picture is made from half (or a quarter) of the art. Works on simple images only.
/// </summary>
public sealed class UIImageMirror : BaseMeshEffect
{
    public const int AxisX = 0;
    public const int AxisY = 1;

    public MirrorDir _direction;
    RectTransform? _rectTrans;
    /// <summary>
    /// Nine is the largest grid, three by three in the quarter case; the halves use six. Entries
    /// past the current count are leftovers of earlier builds.
    /// </summary>
    readonly UIVertex[] source = new UIVertex[9];

    public RectTransform RectTrans
    {
        get
        {
            if (_rectTrans == null) _rectTrans = (RectTransform)SceneObject.Transform;
            return _rectTrans;
        }
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled || Graphic is not Image image || image.Type != Image.ImageType.Simple || vh.CurrentVertCount != 4) return;
        SimpleMirror(vh, image.GetPixelAdjustedRect());
    }

    void SimpleMirror(VertexHelper vh, Rect r)
    {
        // The quad has to be read out before Clear empties the helper.
        for (var i = 0; i < 4; i++) vh.PopulateUIVertex(ref source[i], i);
        var horizontal = _direction is MirrorDir.Horizontal or MirrorDir.Quater;
        var vertical = _direction is MirrorDir.Vertical or MirrorDir.Quater;
        for (var i = 0; i < 4; i++)
        {
            var p = source[i].Position;
            // Averaging with the minimum halves the distance to it: in a rectangle from 0 to 100,
            // X 100 becomes 50 and X 0 stays.
            if (horizontal) p.X = (p.X + r.XMin) / 2;
            if (vertical) p.Y = (p.Y + r.YMin) / 2;
            source[i].Position = p;
        }
        var centre = r.Center;
        var count = 4;
        vh.Clear();
        for (var i = 0; i < 4; i++) vh.AddVert(source[i]);
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
        if (horizontal)
        {
            // Only the outer corners are reflected, becoming 4 and 5; vertices 2 and 3 already lie
            // on the centre line and serve both halves.
            Mirror(vh, 0, AxisX, centre, ref count);
            Mirror(vh, 1, AxisX, centre, ref count);
            vh.AddTriangle(2, 4, 3);
            vh.AddTriangle(2, 5, 4);
        }
        if (_direction == MirrorDir.Vertical)
        {
            Mirror(vh, 0, AxisY, centre, ref count);
            Mirror(vh, 3, AxisY, centre, ref count);
            vh.AddTriangle(2, 1, 4);
            vh.AddTriangle(2, 4, 5);
        }
        if (_direction == MirrorDir.Quater)
        {
            // The horizontal step has already made 4 and 5, so the whole bottom row 0, 3, 4 is
            // reflected upwards into 6, 7, 8.
            Mirror(vh, 0, AxisY, centre, ref count);
            Mirror(vh, 3, AxisY, centre, ref count);
            Mirror(vh, 4, AxisY, centre, ref count);
            vh.AddTriangle(7, 1, 6);
            vh.AddTriangle(7, 2, 1);
            vh.AddTriangle(7, 5, 2);
            vh.AddTriangle(7, 8, 5);
        }
    }

    void Mirror(VertexHelper vh, int from, int axis, Vector2 centre, ref int count)
    {
        var v = source[from];
        var p = v.Position;
        if (axis == AxisX) p.X = 2 * centre.X - p.X;
        else p.Y = 2 * centre.Y - p.Y;
        v.Position = p;
        // Array and mesh must grow together, since later calls and the triangles use the same
        // index for both.
        source[count++] = v;
        vh.AddVert(v);
    }

    /// <summary>Sizes the rectangle to the sprite doubled along the mirrored axes.</summary>
    public void SetNativeSize()
    {
        if (Graphic is not Image image || image.Sprite == null) return;
        var sprite = image.Sprite;
        var w = sprite.Rect.Width / sprite.PixelsPerUnit;
        var h = sprite.Rect.Height / sprite.PixelsPerUnit;
        var rt = RectTrans;
        // With both anchors at one point, SizeDelta is the size itself and not an offset from the
        // parent's size.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = _direction switch
        {
            MirrorDir.Horizontal => new Vector2(2 * w, h),
            MirrorDir.Vertical => new Vector2(w, 2 * h),
            _ => new Vector2(2 * w, 2 * h),
        };
        image.SetVerticesDirty();
    }
}
