namespace Glimvex.Fx.PostProcess;

/// <summary>Marks a bead for <see cref="BeadsRender"/>: a sphere at the object's position, its radius the local scale's x.</summary>
public sealed class BeadMeshRenderer : Behaviour;
