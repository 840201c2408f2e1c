/*
 * Moves a character through a batch of points, with the time of one leg shared equally among them.
 * MoveTo sets the slice time, drops late points and starts the first slice; Update then runs Move,
 * which slides from moveStartPos to currentMoveTarget and takes the next point when a slice is
 * over. Once a transform is set, MoveTo empties the queue it is given.
 */
namespace Glimvex.Match;

/// <summary>Plays a batch of points as equal slices of one leg's time, skipping what is already late.</summary>
public sealed class ContinuesLerpMove : Mover
{
    public readonly Queue<Vector3> moveTargetPoses = new();
    public Rigidbody? m_rigidbody;
    public float sliceRunTime;
    public float updateMoveTime;
    public Vector3 currentMoveTarget;
    public Vector3 moveStartPos;
    public bool startMove;
    public bool isAccelerate;

    public override void Setup(Transform transform, float time)
    {
        base.Setup(transform, time);
        m_rigidbody = transform.SceneObject.GetComponent<Rigidbody>();
        if (m_rigidbody != null) m_rigidbody.IsKinematic = true;
    }

    public override void MoveTo(Queue<Vector3> targets, float runTime)
    {
        if (transform == null || targets.Count == 0) return;
        sliceRunTime = runActionTime / targets.Count;
        // runTime is how late the batch is: with slices of 0.05 and 0.12 late, two points are
        // dropped and 0.02 becomes a head start. One point stays however late it is.
        while (runTime > sliceRunTime && targets.Count > 1)
        {
            targets.Dequeue();
            runTime -= sliceRunTime;
        }
        updateMoveTime = runTime;
        while (targets.Count > 0) moveTargetPoses.Enqueue(targets.Dequeue());
        moveStartPos = transform.Position;
        currentMoveTarget = moveTargetPoses.Dequeue();
        SetRotation();
        startMove = true;
    }

    void SetRotation()
    {
        MoverMath.Face(transform, currentMoveTarget - transform!.Position);
        LookForward();
    }

    public override void LookForward()
    {
        if (tankTop != null && transform != null) tankTop.Rotation = Rotation3.LookRotation(transform.Forward);
    }

    public override void Update()
    {
        Move();
        // Three moves in a frame play the rest at triple speed; Move clears the flag when the
        // points run out.
        if (!isAccelerate) return;
        Move();
        Move();
    }

    void Move()
    {
        if (!startMove || transform == null) return;
        updateMoveTime += Time.DeltaTime;
        var t = sliceRunTime > 0 ? Math.Clamp(updateMoveTime / sliceRunTime, 0, 1) : 1;
        transform.Position = moveStartPos + (currentMoveTarget - moveStartPos) * t;
        if (updateMoveTime < sliceRunTime) return;
        // The overshoot is kept for the next slice, so the batch does not fall behind.
        updateMoveTime -= sliceRunTime;
        if (moveTargetPoses.Count > 0)
        {
            moveStartPos = transform.Position;
            currentMoveTarget = moveTargetPoses.Dequeue();
            SetRotation();
            return;
        }
        startMove = false;
        isAccelerate = false;
    }

    public override void Accelerate() => isAccelerate = true;

    public override void StopMove()
    {
        startMove = false;
        updateMoveTime = 0;
        moveStartPos = Vector3.Zero;
        currentMoveTarget = Vector3.Zero;
        isAccelerate = false;
        moveTargetPoses.Clear();
    }
}
