namespace Glimvex.Engine;

/// <summary>An instant transition: from a machine's entry, or out of a sub-machine through its parent.</summary>
public sealed class AnimatorTransition : AnimatorTransitionBase;
