using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>Plays another player's position samples back as motion of their character.</summary>
// TODO: owned by chars: the base of the movers, as the characters' smoothing defines it.
public class Mover
{
    public Transform? transform;
    public float runActionTime;
    public Transform? tankTop;
    public int moveBufferLength = 2;
    public Animator? animator;
    public float lastRecvTime = -1;
    public Vector3 lastRecvTarget;

    public float MoveSpeedRate { get; set; } = 1f;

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
