using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Writes a ribbon through points that turns its face to the camera, for trails and lines.</summary>
internal static class StripBuilder
{
    /// <summary>
    /// One pair of vertices per point, <paramref name="width"/> and <paramref name="color"/> read at the point's
    /// fraction along the ribbon (0 at the first point); a loop joins the last point back to the first.
    /// </summary>
    public static void Build(DynamicMesh mesh, ReadOnlySpan<Vector3> points, Vector3 eye, Func<float, float> width, Func<float, Color> color, bool loop)
    {
        mesh.Begin();
        var n = points.Length;
        if (n < 2)
        {
            mesh.End();
            return;
        }
        var segments = loop ? n : n - 1;
        for (var i = 0; i <= segments; i++)
        {
            var index = i % n;
            var p = points[index];
            var prev = points[loop ? (index - 1 + n) % n : Math.Max(index - 1, 0)];
            var next = points[loop ? (index + 1) % n : Math.Min(index + 1, n - 1)];
            var along = next - prev;
            if (along.LengthSquared() < 1e-12f) along = Vector3.UnitZ;
            var toEye = eye - p;
            var side = Vector3.Cross(along, toEye);
            side = side.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(side);
            var t = segments == 0 ? 0 : (float)i / segments;
            var half = width(t) * 0.5f;
            Color32 c = color(t);
            var normal = toEye.LengthSquared() > 0 ? Vector3.Normalize(toEye) : Vector3.UnitY;
            var a = mesh.AddVertex(p - side * half, c, new Vector2(t, 0), normal);
            var b = mesh.AddVertex(p + side * half, c, new Vector2(t, 1), normal);
            if (i == 0) continue;
            mesh.AddQuad(a - 2, a, b, b - 2);
        }
        mesh.End();
    }
}
