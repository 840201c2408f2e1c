/*
 * Moves a character at a constant velocity worked out from each accepted sample. SetupMove sets
 * the velocity and its time, and Update spends currentMoveTime first and moveBufferTime after it,
 * then stands still until another sample comes. currentMoveStartPos holds the last accepted
 * sample, not the character's place, so that step lengths and facing follow the path of the
 * samples.
 */
namespace Glimvex.Match;

/// <summary>Each sample sets a velocity, played for the expected interval and then a short coast.</summary>
public sealed class InterpolationMove : Mover
{
    const float TurnDistance = 0.5f;
    const float JumpDistance = 3f;
    const float CoastSeconds = 0.08f;

    public Vector3 moveto;
    public bool canMove;
    public float currentMoveTime;
    public float moveBufferTime = 0.1f;
    public float lastMoveDis;
    public Vector3 currentMoveStartPos;
    public Vector3 currentMoveSpeed;
    public bool startMove;

    public override void Setup(Transform transform, float time)
    {
        base.Setup(transform, time);
        currentMoveStartPos = transform.Position;
    }

    public override void MoveTo(Vector3 target) => SetupMove(target);

    public override void MoveTo(Vector3 target, float runTime) => SetupMove(target);

    void SetupMove(Vector3 target)
    {
        if (transform == null) return;
        var position = transform.Position;
        var d1 = Vector3.Distance(currentMoveStartPos, target);
        var d2 = Vector3.Distance(position, currentMoveStartPos);
        // A sample no farther from the last one than the character already is from it brings nothing new.
        if (d1 <= d2) return;
        if (d1 > TurnDistance) MoverMath.Face(transform, target - currentMoveStartPos);
        if (Vector3.Distance(position, target) > JumpDistance)
        {
            // Height is kept, and with both times at zero the character rests here until the next
            // sample.
            transform.Position = new Vector3(target.X, position.Y, target.Z);
            currentMoveTime = 0;
            moveBufferTime = 0;
        }
        else
        {
            // Time left from the last sample is added, so a sample that comes early does not rush
            // the character.
            currentMoveTime += runActionTime;
            // Evens out the pace between uneven steps: 0.2 and then 0.4 gives 0.3 / 0.4 = 0.75 of
            // the time, 0.3 and then 0.1 gives double.
            if (lastMoveDis > 0) currentMoveTime *= (d1 + lastMoveDis) * 0.5f / d1;
            moveBufferTime = CoastSeconds;
            currentMoveSpeed = (target - position) / currentMoveTime;
            lastMoveDis = d1;
        }
        currentMoveStartPos = target;
        startMove = true;
    }

    public override void Update()
    {
        if (!startMove || transform == null) return;
        var dt = Time.DeltaTime;
        if (currentMoveTime > 0)
        {
            currentMoveTime -= dt;
            Step(dt);
        }
        else if (moveBufferTime > 0)
        {
            moveBufferTime -= dt;
            Step(dt);
        }
    }

    void Step(float dt)
    {
        var position = transform!.Position;
        moveto = new Vector3(position.X + currentMoveSpeed.X * dt, position.Y, position.Z + currentMoveSpeed.Z * dt);
        transform.Position = moveto;
    }

    public override void StopMove()
    {
        startMove = false;
        currentMoveTime = 0;
        lastMoveDis = 0;
        // Steps are measured from here on, so the next sample is not compared with one from before
        // the stop.
        if (transform != null) currentMoveStartPos = transform.Position;
        currentMoveSpeed = Vector3.Zero;
    }
}
