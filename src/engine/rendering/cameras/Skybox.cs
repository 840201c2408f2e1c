namespace Glimvex.Engine;

/// <summary>A camera's own sky, drawn in place of the scene's when the camera clears to the sky.</summary>
public sealed class Skybox : Behaviour
{
    public Material? Material { get; set; }
}
