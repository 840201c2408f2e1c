namespace Glimvex.Match;

/// <summary>
/// Turning a wheel, a valve or a dial by circling the primary pointer around a centre: the signed angle swept this
/// frame and in all, in degrees, counter-clockwise positive as seen on screen. Points nearer the centre than
/// <see cref="DeadRadius"/> sweep nothing, so a press on the hub does not spin the wheel.
/// </summary>
public sealed class MiniGameTurn
{
    /// <summary>The rectangle whose local space the centre is in; the UI root's when null.</summary>
    public RectTransform? Space { get; set; }

    /// <summary>The turning centre, in the local space of <see cref="Space"/>.</summary>
    public Vector2 Centre { get; set; }

    public float DeadRadius { get; set; } = 8f;

    /// <summary>Decides, from the press's screen point, whether a press starts turning (any press when unset).</summary>
    public Func<Vector2, bool>? CanBegin { get; set; }

    public bool IsTurning { get; private set; }

    /// <summary>The signed angle swept this frame.</summary>
    public float Delta { get; private set; }

    /// <summary>The signed angle swept since <see cref="Reset"/>.</summary>
    public float Total { get; private set; }

    Vector2 last;

    /// <summary>Reads the pointer for this frame and answers the angle it swept.</summary>
    public float Update()
    {
        Delta = 0f;
        if (!IsTurning)
        {
            if (!MiniGamePointer.Down || (CanBegin != null && !CanBegin(MiniGamePointer.Screen))) return 0f;
            IsTurning = true;
            last = MiniGamePointer.LocalIn(Space) - Centre;
            return 0f;
        }
        if (!MiniGamePointer.Held)
        {
            IsTurning = false;
            return 0f;
        }
        var now = MiniGamePointer.LocalIn(Space) - Centre;
        Delta = SweptDegrees(last, now, DeadRadius);
        if (now.LengthSquared() >= DeadRadius * DeadRadius) last = now;
        Total += Delta;
        return Delta;
    }

    /// <summary>The signed angle from one offset to the other, counter-clockwise positive; 0 when either is too near the centre.</summary>
    public static float SweptDegrees(Vector2 from, Vector2 to, float deadRadius = 0f)
    {
        var min = Math.Max(deadRadius * deadRadius, 1e-12f);
        if (from.LengthSquared() < min || to.LengthSquared() < min) return 0f;
        var cross = from.X * to.Y - from.Y * to.X;
        var dot = Vector2.Dot(from, to);
        return MathF.Atan2(cross, dot) * (180f / MathF.PI);
    }

    public void Reset()
    {
        IsTurning = false;
        Delta = 0f;
        Total = 0f;
    }
}
