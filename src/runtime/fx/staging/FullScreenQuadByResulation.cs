/*
 * Records the authored scale of two chosen axes at start, then on each update passes the screen's
 * aspect to Fit, which rewrites those axes from the recorded values and leaves the other alone.
 */
namespace Glimvex.Fx;

/// <summary>Keeps a quad laid out for the design aspect (750 by 1334) filling a screen of another shape.</summary>
public sealed class FullScreenQuadByResulation : Behaviour
{
    public enum QuadAxis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public float width = 750;
    public float height = 1334;
    public QuadAxis quadHoraztionAxis = QuadAxis.X;
    public QuadAxis quadVerticalAxis = QuadAxis.Y;

    [NonSerialized] public float quadX;
    [NonSerialized] public float quadY;
    [NonSerialized] public float aspect;
    [NonSerialized] public float quadAspect;

    protected override void OnStart()
    {
        var scale = Transform.LocalScale;
        // Taken once so that Fit computes from the authored scale; multiplying the current scale
        // on each update would compound the change.
        quadX = Component(scale, quadHoraztionAxis);
        quadY = Component(scale, quadVerticalAxis);
        aspect = width / height;
        quadAspect = quadX / quadY;
    }

    /// <summary>
    /// The cast keeps the fraction: 1080 by 1920 gives 0.5625, where integer division would give 0.
    /// </summary>
    protected override void OnUpdate() => Fit(Screen.PixelWidth / (float)Screen.PixelHeight);

    /// <summary>Rewrites the scale for a screen of <paramref name="screenAspect"/>; the design aspect keeps the scene's.</summary>
    public void Fit(float screenAspect)
    {
        if (screenAspect == aspect) return;
        var scale = Transform.LocalScale;
        scale = With(scale, quadHoraztionAxis, quadX * quadAspect);
        // The default design aspect is 750 / 1334, about 0.562, so a screen aspect of 0.75
        // multiplies the recorded vertical scale by about 1.334.
        scale = With(scale, quadVerticalAxis, quadY * screenAspect / aspect);
        Transform.LocalScale = scale;
    }

    static float Component(Vector3 v, QuadAxis axis) => axis switch
    {
        QuadAxis.X => v.X,
        QuadAxis.Y => v.Y,
        _ => v.Z,
    };

    static Vector3 With(Vector3 v, QuadAxis axis, float value) => axis switch
    {
        QuadAxis.X => v with { X = value },
        QuadAxis.Y => v with { Y = value },
        _ => v with { Z = value },
    };
}
