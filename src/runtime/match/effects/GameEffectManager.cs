using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>The match's pool of short effects played on characters.</summary>
// TODO: owned by roles: the pool of configured effects; until it exists no effect plays.
public sealed class GameEffectManager : Core.SingletonForGlimvex<GameEffectManager>
{
    GameEffectManager()
    {
    }

    public GameEffect? AddWorldEffect(int effectid, Vector3 pos, Quaternion rotation, float scale) => null;

    public GameEffect? AddEffect(int effectid, SceneObject anchor, Vector3 pos, float scale) => null;
}
