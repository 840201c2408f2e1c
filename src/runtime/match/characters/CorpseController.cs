using System.Numerics;

namespace Glimvex.Match;

/// <summary>The body of a dead seat on the map.</summary>
// TODO: owned by the characters subsystem: the death animation's pose and the fall towards the killer.
public class CorpseController : BaseCharaterController
{
    public float DeadAnimNormalized;
    public bool isDead;
    public Vector3? killedFrom;

    public virtual void SetDeadAnimNormalized(float value) => DeadAnimNormalized = value;

    public virtual void SetDead() => isDead = true;

    public override bool CheckPlayerDead() => false;

    public override void PlayBeKilledAnim(Vector3 killerPos)
    {
        killedFrom = killerPos;
        base.PlayBeKilledAnim(killerPos);
        SetDeadAnimNormalized(0);
    }
}
