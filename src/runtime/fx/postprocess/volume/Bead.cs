using System.Runtime.InteropServices;

namespace Glimvex.Fx.PostProcess;

/// <summary>One bead as the shader reads it: centre then radius, 16 bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Bead
{
    public Vector3 pos;
    public float radius;
}
