namespace Glimvex.Engine;

public sealed partial class Camera
{
    /// <summary>The lighting path the camera asks for; the drawing backend lights forward whatever it says.</summary>
    public RenderingPath RenderingPath { get; set; } = RenderingPath.UsePlayerSettings;

    /// <summary>Which display the camera presents to; the desktop has one window, display 0.</summary>
    public int TargetDisplay { get; set; }
}
