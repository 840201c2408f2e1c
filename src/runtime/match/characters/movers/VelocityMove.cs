/*
 * Steers a character by velocity instead of setting its position, except for far jumps. SetupMove
 * queues samples and sets startMove; Update calls NextSample when curTime is spent, eases
 * currentVelocity toward targetSpeed and hands it to the motion component. When samples run out,
 * the last velocity holds for one interval and then eases to zero; premoveTime is the part of that
 * interval already walked, taken off the next leg.
 */
namespace Glimvex.Match;

/// <summary>Feeds a smoothed velocity to the character's motion component, starting once five samples are queued.</summary>
public sealed class VelocityMove : Mover
{
    const float Close = 0.1f;
    const float JumpDistance = 5f;

    public readonly Queue<Vector3> moveBuffer = new();
    public CharacterController? m_characterController;
    public bool startMove;
    public float curTime;
    public bool canMove;
    public bool hasPremove;
    public float premoveTime;
    public Vector3 currentVelocity;
    public int moveStartBufferLen = 5;
    public Vector3 targetSpeed;
    public Vector3 curSmoothSpeed;
    public float smoothTime;

    public override void Setup(Transform transform, float time)
    {
        base.Setup(transform, time);
        m_characterController = transform.SceneObject.GetComponent<CharacterController>();
        smoothTime = time * 0.5f;
        moveBufferLength = 10;
    }

    public override void MoveTo(Vector3 target) => SetupMove(target);

    public override void MoveTo(Vector3 target, float runTime) => SetupMove(target);

    void SetupMove(Vector3 target)
    {
        moveBuffer.Enqueue(target);
        if (hasPremove && curTime > 0)
        {
            // With an interval of 0.1 and 0.04 left, 0.06 was already walked on the guess, so the
            // next leg gets 0.04; zeroing curTime lets the next Update take a sample.
            premoveTime = runActionTime - curTime;
            curTime = 0;
        }
        Trim();
        // Decided anew at each sample: if fewer than moveStartBufferLen are queued then, Update
        // rests until a later sample finds enough.
        startMove = moveBuffer.Count >= moveStartBufferLen;
    }

    void Trim()
    {
        while (moveBuffer.Count > moveBufferLength) moveBuffer.Dequeue();
    }

    public override void Update()
    {
        if (!startMove || transform == null) return;
        var dt = Time.DeltaTime;
        if (curTime <= 0 && !NextSample()) return;
        if (!canMove) return;
        curTime -= dt;
        currentVelocity = Mathx.SmoothDamp(currentVelocity, targetSpeed, ref curSmoothSpeed, smoothTime, dt);
        if (m_characterController != null) m_characterController.SimpleMove(currentVelocity);
    }

    // Takes the next sample when the last one's time is spent; false when the character was placed instead.
    bool NextSample()
    {
        canMove = false;
        Trim();
        if (moveBuffer.Count == 0)
        {
            if (hasPremove)
            {
                targetSpeed = Vector3.Zero;
            }
            else
            {
                hasPremove = true;
                curTime += runActionTime;
            }
            // The last velocity is kept for one more interval.
            canMove = true;
            return true;
        }
        // The guessed interval stood in for the oldest sample, so it is skipped when a newer one
        // waits.
        if (moveBuffer.Count > 1 && hasPremove) moveBuffer.Dequeue();
        hasPremove = false;
        var s = moveBuffer.Dequeue();
        var position = transform!.Position;
        var d = Vector3.Distance(position, s);
        // canMove stays false, so this frame moves nothing and the next one tries the following
        // sample.
        if (d <= Close) return true;
        if (d > JumpDistance)
        {
            transform.Position = s;
            return false;
        }
        targetSpeed = (s - position) / runActionTime;
        curTime = runActionTime - premoveTime;
        premoveTime = 0;
        canMove = true;
        MoverMath.Face(transform, s - position);
        return true;
    }

    public override void Clear()
    {
        moveBuffer.Clear();
        canMove = false;
        hasPremove = false;
        curTime = 0;
        premoveTime = 0;
        currentVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Queued samples stay and count toward the next start; Clear drops them.
    /// </summary>
    public override void StopMove() => startMove = false;
}
