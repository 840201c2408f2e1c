namespace Glimvex.Match;

/// <summary>
/// Plays back another player's stream of position samples on that player's character; the character controller owns
/// it, feeds it the samples and steps it once per physics step.
/// </summary>
public class Mover
{
    public Transform? transform;

    /// <summary>Duration of the current leg, in seconds.</summary>
    public float runActionTime;

    /// <summary>A second transform that only a turret-style mover turns.</summary>
    public Transform? tankTop;

    /// <summary>How many samples the mover aims to keep queued.</summary>
    public int moveBufferLength = 2;

    public Animator? animator;

    float moveSpeedRate;

    /// <summary>Multiplier of the match's walking speed for this character.</summary>
    public float MoveSpeedRate
    {
        get => moveSpeedRate;
        set => moveSpeedRate = value;
    }

    /// <summary>Real-time clock at the previous sample; -1 before the first. The controller writes it.</summary>
    public float lastRecvTime = -1;

    /// <summary>The previous sample; the controller writes it.</summary>
    public Vector3 lastRecvTarget;

    public virtual void Setup(Transform transform, float time)
    {
        this.transform = transform;
        runActionTime = time;
    }

    public virtual void MoveTo(Vector3 target)
    {
    }

    public virtual void MoveTo(Vector3 target, float runTime)
    {
    }

    public virtual void MoveTo(Queue<Vector3> targets, float runTime)
    {
    }

    public virtual void StopMove()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void Clear()
    {
    }

    public virtual void Accelerate()
    {
    }

    public virtual void LookForward()
    {
    }

    public void SetupAnimator(Animator? animator) => this.animator = animator;
}
