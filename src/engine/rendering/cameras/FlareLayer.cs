namespace Glimvex.Engine;

/// <summary>
/// Marks the camera beside it as one that lens flares draw into; a camera without one shows none. The engine's
/// renderers have no flare sources yet, so for now the mark only says where they would appear.
/// </summary>
public sealed class FlareLayer : Behaviour
{
    /// <summary>Whether lens flares draw into this camera: a camera beside an enabled flare layer.</summary>
    public static bool DrawsFlares(Camera camera)
    {
        var layer = camera.GetComponent<FlareLayer>();
        return layer != null && layer.IsActiveAndEnabled;
    }
}
