/*
 * Stores points in a growable array and turns them into a strip mesh whose vertices are already in
 * world space. PrepareForCamera moves the points to world space and hands them to StripBuilder
 * with the camera's position, which calls back for the width and colour at each fraction. Only
 * that call refills the strip, so it must run after the points change and again for each camera
 * before RenderMesh is drawn. Bounds is worked out from the points on every read and does not
 * depend on the strip.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// A ribbon through given points, turned to the camera: widths and colours from the first point (0) to the
/// last (1), optionally closed into a loop, in world space or the object's own.
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>
    /// May be longer than the line: only the first positionCount entries count, and the array never
    /// shrinks.
    /// </summary>
    Vector3[] positions = [];
    Vector3[] world = [];
    int positionCount;
    readonly DynamicMesh strip = new("Line");
    readonly Func<float, float> widthAt;
    readonly Func<float, Color> colorAt;

    public LineRenderer()
    {
        // Kept as delegates because converting the methods at each build would allocate one every
        // time.
        widthAt = WidthAt;
        colorAt = ColorAt;
    }

    public bool UseWorldSpace { get; set; } = true;

    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public AnimationCurve? WidthCurve { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>When set, replaces the start and end colours.</summary>
    public Gradient? ColorGradient { get; set; }

    public int PositionCount
    {
        get => positionCount;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A line cannot have fewer than no points.");
            if (value > positions.Length) Array.Resize(ref positions, value);
            positionCount = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends.
        if ((uint)index >= (uint)positionCount) throw new ArgumentOutOfRangeException(nameof(index), $"The line has {positionCount} points; {index} is not one.");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)positionCount ? positions[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"The line has {positionCount} points; {index} is not one.");

    public void SetPositions(ReadOnlySpan<Vector3> values)
    {
        // Setting the count first makes the array large enough for the copy.
        PositionCount = values.Length;
        values.CopyTo(positions);
    }

    public override Bounds Bounds
    {
        get
        {
            if (positionCount == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var m = Transform.LocalToWorldMatrix;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < positionCount; i++)
            {
                var p = UseWorldSpace ? positions[i] : Vector3.Transform(positions[i], m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            // Points lie on the ribbon's centre line, so half the wider end is added: widths of
            // 0.1 pad by 0.05. The curve is not sampled here; having one adds a flat 1.
            var pad = new Vector3(MathF.Max(StartWidth, EndWidth) * 0.5f + (WidthCurve != null ? 1f : 0f));
            return Bounds.FromMinMax(min - pad, max + pad);
        }
    }

    internal override Mesh? RenderMesh => positionCount < 2 ? null : strip.Mesh;

    /// <summary>
    /// Identity because the vertices are in world space even when the points are not; the object's
    /// matrix would move them twice.
    /// </summary>
    internal override Matrix4x4 RenderMatrix => Matrix4x4.Identity;

    protected override void OnCreate()
    {
        if (SharedMaterial == null) SharedMaterial = new Material(BuiltinShaders.Particles) { Name = "Line" };
    }

    internal override void PrepareForCamera(Camera camera)
    {
        // Sized to the capacity of positions, so a count that later grows within it needs no new
        // array.
        if (world.Length < positionCount) world = new Vector3[positions.Length];
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < positionCount; i++) world[i] = UseWorldSpace ? positions[i] : Vector3.Transform(positions[i], m);
        StripBuilder.Build(strip, world.AsSpan(0, positionCount), camera.CameraToWorldMatrix.Translation, widthAt, colorAt, Loop);
    }

    /// <summary>
    /// The sum binds tighter than ??, so the whole blend is the fallback. Widths 0.2 to 0.6 give
    /// 0.3 at t = 0.25.
    /// </summary>
    float WidthAt(float t) => WidthCurve?.Evaluate(t) ?? StartWidth + (EndWidth - StartWidth) * t;

    Color ColorAt(float t) => ColorGradient?.Evaluate(t) ?? Color.Lerp(StartColor, EndColor, t);
}
