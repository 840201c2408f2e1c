/*
 * Moves a character along queued samples at a speed that carries over from leg to leg. MoveTo
 * feeds moveBuffer, which passes older samples on to targets; Update takes a leg from lerpTargets
 * first, then from targets, and starts it through StartUpdateMove. While the leg runs,
 * UpdateNextTargetSpeed plans the one after it, so EndLegInto can spend an overshoot there and
 * CloseLeg can keep the speed. Setup must come first, since it gives the transform and the piece
 * length that the cutting loop counts down by.
 */
namespace Glimvex.Match;

/// <summary>
/// Walks each sample as a leg that lasts one upload interval, accelerating into it and looking ahead to the next
/// leg so the joins do not stop; long legs are cut into pieces of one interval's walk.
/// </summary>
public sealed class ConstSpeedMove : Mover
{
    const float LegSeconds = 0.05f;
    const float JumpDistance = 5f;
    const float LastPieceFactor = 1.6f;
    const float QueueSpeedUp = 0.03f;
    const float Still = 0.001f;
    const float MinSpeed = 0.0001f;
    static readonly int MoveHash = Animator.StringToHash("move");

    readonly BaseCharaterController? controller;
    public bool startMove;
    public int bufferLen = 5;
    public int moveCount;
    public float constSpeedOffset;
    public readonly Queue<Vector3> targets = new();
    public readonly Queue<Vector3> moveBuffer = new();
    public readonly Queue<Vector3> lerpTargets = new();
    public float curSpeed;
    public bool isAccelerating = true;
    public Vector3 moveTargetPos;
    public Vector3 curDir;
    public float targetSpeed;
    public float remainLen;
    public float acceleration;
    public float slowDownAcceleration;
    public Vector3 nextTargetPos;
    public Vector3 nextDir;
    /// <summary>
    /// Zero means that no next leg is planned: Update takes it as the sign to look ahead,
    /// EndLegInto as the sign to stop at the leg's end. StartUpdateMove uses the value up and
    /// clears it.
    /// </summary>
    public float nextTargetSpeed;
    public float nextRemainLen;

    public ConstSpeedMove(BaseCharaterController? controller) => this.controller = controller;

    static float NormalSpeed => GameStateManager.Instance.GetNormalSpeed();

    public override void Setup(Transform transform, float time)
    {
        base.Setup(transform, time);
        bufferLen = 1;
        // Fixed until the next Setup, though NormalSpeed is read anew elsewhere; a normal speed of
        // 4 gives pieces of 4 * 0.05 = 0.2.
        constSpeedOffset = NormalSpeed * LegSeconds;
    }

    /// <summary>Queues a sample; one is always held back so the leg after it can be looked ahead to.</summary>
    public override void MoveTo(Vector3 target)
    {
        moveBuffer.Enqueue(target);
        // A first sample alone starts no leg, as Update looks at targets and lerpTargets but not
        // at moveBuffer.
        if (moveBuffer.Count > 1) targets.Enqueue(moveBuffer.Dequeue());
    }

    public override void MoveTo(Vector3 target, float runTime) => StartUpdateMove(target, false);

    /// <summary>Cuts the way into pieces of one interval's walk, the last at most 1.6 times as long; true when it cut.</summary>
    public bool SetLerpTarget(Vector3 startPos, Vector3 targetPos, float remainLen, Vector3 dir)
    {
        var cut = false;
        // With pieces of 0.2, a way of 0.5 gives one piece at 0.2 and leaves 0.3, which is under
        // 0.32 and goes in whole as the target itself.
        while (remainLen > LastPieceFactor * constSpeedOffset)
        {
            startPos += dir * constSpeedOffset;
            lerpTargets.Enqueue(startPos);
            remainLen -= constSpeedOffset;
            cut = true;
        }
        lerpTargets.Enqueue(targetPos);
        return cut;
    }

    public void StartUpdateMove(Vector3 target, bool isLerpTarget)
    {
        if (transform == null) return;
        var position = transform.Position;
        curDir = MoverMath.Horizontal(position, target);
        remainLen = Vector3.Distance(position, target);
        MoverMath.Face(transform, curDir);
        // Too far to walk: the character is set on the target and startMove is left alone, so from
        // rest the next Update picks another leg.
        if (remainLen > JumpDistance)
        {
            transform.Position = target;
            return;
        }
        var end = target;
        if (!isLerpTarget)
        {
            // With lerpTargets empty beforehand, the first piece is walked now and the others
            // wait; an uncut way is queued and taken straight back out.
            if (SetLerpTarget(position, target, remainLen, curDir)) remainLen = constSpeedOffset;
            end = lerpTargets.Dequeue();
        }
        moveTargetPos = MoverMath.Standing(end);
        if (nextTargetSpeed != 0)
        {
            targetSpeed = nextTargetSpeed;
            nextTargetSpeed = 0;
        }
        else
        {
            targetSpeed = remainLen / LegSeconds;
        }
        // Waiting samples hurry the walk so the queue drains: two of them give 1.06 times the
        // speed.
        targetSpeed *= 1 + QueueSpeedUp * targets.Count;
        startMove = true;
        isAccelerating = true;
        acceleration = (targetSpeed - curSpeed) / LegSeconds;
        slowDownAcceleration = targetSpeed / LegSeconds;
    }

