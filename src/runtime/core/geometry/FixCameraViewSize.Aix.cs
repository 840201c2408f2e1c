namespace Glimvex.Core;

public sealed partial class FixCameraViewSize
{
    /// <summary>A local scale axis.</summary>
    public enum Aix
    {
        x = 0,
        y = 1,
        z = 2,
    }
}
