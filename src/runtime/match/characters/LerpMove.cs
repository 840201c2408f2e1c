namespace Glimvex.Match;

/// <summary>
/// The mover of every character: queues the samples, plays them back as straight legs at walking speed, sizes the
/// queue by the jitter it measures and speeds playback up or slows it down by how full the queue is.
/// </summary>
public class LerpMove : Mover
{
    const float SnapDistance = 5f;
    const float StillDistance = 0.001f;
    const float TinyLength = 0.00001f;
    const float ShortestLeg = 0.1f;
    const int WindowSamples = 20;
    const int FastGapMs = 100;
    const int BaseWeightMs = 50;
    const int MaxExtraSamples = 3;
    const float FullerRateStep = 0.5f;
    const float EmptierRateStep = 0.1f;
    const float RateTolerance = 0.05f;
    const float ClockNoiseMs = 0.01f;
    const float RateSmoothingShare = 0.25f;
    const float MinAnimationSpeed = 0.8f;
    const float MaxAnimationSpeed = 3f;

    // Playback takes one sample a leg and keeps the queue a few long; while it is held (a character playing an
    // animation, or not stepped) the samples would pile up without end, so past this many the oldest are dropped.
    const int MaxQueuedSamples = 32;
    static readonly int MoveHash = Animator.StringToHash("move");

    public BaseCharaterController? controller;
    public bool startMove;
    public Vector3 moveStartPos;
    public Vector3 moveTargetPos;
    public float updateMoveTime;
    public Rigidbody? m_rigidbody;
    public readonly Queue<Vector3> moveBuffer = new();
    public int changeCount;
    public int delayMax;
    public int preDelayMax = BaseWeightMs;
    public float noDataSlowRate = 1;
    public float targetNoDataSlowRate = 1;
    public bool smooth;
    public float smoothSpeed;
    public float smoothTime;

    public LerpMove(BaseCharaterController? controller) => this.controller = controller;

    public override void Setup(Transform transform, float time)
    {
        base.Setup(transform, time);
        runActionTime = time;
        moveBufferLength = 1;
        MoveSpeedRate = 1;
    }

    public override void MoveTo(Vector3 target)
    {
        if (lastRecvTime > 0)
        {
            if (Vector3.Distance(target, lastRecvTarget) < StillDistance) changeCount = 0;
            else if (changeCount != 0) moveBufferLength = ChangeBufferLen(Time.RealtimeSinceStartup - lastRecvTime);
            else changeCount = 1;
        }
        while (moveBuffer.Count >= MaxQueuedSamples) moveBuffer.Dequeue();
        moveBuffer.Enqueue(target);
    }

    public override void MoveTo(Vector3 target, float runTime) => StartUpdateMove(target, runTime);

    public override void MoveTo(Queue<Vector3> targets, float runTime)
    {
    }

    public override void StopMove()
    {
        startMove = false;
        updateMoveTime = 0;
        moveStartPos = Vector3.Zero;
        moveTargetPos = Vector3.Zero;
        moveBuffer.Clear();
        moveBufferLength = 1;
        changeCount = 0;
        delayMax = 0;
        if (animator != null) animator.SetBool(MoveHash, false);
    }

    public override void Update() => Move();

    /// <summary>Measures one more gap (seconds) and, at the end of a window of changed samples, picks the new queue length.</summary>
    public int ChangeBufferLen(float delay)
    {
        // The clock's float noise must not push a whole millisecond over to the next one.
        var weighted = Math.Max((int)MathF.Ceiling(delay * 1000f - ClockNoiseMs) - FastGapMs, 0) + BaseWeightMs;
        delayMax = Math.Max(delayMax, weighted);
        changeCount++;
        if (changeCount < WindowSamples) return moveBufferLength;
        var worst = Math.Max(delayMax, preDelayMax);
        preDelayMax = delayMax;
        moveBufferLength = Math.Min(worst / FastGapMs, MaxExtraSamples) + 1;
        changeCount = 0;
        delayMax = 0;
        return moveBufferLength;
    }

    public void StartUpdateMove(Vector3 target, float runTime)
    {
        if (transform == null) return;
        var p = transform.Position;
        var facing = new Vector3(target.X - p.X, 0, target.Z - p.Z);
        facing = facing.Length() > TinyLength ? Vector3.Normalize(facing) : Vector3.Zero;
        var dist = Vector3.Distance(p, target);
        if (animator != null) animator.SetBool(MoveHash, dist > StillDistance);
        if (facing != Vector3.Zero) transform.Rotation = Rotation3.LookRotation(facing, Vector3.UnitY);
        if (dist > SnapDistance)
        {
            transform.Position = target;
            return;
        }
        updateMoveTime = runTime;
        startMove = true;
        moveStartPos = p;
        moveTargetPos = new Vector3(target.X, GameConst.playerOffsetY, target.Z);
        var time = dist / (GameStateManager.Instance.GetNormalSpeed() * MoveSpeedRate);
        runActionTime = time > 0 ? time : ShortestLeg;
    }

    public void Move()
    {
        if (!startMove && moveBuffer.Count > 0)
        {
            StartUpdateMove(moveBuffer.Dequeue(), 0);
            var queued = moveBuffer.Count;
            if (queued > moveBufferLength) ChangeSlowRate(1 + FullerRateStep * (queued - moveBufferLength));
            else ChangeSlowRate(1 - EmptierRateStep * (moveBufferLength - queued));
            if (animator != null && controller != null)
                controller.SetAnimatorSpeed(Math.Clamp(targetNoDataSlowRate, MinAnimationSpeed, MaxAnimationSpeed));
        }
        if (!startMove || transform == null) return;
        UpdateSmoothRate();
        updateMoveTime += Time.DeltaTime * noDataSlowRate;
        if (updateMoveTime >= runActionTime)
        {
            updateMoveTime = runActionTime;
            startMove = false;
        }
        transform.Position = moveStartPos + (moveTargetPos - moveStartPos) * Math.Clamp(updateMoveTime / runActionTime, 0f, 1f);
    }

    public void ChangeSlowRate(float t)
    {
        if (MathF.Abs(targetNoDataSlowRate - t) <= RateTolerance) return;
        targetNoDataSlowRate = t;
        smoothSpeed = 0;
        smoothTime = runActionTime * RateSmoothingShare;
        smooth = true;
    }

    public void UpdateSmoothRate()
    {
        if (!smooth) return;
        noDataSlowRate = Mathx.SmoothDamp(noDataSlowRate, targetNoDataSlowRate, ref smoothSpeed, smoothTime, Time.DeltaTime);
    }
}
