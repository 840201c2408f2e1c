using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// A ribbon left behind a moving object: a point is added each time it has moved <see cref="MinVertexDistance"/>,
/// and points older than <see cref="Time"/> seconds fall away. Width and colour run from the head (0) to the tail (1).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    Vector3[] points = new Vector3[32];
    float[] born = new float[32];
    int first;
    int count;
    Vector3[] ordered = new Vector3[32];
    readonly DynamicMesh strip = new("Trail");
    readonly Func<float, float> widthAt;
    readonly Func<float, Color> colorAt;
    Bounds bounds;
    float now;

    public TrailRenderer()
    {
        widthAt = WidthAt;
        colorAt = ColorAt;
    }

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 1f;

    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    /// <summary>Width along the trail (0 head, 1 tail); when set it replaces the start and end widths.</summary>
    public AnimationCurve? WidthCurve { get; set; }

    /// <summary>Colour along the trail (0 head, 1 tail).</summary>
    public Gradient ColorGradient { get; set; } = new();

    /// <summary>Whether new points are added; the trail still fades while off.</summary>
    public bool Emitting { get; set; } = true;

    public int PositionCount => count;

    public override Bounds Bounds => bounds;

    internal override Mesh? RenderMesh => count < 2 ? null : strip.Mesh;

    internal override Matrix4x4 RenderMatrix => Matrix4x4.Identity;

    /// <summary>The point at <paramref name="index"/>, oldest first.</summary>
    public Vector3 GetPosition(int index) => points[(first + index) % points.Length];

    public void Clear()
    {
        count = 0;
        first = 0;
    }

    protected override void OnCreate()
    {
        if (SharedMaterial == null) SharedMaterial = new Material(BuiltinShaders.Particles) { Name = "Trail" };
    }

    protected override void OnLateUpdate()
    {
        now += Engine.Time.DeltaTime;
        DropOld();
        if (Emitting) AddPoint(Transform.Position);
        UpdateBounds();
    }

    void DropOld()
    {
        while (count > 0 && now - born[first] > Time)
        {
            first = (first + 1) % points.Length;
            count--;
        }
    }

    void AddPoint(Vector3 p)
    {
        if (count > 0)
        {
            var last = (first + count - 1) % points.Length;
            // The head follows the object; a new point is kept once it has moved far enough from the one before.
            var before = count > 1 ? points[(first + count - 2) % points.Length] : points[last];
            if (count > 1 && Vector3.Distance(before, p) < MinVertexDistance)
            {
                points[last] = p;
                return;
            }
        }
        if (count == points.Length) Grow();
        var at = (first + count) % points.Length;
        points[at] = p;
        born[at] = now;
        count++;
    }

    void Grow()
    {
        var size = points.Length * 2;
        var p = new Vector3[size];
        var b = new float[size];
        for (var i = 0; i < count; i++)
        {
            p[i] = points[(first + i) % points.Length];
            b[i] = born[(first + i) % points.Length];
        }
        points = p;
        born = b;
        first = 0;
        ordered = new Vector3[size];
    }

    void UpdateBounds()
    {
        if (count == 0)
        {
            bounds = new Bounds(Transform.Position, Vector3.Zero);
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var p = points[(first + i) % points.Length];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var pad = new Vector3(MathF.Max(StartWidth, EndWidth) * 0.5f + (WidthCurve != null ? 1f : 0f));
        bounds = Bounds.FromMinMax(min - pad, max + pad);
    }

    internal override void PrepareForCamera(Camera camera)
    {
        // Newest first, so that 0 along the ribbon is the head.
        for (var i = 0; i < count; i++) ordered[i] = points[(first + count - 1 - i) % points.Length];
        StripBuilder.Build(strip, ordered.AsSpan(0, count), camera.CameraToWorldMatrix.Translation, widthAt, colorAt, false);
    }

    float WidthAt(float t) => WidthCurve?.Evaluate(t) ?? StartWidth + (EndWidth - StartWidth) * t;

    Color ColorAt(float t) => ColorGradient.Evaluate(t);
}
