namespace Glimvex.Engine;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Clears colour and depth, then draws the scene's sky material, or the background colour without one.</summary>
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}
