using Glimvex.Engine;

namespace Glimvex.Avatar.Anim;

/// <summary>Fires a trigger a few random seconds after its state is entered.</summary>
// TODO: owned by avatarc; this stand-in only carries the settings the animator packs tune.
public sealed class PlayAfterSecondStateMachineBehaviour : StateMachineBehaviour
{
    public bool enable = true;
}
