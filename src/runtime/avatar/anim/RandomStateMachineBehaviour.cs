using Glimvex.Engine;

namespace Glimvex.Avatar.Anim;

/// <summary>Picks a random variant of the states it is attached to.</summary>
// TODO: owned by avatarc; this stand-in only carries the settings the animator packs tune.
public sealed class RandomStateMachineBehaviour : StateMachineBehaviour
{
    public string m_parametersName = "randomIdle";
    public List<int> m_stateIDArray = [1, 2];
}
