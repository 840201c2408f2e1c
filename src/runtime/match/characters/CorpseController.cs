using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>A body on the map: how far its fall has played.</summary>
// TODO: owned by the characters subsystem; this keeps only the fall's progress.
public class CorpseController : Behaviour
{
    public float deadAnimNormalized;
    public bool isDead;
    public Vector3? killedFrom;

    public virtual void SetDeadAnimNormalized(float value) => deadAnimNormalized = value;

    public virtual void SetDead() => isDead = true;

    public virtual void PlayBeKilledAnim(Vector3 from) => killedFrom = from;
}
