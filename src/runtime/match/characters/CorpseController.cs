using System.Numerics;

namespace Glimvex.Match;

/// <summary>The body of a dead seat on the map.</summary>
// TODO: owned by the characters subsystem: the death animation's pose and the fall towards the killer.
public class CorpseController : BaseCharaterController
{
    public float deadAnimNormalized;
    public bool isDead;
    public Vector3? killedFrom;

    public virtual void SetDeadAnimNormalized(float value) => deadAnimNormalized = value;

    public virtual void SetDead() => isDead = true;

    public virtual void PlayBeKilledAnim(Vector3 from) => killedFrom = from;
}
