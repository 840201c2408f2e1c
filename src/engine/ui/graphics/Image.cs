/*
 * Turns a sprite into canvas quads and reports a preferred size to layout. Changing the sprite or
 * its override goes through SpriteChanged, which starts waiting if the shown sprite is not yet
 * bound and marks everything dirty. The other settings go through Set, which marks the vertices. A
 * rebuild then calls OnPopulateMesh, which picks the builder for the image type. Sizes and
 * geometry come from OverrideSprite, which falls back to the plain sprite.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Draws a sprite: stretched, nine-sliced, tiled, or partly filled along an axis or around a centre.</summary>
public sealed partial class Image : Graphic, ILayoutElement
{
    public enum ImageType
    {
        Simple,
        Sliced,
        Tiled,
        Filled,
    }

    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial90,
        Radial180,
        Radial360,
    }

    /// <summary>Canvas units per sprite texel at a sprite's default 100 pixels per unit.</summary>
    const float ReferencePixelsPerUnit = 100f;
    const int MaxTiles = 16000;

    [Serialized] Sprite? sprite;
    [Serialized] ImageType type = ImageType.Simple;
    [Serialized] bool preserveAspect;
    [Serialized] bool fillCenter = true;
    [Serialized] FillMethod fillMethod = FillMethod.Radial360;
    [Serialized] int fillOrigin;
    [Serialized] float fillAmount = 1f;
    [Serialized] bool fillClockwise = true;
    [Serialized] float pixelsPerUnitMultiplier = 1f;
    Sprite? overrideSprite;
    /// <summary>
    /// The sprite whose Bound event this image is subscribed to, or null when it is not waiting.
    /// </summary>
    Sprite? waitingFor;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value)) return;
            sprite = value;
            SpriteChanged();
        }
    }

    /// <summary>A sprite shown in place of <see cref="Sprite"/> while set (a transition's pressed look).</summary>
    public Sprite? OverrideSprite
    {
        get => overrideSprite ?? sprite;
        set
        {
            if (ReferenceEquals(overrideSprite, value)) return;
            overrideSprite = value;
            SpriteChanged();
        }
    }

    public ImageType Type
    {
        get => type;
        set => Set(ref type, value);
    }

    public bool PreserveAspect
    {
        get => preserveAspect;
        set => Set(ref preserveAspect, value);
    }

    public bool FillCenter
    {
        get => fillCenter;
        set => Set(ref fillCenter, value);
    }

    public FillMethod Method
    {
        get => fillMethod;
        set => Set(ref fillMethod, value);
    }

    /// <summary>
    /// Where filling starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial 90: the corner, 0 bottom
    /// left, 1 top left, 2 top right, 3 bottom right. Radial 180 and 360: the side, 0 bottom, 1 left, 2 top, 3 right.
    /// </summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => Set(ref fillOrigin, value);
    }

    public float FillAmount
    {
        get => fillAmount;
        // Clamped before the comparison in Set, so giving 1.5 to a full image changes nothing.
        set => Set(ref fillAmount, Mathx.Clamp01(value));
    }

    public bool FillClockwise
    {
        get => fillClockwise;
        set => Set(ref fillClockwise, value);
    }

    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        // Held at 0.01 or more because UnitsPerTexel divides by it.
        set => Set(ref pixelsPerUnitMultiplier, MathF.Max(0.01f, value));
    }

    /// <summary>Canvas units per texel of the shown sprite.</summary>
    public float UnitsPerTexel
    {
        get
        {
            var s = OverrideSprite;
            var ppu = s == null ? ReferencePixelsPerUnit : s.PixelsPerUnit;
            // A sprite with 200 pixels per unit gives 0.5 units per texel, and a multiplier of 2
            // halves that to 0.25.
            return ReferencePixelsPerUnit / ppu / pixelsPerUnitMultiplier;
        }
    }

    public override Texture MainTexture => OverrideSprite is { Texture: { } t } ? t : UiMaterials.WhiteTexture;

    public bool HasBorder => OverrideSprite is { } s && s.Border != Vector4.Zero;

    public float MinWidth => 0;

    public float MinHeight => 0;

    public float PreferredWidth
    {
        get
        {
            var s = OverrideSprite;
            if (s == null) return 0;
            // Sliced and tiled images ask just for room for their borders, as the middle can take
            // any size: borders of 10 and 15 texels at one unit each prefer 25. Other types ask
            // for the whole sprite.
            return type is ImageType.Sliced or ImageType.Tiled ? (s.Border.X + s.Border.Z) * UnitsPerTexel : s.Rect.Width * UnitsPerTexel;
        }
    }

    public float PreferredHeight
    {
        get
        {
            var s = OverrideSprite;
            if (s == null) return 0;
            return type is ImageType.Sliced or ImageType.Tiled ? (s.Border.Y + s.Border.W) * UnitsPerTexel : s.Rect.Height * UnitsPerTexel;
        }
    }

    public float FlexibleWidth => -1;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rectangle to the sprite's own size in canvas units.</summary>
    public void SetNativeSize()
    {
        var s = OverrideSprite;
        if (s == null) return;
        var rt = RectTransform;
        // The anchors are brought together first, so that the size set next does not add to a
        // stretch between them.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = s.Rect.Size * UnitsPerTexel;
        SetAllDirty();
    }

    void Set<T>(ref T field, T value)
    {
        // An equal value returns early and costs no rebuild.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
    }

    void SpriteChanged()
    {
        WatchBinding();
        SetAllDirty();
    }

    void WatchBinding()
    {
        // Drops the earlier subscription first, so a replaced sprite no longer calls back and
        // repeated calls, as from OnEnable, do not subscribe twice.
        if (waitingFor != null) waitingFor.Bound -= OnSpriteBound;
        waitingFor = null;
        var s = OverrideSprite;
        if (s == null || s.IsBound) return;
        waitingFor = s;
        // Subscribed before the request, so a sprite bound during that call is not missed.
        s.Bound += OnSpriteBound;
        SpriteAtlasManager.Request(s);
    }

    void OnSpriteBound(Sprite s)
    {
        s.Bound -= OnSpriteBound;
        // Cleared just for the sprite being waited for, so a late call from another one leaves the
        // current wait alone.
        if (ReferenceEquals(waitingFor, s)) waitingFor = null;
        SetAllDirty();
    }

    protected override void OnEnable()
    {
        // A serialized sprite is not assigned through the property, so enabling is where its
        // binding is first checked.
        WatchBinding();
        base.OnEnable();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var s = OverrideSprite;
        if (s == null)
        {
            // Without a sprite the image is a plain rectangle in its colour.
            base.OnPopulateMesh(vh);
            return;
        }
        // Draws nothing until the sprite is bound; OnSpriteBound then marks the image dirty again.
        if (!s.IsBound) return;
        switch (type)
        {
            // A sliced image whose sprite has no border falls through to the stretched default.
            case ImageType.Sliced when HasBorder:
                AddSliced(vh, s);
                break;
            case ImageType.Tiled:
                AddTiled(vh, s);
                break;
            case ImageType.Filled:
                AddFilled(vh, s);
                break;
            default:
                AddSimple(vh, s);
                break;
        }
    }

    /// <summary>The drawing rectangle, shrunk to the sprite's aspect around the pivot when asked.</summary>
    Rect DrawRect(Sprite s)
    {
        var r = GetPixelAdjustedRect();
        // The height checks also guard the two divisions below.
        if (!preserveAspect || s.Rect.Height <= 0 || r.Height <= 0) return r;
        var spriteRatio = s.Rect.Width / s.Rect.Height;
        var rectRatio = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        // A sprite wider than the rectangle keeps the full width and loses height. A 200 by 100
        // sprite in a 100 by 100 rectangle becomes 50 high, and a pivot of 0.5 leaves 25 below it.
        if (spriteRatio > rectRatio)
        {
            var h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        var w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    void AddSimple(VertexHelper vh, Sprite s)
    {
        var r = DrawRect(s);
        var uv = s.OuterUv;
        vh.AddRect(r.Min, r.Max, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W), Color);
    }

    /// <summary>The border in canvas units, scaled down evenly when the rectangle is smaller than the borders.</summary>
    Vector4 ScaledBorder(Sprite s, Rect r)
    {
        var b = s.Border * UnitsPerTexel;
        var w = b.X + b.Z;
        var h = b.Y + b.W;
        // Borders of 30 and 30 in a width of 40 are scaled by 2/3 to 20 each, which leaves no
        // middle. Width and height are scaled separately.
        if (w > r.Width && w > 0)
        {
            var k = r.Width / w;
            b.X *= k;
            b.Z *= k;
        }
        if (h > r.Height && h > 0)
        {
            var k = r.Height / h;
            b.Y *= k;
            b.W *= k;
        }
        return b;
    }

    void AddSliced(VertexHelper vh, Sprite s)
    {
        var r = GetPixelAdjustedRect();
        var b = ScaledBorder(s, r);
        var outer = s.OuterUv;
        var inner = s.InnerUv;
        // Four cut lines per axis bound three columns and three rows; the same index reads
        // position and texture, so corners keep their size while the middle stretches.
        Span<float> xs = [r.XMin, r.XMin + b.X, r.XMax - b.Z, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + b.Y, r.YMax - b.W, r.YMax];
        Span<float> us = [outer.X, inner.X, inner.Z, outer.Z];
        Span<float> vs = [outer.Y, inner.Y, inner.W, outer.W];
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                if (!fillCenter && x == 1 && y == 1) continue;
                // Skips cells without area, such as the edges of a missing border or a middle
                // squeezed to nothing.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                vh.AddRect(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), Color);
            }
        }
    }

    void AddTiled(VertexHelper vh, Sprite s)
    {
        var r = GetPixelAdjustedRect();
        var b = HasBorder ? ScaledBorder(s, r) : Vector4.Zero;
        var inner = s.InnerUv;
        // The repeated tile is the sprite's area inside its borders, in canvas units.
        var tile = (s.Rect.Size - new Vector2(s.Border.X + s.Border.Z, s.Border.Y + s.Border.W)) * UnitsPerTexel;
        if (tile.X <= 0 || tile.Y <= 0) return;
        if (HasBorder) AddSlicedEdges(vh, s);
        if (HasBorder && !fillCenter) return;
        var xMin = r.XMin + b.X;
        var xMax = r.XMax - b.Z;
        var yMin = r.YMin + b.Y;
        var yMax = r.YMax - b.W;
        // Rounded up so that a cut tile fills the remainder: a width of 250 with tiles of 100
        // gives 3 columns. The counts are long so that their product does not overflow an int when
        // tiles are tiny.
        var cols = (long)MathF.Ceiling((xMax - xMin) / tile.X);
        var rows = (long)MathF.Ceiling((yMax - yMin) / tile.Y);
        if (cols * rows > MaxTiles)
        {
            // Past this many quads a tiny tile would swamp the canvas; grow the tile to keep the count bounded.
            var k = MathF.Sqrt(cols * rows / (float)MaxTiles);
            // Growing both sides by the square root cuts the count to about the limit: 200 by 200
            // tiles give a factor of 1.58 and end as 127 by 127.
            tile *= k;
            cols = (long)MathF.Ceiling((xMax - xMin) / tile.X);
            rows = (long)MathF.Ceiling((yMax - yMin) / tile.Y);
        }
        for (var y = 0; y < rows; y++)
        {
            var y0 = yMin + y * tile.Y;
            var y1 = MathF.Min(yMax, y0 + tile.Y);
            // A cut tile shows the matching share of the texture: a row half a tile high samples
            // half the range.
            var v1 = inner.Y + (inner.W - inner.Y) * (y1 - y0) / tile.Y;
            for (var x = 0; x < cols; x++)
            {
                var x0 = xMin + x * tile.X;
                var x1 = MathF.Min(xMax, x0 + tile.X);
                var u1 = inner.X + (inner.Z - inner.X) * (x1 - x0) / tile.X;
                vh.AddRect(new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(inner.X, inner.Y), new Vector2(u1, v1), Color);
            }
        }
    }

    void AddSlicedEdges(VertexHelper vh, Sprite s)
    {
        // AddSliced leaves out the middle when this field is false, so it is switched off for the
        // call and then restored. Writing the field directly avoids the property, which would mark
        // the vertices dirty during the rebuild.
        var keep = fillCenter;
        fillCenter = false;
        AddSliced(vh, s);
        fillCenter = keep;
    }
}
