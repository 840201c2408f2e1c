namespace Glimvex.Match;

/// <summary>Curve helpers for paths of points.</summary>
public static class MoveHelper
{
    /// <summary>Samples the Bezier curve whose control points are the given points, <paramref name="smoothness"/> samples per point.</summary>
    public static Vector3[] MakeSmoothCurve(Vector3[] arrayToCurve, float smoothness)
    {
        ArgumentNullException.ThrowIfNull(arrayToCurve);
        var perPoint = (int)MathF.Round(MathF.Max(smoothness, 1f), MidpointRounding.ToEven);
        var points = arrayToCurve.Length;
        var count = points * perPoint;
        var curved = new Vector3[count];
        var work = new Vector3[points];
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0f : Math.Clamp(i / (float)(count - 1), 0f, 1f);
            Array.Copy(arrayToCurve, work, points);
            for (var j = points - 1; j > 0; j--)
                for (var k = 0; k < j; k++) work[k] = (1 - t) * work[k] + t * work[k + 1];
            curved[i] = work[0];
        }
        return curved;
    }
}
