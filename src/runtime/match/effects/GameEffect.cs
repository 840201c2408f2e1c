using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>One pooled effect: plays, follows its anchor and hides itself again.</summary>
// TODO: owned by roles.
public sealed class GameEffect : Behaviour
{
}
