namespace Glimvex.Engine;

/// <summary>How far a layer's blend into its next state has gone.</summary>
public readonly record struct AnimatorTransitionInfo(float NormalizedTime, float Duration, bool AnyState);
