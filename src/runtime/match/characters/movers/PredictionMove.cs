/*
 * Moves a character from sample to sample, giving each leg about runActionTime as its budget.
 * SetupMove keeps the two newest samples and starts the walk when both are there; Update calls
 * NextLeg when time runs out, then moves by speed or, for a slide, by lerp between curPos and
 * moveTarget. hasPreMove marks that the spare interval without a sample has been granted, and
 * canMove is false while the character has to wait.
 */
namespace Glimvex.Match;

/// <summary>
/// Walks legs within a time budget; when no sample waits at a leg's end it keeps going at the last speed for
/// one more interval, and far samples are reached by a quick slide instead.
/// </summary>
public sealed class PredictionMove : Mover
{
    const int QueueLength = 2;
    const float Trim = 0.03f;
    const float SlideDistance = 3f;
    const float JumpDistance = 10f;

    public Vector3 curPos;
    public Vector3 lastestPos;
    public float step;
    public Vector3 moveTarget;
    public Vector3 lastTarget;
    public float time;
    public Vector3 speed;
    public Vector3 dir;
    public float lerp;
    public bool canMove;
    public bool hasPreMove;
    public bool useLerp;
    public float lerpTime;
    public bool startMove;
    public readonly Queue<Vector3> moveBuffer = new();

    public override void MoveTo(Vector3 target) => SetupMove(target);

    public override void MoveTo(Vector3 target, float runTime) => SetupMove(target);

    void SetupMove(Vector3 target)
    {
        moveBuffer.Enqueue(target);
        lastestPos = target;
        while (moveBuffer.Count > QueueLength) moveBuffer.Dequeue();
        if (moveBuffer.Count > 1 && !startMove) MoveStart();
    }

    void MoveStart()
    {
        if (transform == null) return;
        curPos = transform.Position;
        lerpTime = runActionTime;
        // The character's own place counts as the old target, so the first leg has a direction to
        // turn to.
        moveTarget = transform.Position;
        startMove = true;
    }

    public override void Update()
    {
        if (!startMove || transform == null) return;
        var dt = Time.DeltaTime;
        if (time <= 0) NextLeg();
        if (canMove)
        {
            step += dt;
            lerp = lerpTime <= step ? 1 : step / lerpTime;
            if (useLerp) transform.Position = curPos + (moveTarget - curPos) * Math.Clamp(lerp, 0, 1);
            else transform.Position += speed * dt;
        }
        time -= dt;
    }

    // Starts the next leg when the budget is spent; a sample equal to the last one only buys a little time.
    void NextLeg()
    {
        canMove = false;
        useLerp = false;
        if (moveBuffer.Count == 0)
        {
            if (hasPreMove)
            {
                // The spare interval is spent: the character waits, and holding time at zero keeps
                // a debt from building up.
                time = 0;
            }
            else
            {
                step = 0;
                canMove = true;
                hasPreMove = true;
                time += runActionTime;
            }
            return;
        }
        var position = transform!.Position;
        step = 0;
        curPos = position;
        // The character has already walked on for an interval, so with two samples waiting the
        // older one is passed over and the newer becomes the target.
        if (hasPreMove)
        {
            lastTarget = moveTarget;
            moveTarget = moveBuffer.Dequeue();
        }
        if (moveBuffer.Count > 0)
        {
            lastTarget = moveTarget;
            moveTarget = moveBuffer.Dequeue();
        }
        hasPreMove = false;
        if (moveTarget == lastTarget)
        {
            time += Trim;
            speed = Vector3.Zero;
            return;
        }
        time = runActionTime;
        var l = Vector3.Distance(position, lastestPos);
        var m = Vector3.Distance(position, moveTarget);
        // Shortens the leg when the newest sample lies farther off: with l = 0.6 and m = 0.4 the
        // cut is 0.03 * 0.5 = 0.015 seconds, and 0.03 at most.
        if (l > m && m > 0) time -= Trim * MathF.Min((l - m) / m, 1);
        if (m > SlideDistance)
        {
            // From 10 up the slide takes no time, so the first step lands on the target.
            lerpTime = m >= JumpDistance ? 0 : Trim;
            time += Trim;
            useLerp = true;
            speed = Vector3.Zero;
        }
        else
        {
            speed = (moveTarget - position) / time;
        }
        dir = Vector3.Normalize(moveTarget - lastTarget);
        MoverMath.Face(transform, dir);
        canMove = true;
    }

    public override void StopMove() => startMove = false;
}
