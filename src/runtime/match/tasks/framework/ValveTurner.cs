namespace Glimvex.Match;

/// <summary>
/// Turns a wheel by circling the pointer around its centre: each frame the angle swept about the centre sets the
/// wheel's target speed, and the wheel's speed eases toward it, so it follows with inertia and runs down after
/// release. Speeds are tuned as degrees per frame at 60 frames a second and applied per second of game time, so
/// the wheel turns alike at any frame rate. The angle swept is measured as <see cref="MiniGameTurn"/> measures it;
/// this adds the wheel's inertia for the valves, the antenna and the steam wheel. A wheel that
/// <see cref="FollowsPointer"/> is turned by the very angle the drag sweeps and keeps its inertia for after release.
/// </summary>
public sealed class ValveTurner
{
    public const float ReferenceFps = 60f;
    const float SnapPerFrame = 0.1f;

    public Vector2 Centre;
    public float MaxDegreesPerFrame = 8;
    public float LerpPerFrame = 0.05f;
    public float MinAngle = float.NegativeInfinity;
    public float MaxAngle = float.PositiveInfinity;

    /// <summary>
    /// Whether a selected drag turns the wheel by the angle it sweeps, as a hand turns a knob it holds, rather than
    /// setting a speed the wheel eases toward. Pointer moves reach a loaded machine's frames in bursts with still
    /// frames between, which each asked an eased wheel to stop: it turned a tenth of the way the hand went round.
    /// </summary>
    public bool FollowsPointer;

    /// <summary>Pointer points nearer the centre than this sweep nothing, so that a hand crossing the hub does not fling the wheel round.</summary>
    public float DeadRadius;

    Vector2 previous;

    public float Angle { get; set; }

    public bool IsSelect { get; set; }

    /// <summary>Target speed in degrees per second.</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>Current speed in degrees per second.</summary>
    public float CurrentSpeed { get; private set; }

    public float CurrentSpeedPerFrame => CurrentSpeed / ReferenceFps;

    public void Reset()
    {
        Angle = 0;
        IsSelect = false;
        TargetSpeed = 0;
        CurrentSpeed = 0;
    }

    public void Press(Vector2 pointer, bool selects = true)
    {
        IsSelect = selects;
        previous = pointer;
    }

    /// <summary>The pointer moved to <paramref name="pointer"/> during <paramref name="dt"/> seconds; only a selected drag turns the wheel.</summary>
    public void Drag(Vector2 pointer, float dt, bool? selects = null)
    {
        if (selects is { } s) IsSelect = s;
        var swept = SweptDegrees(previous, pointer);
        previous = pointer;
        Sweep(swept, dt);
    }

    /// <summary>
    /// The pointer went through each point of <paramref name="path"/> in turn during <paramref name="dt"/> seconds, in
    /// the wheel's space: the angle is summed stretch by stretch, so a frame that took in most of a circle, or more,
    /// counts it the way it went rather than the short way between the frame's two ends.
    /// </summary>
    public void DragAlong(IReadOnlyList<Vector2> path, float dt)
    {
        var swept = 0f;
        for (var i = 0; i < path.Count; i++)
        {
            swept += SweptDegrees(previous, path[i]);
            previous = path[i];
        }
        Sweep(swept, dt);
    }

    void Sweep(float swept, float dt)
    {
        if (swept == 0 || !IsSelect || dt <= 0)
        {
            TargetSpeed = 0;
            return;
        }
        var limit = MaxDegreesPerFrame * ReferenceFps;
        TargetSpeed = Math.Clamp(swept / dt, -limit, limit);
        if (FollowsPointer) Angle = Math.Clamp(Angle + swept, MinAngle, MaxAngle);
    }

    /// <summary>Whether the drag holds the wheel this frame, so that its own speed does not turn it.</summary>
    bool Gripped => FollowsPointer && IsSelect;

    public void Release()
    {
        IsSelect = false;
        TargetSpeed = 0;
    }

    /// <summary>Lets go and stops the wheel where it stands, without a coast.</summary>
    public void Stop()
    {
        Release();
        CurrentSpeed = 0;
    }

    /// <summary>The signed angle from one pointer position to the next about the centre, anticlockwise positive.</summary>
    public float SweptDegrees(Vector2 from, Vector2 to) => MiniGameTurn.SweptDegrees(from - Centre, to - Centre, DeadRadius);

    /// <summary>
    /// Advances the wheel by <paramref name="dt"/> seconds; true when it moved. A gripped wheel's speed only follows
    /// the drag's, for the coast after release.
    /// </summary>
    public bool Step(float dt, bool driving = true)
    {
        if (dt <= 0) return false;
        if (TargetSpeed == CurrentSpeed && (TargetSpeed == 0 || !driving)) return false;
        var ease = 1 - MathF.Pow(1 - LerpPerFrame, dt * ReferenceFps);
        CurrentSpeed += (TargetSpeed - CurrentSpeed) * ease;
        var turns = !Gripped;
        if (turns) Angle = Math.Clamp(Angle + CurrentSpeed * dt, MinAngle, MaxAngle);
        if (MathF.Abs(CurrentSpeed - TargetSpeed) < SnapPerFrame * ReferenceFps) CurrentSpeed = TargetSpeed;
        return turns;
    }
}
