namespace Glimvex.Engine;

public enum AnimatorLayerBlendingMode
{
    /// <summary>The layer's pose replaces the layers below by its weight.</summary>
    Override,
    /// <summary>The layer's change from its clips' first frames is added onto the layers below.</summary>
    Additive,
}
