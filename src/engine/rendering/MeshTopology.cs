/*
 * Lists the primitive kinds: triangles, separate lines, connected lines and points.
 */
namespace Glimvex.Engine;

public enum MeshTopology
{
    Triangles,
    Lines,
    LineStrip,
    Points,
}