    public void UpdateNextTargetSpeed(Vector3 nextTarget, bool isLerpTarget)
    {
        nextDir = MoverMath.Horizontal(moveTargetPos, nextTarget);
        if (!isLerpTarget)
        {
            nextRemainLen = Vector3.Distance(moveTargetPos, nextTarget);
            // An uncut target was still put into lerpTargets, where StartNextLeg finds it later;
            // that matters because Update has already taken it out of targets.
            if (!SetLerpTarget(moveTargetPos, nextTarget, nextRemainLen, nextDir))
            {
                nextTargetPos = MoverMath.Standing(nextTarget);
                nextTargetSpeed = nextRemainLen / LegSeconds;
                return;
            }
            nextTarget = lerpTargets.Peek();
        }
        nextTargetPos = MoverMath.Standing(nextTarget);
        nextRemainLen = constSpeedOffset;
        nextTargetSpeed = NormalSpeed;
    }

    public void UpdateCurSpeed(bool isLast)
    {
        var dt = Time.DeltaTime;
        if (!isLast)
        {
            curSpeed += acceleration * dt;
            isAccelerating = true;
        }
        else if (isAccelerating)
        {
            curSpeed += acceleration * dt;
            isAccelerating = curSpeed < targetSpeed;
        }
        else
        {
            curSpeed -= slowDownAcceleration * dt;
        }
        curSpeed = Math.Clamp(curSpeed, 0, MathF.Max(0, targetSpeed));
    }

    public override void Update()
    {
        if (transform == null) return;
        if (!startMove) StartNextLeg();
        if (!startMove) return;
        var isLast = targets.Count == 0 && lerpTargets.Count == 0;
        var before = curSpeed;
        UpdateCurSpeed(isLast);
        if (!isLast && nextTargetSpeed == 0)
        {
            if (lerpTargets.Count > 0) UpdateNextTargetSpeed(lerpTargets.Peek(), true);
            else UpdateNextTargetSpeed(targets.Dequeue(), false);
        }
        // The mean of the speeds before and after the step: from 2 to 4 in 0.02 seconds gives
        // 0.06.
        var s = (before + curSpeed) * Time.DeltaTime * 0.5f;
        // A speed near zero ends the leg too, so a last leg that has braked short of its end is
        // still put on it.
        if (remainLen < s || remainLen <= Still || curSpeed <= Still)
        {
            EndLegInto(s);
            remainLen = 0;
            CloseLeg(isLast);
        }
        else
        {
            transform.Position += curDir * s;
            remainLen -= s;
            if (remainLen <= 0) CloseLeg(isLast);
        }
        Animate();
    }

    void StartNextLeg()
    {
        if (lerpTargets.Count == 0 && targets.Count > 0)
        {
            StartUpdateMove(targets.Dequeue(), false);
            if (moveBuffer.Count > 0 && targetSpeed > MinSpeed) targets.Enqueue(moveBuffer.Dequeue());
        }
        else if (lerpTargets.Count > 0)
        {
            StartUpdateMove(lerpTargets.Dequeue(), true);
        }
    }

    // The step overshoots the leg's end: carry the rest into the next leg, or stop at the end of the last.
    void EndLegInto(float s)
    {
        if (nextTargetSpeed <= 0)
        {
            transform!.Position = moveTargetPos;
        }
        else if (s > remainLen + nextRemainLen)
        {
            transform!.Position = nextTargetPos;
            if (lerpTargets.Count > 0) lerpTargets.Dequeue();
            else if (targets.Count > 0) targets.Dequeue();
        }
        else
        {
            // A step of 0.12 with 0.05 left goes 0.07 along the next leg.
            transform!.Position = moveTargetPos + nextDir * (s - remainLen);
        }
    }

    void CloseLeg(bool isLast)
    {
        startMove = false;
        // Between legs the speed is kept, so the next one accelerates from it.
        if (isLast) curSpeed = 0;
        // Releases the sample MoveTo held back once targets is empty, or the last sample of a walk
        // could wait there for good.
        if (targets.Count == 0 && moveBuffer.Count > 0) targets.Enqueue(moveBuffer.Dequeue());
    }

    void Animate()
    {
        if (animator == null) return;
        animator.SetBool(MoveHash, curSpeed > 0);
        if (controller != null) controller.SetAnimatorSpeed(curSpeed / NormalSpeed);
    }

    public override void StopMove()
    {
        startMove = false;
        moveCount = 0;
        targetSpeed = 0;
        nextTargetSpeed = 0;
        moveTargetPos = Vector3.Zero;
        targets.Clear();
        moveBuffer.Clear();
        lerpTargets.Clear();
        if (animator != null) animator.SetBool(MoveHash, false);
    }
}
