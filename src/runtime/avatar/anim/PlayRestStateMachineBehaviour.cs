using Glimvex.Engine;

namespace Glimvex.Avatar.Anim;

/// <summary>Asks for a rest animation after a number of idle loops.</summary>
// TODO: owned by avatarc; this stand-in only carries the settings the animator packs tune.
public sealed class PlayRestStateMachineBehaviour : StateMachineBehaviour
{
    public bool hasRest = true;
}
