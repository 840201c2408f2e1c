namespace Glimvex.Fx;

/// <summary>Marks a renderer whose draw order in its layer the scene sets; it has no behaviour of its own.</summary>
public sealed class OrderInLayerRenderer : Behaviour;
