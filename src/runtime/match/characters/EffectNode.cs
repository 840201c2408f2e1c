using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>The effect nodes of a character or posed avatar, switched on by the strike and the skills.</summary>
// TODO: owned by chars.
public class EffectNode : Behaviour
{
    [Serialized] public SceneObject? effect_1;
}
