using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Base of everything a canvas draws: a colour, a material and geometry built into a <see cref="VertexHelper"/>
/// when marked dirty. A graphic is also what the pointer hits, unless its raycast target is off.
/// </summary>
public abstract class Graphic : Behaviour, IRectDimensionsListener
{
    [Serialized] Color color = Color.White;
    [Serialized] Material? material;
    [Serialized] bool raycastTarget = true;

    static readonly VertexHelper SharedHelper = new();
    readonly List<UIVertex> cachedVertices = [];
    readonly List<int> cachedIndices = [];
    Canvas? canvas;
    bool canvasKnown;
    bool verticesDirty = true;
    Color tint = Color.White;

    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The material as set, or the default UI material; masks draw a stencil variant of it.</summary>
    public virtual Material Material
    {
        get => material ?? DefaultMaterial;
        set
        {
            if (ReferenceEquals(material, value)) return;
            material = value;
            SetMaterialDirty();
        }
    }

    public virtual Material DefaultMaterial => UiMaterials.Default;

    /// <summary>
    /// The graphic's own material, copied from the shared one on first use, so that its properties change this
    /// graphic alone.
    /// </summary>
    public Material OwnMaterial()
    {
        if (material == null) Material = new Material(DefaultMaterial) { Name = SceneObject.Name };
        return material!;
    }

    /// <summary>The texture the geometry samples; white when the graphic has none.</summary>
    public virtual Texture MainTexture => UiMaterials.WhiteTexture;

    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The nearest enabled canvas above or on this object.</summary>
    public Canvas? Canvas
    {
        get
        {
            if (!canvasKnown)
            {
                canvas = FindCanvas();
                canvasKnown = true;
            }
            return canvas;
        }
    }

    /// <summary>Drawing order within its canvas, counted from 0 at the back; -1 when not drawn.</summary>
    public int Depth { get; internal set; } = -1;

    /// <summary>Bumped at each rebuild so the batcher knows the canvas's geometry changed.</summary>
    public int GeometryVersion { get; private set; }

    /// <summary>The colour a transition fades to; it multiplies <see cref="Color"/>.</summary>
    public Color TintColor => tint;

    internal IReadOnlyList<UIVertex> CachedVertices => cachedVertices;

    internal IReadOnlyList<int> CachedIndices => cachedIndices;

    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    public virtual void SetVerticesDirty()
    {
        verticesDirty = true;
        if (IsAttached && IsActiveAndEnabled) UiSystem.Current.QueueGraphic(this);
    }

    public virtual void SetMaterialDirty()
    {
        GeometryChanged();
    }

    public virtual void SetLayoutDirty()
    {
        if (IsAttached && Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    /// <summary>Builds the geometry now when it is dirty; the frame calls this for every queued graphic.</summary>
    public void Rebuild()
    {
        if (!verticesDirty || !IsAttached || !IsActiveAndEnabled) return;
        verticesDirty = false;
        var vh = SharedHelper;
        vh.Clear();
        OnPopulateMesh(vh);
        var comps = SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IMeshModifier m && comps[i] is Behaviour { IsActiveAndEnabled: true }) m.ModifyMesh(vh);
        // Kept at the size of the largest geometry built so far: a graphic grows its lists once per new size
        // rather than a doubling at a time, and a rebuild at the same size allocates nothing.
        cachedVertices.Clear();
        cachedIndices.Clear();
        cachedVertices.AddRange(vh.VertexSpan);
        cachedIndices.AddRange(vh.IndexSpan);
        vh.Clear();
        GeometryChanged();
    }

    void GeometryChanged()
    {
        GeometryVersion++;
        if (IsAttached) CanvasChanges.Drawn(Transform);
    }

    /// <summary>Fills the helper with this graphic's geometry in its own space; the default is its rectangle.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        vh.AddRect(r.Min, r.Max, Vector2.Zero, Vector2.One, color);
    }

    /// <summary>The rectangle the geometry fills; with pixel snapping off it is the rectangle itself.</summary>
    public Rect GetPixelAdjustedRect() => RectTransform.Rect;

    /// <summary>Fades the tint towards a colour over a duration; zero applies it at once.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha) target = target with { A = tint.A };
        UiSystem.Current.Tweens.Start(this, target, duration, ignoreTimeScale);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        UiSystem.Current.Tweens.Start(this, tint with { A = alpha }, duration, ignoreTimeScale);

    internal void SetTint(Color value)
    {
        if (tint == value) return;
        tint = value;
        GeometryChanged();
    }

    /// <summary>Whether a screen point hits this graphic, given the filters (masks, clips) above it.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ICanvasRaycastFilter f) continue;
                if (comps[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
                if (!f.IsRaycastLocationValid(screenPoint, eventCamera)) return false;
            }
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null && c.IsActiveAndEnabled && c.IsRootCanvas) break;
        }
        return true;
    }

    protected override void OnCreate()
    {
        if (Transform is not Glimvex.Engine.RectTransform) SceneObject.AddComponent<Glimvex.Engine.RectTransform>();
    }

    protected override void OnEnable()
    {
        canvasKnown = false;
        SetAllDirty();
    }

    protected override void OnDisable()
    {
        SetLayoutDirty();
        Depth = -1;
    }

    internal void OnCanvasHierarchyChanged()
    {
        canvasKnown = false;
        GeometryChanged();
    }

    public virtual void OnRectTransformDimensionsChange() => SetVerticesDirty();

    void IRectDimensionsListener.OnTransformParentChanged()
    {
        canvasKnown = false;
        SetAllDirty();
    }

    Canvas? FindCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null && c.IsActiveAndEnabled) return c;
        }
        return null;
    }
}
