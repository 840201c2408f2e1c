using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>The fog of war's view of one character or body: whether the local player can see it.</summary>
// TODO: owned by the vision subsystem; until it exists a test or the map sets the answer.
public class FogOfWarViewer : Behaviour
{
    public float viewRange = 5f;
    public bool nearSelfPlayerView;

    public virtual bool CheckNearSelfPlayerView() => nearSelfPlayerView;
}
