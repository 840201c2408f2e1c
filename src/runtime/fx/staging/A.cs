namespace Glimvex.Fx.Staging;

/// <summary>A marker that scenes place on objects their scripts look for; it has no behaviour of its own.</summary>
public sealed class A : Behaviour;
