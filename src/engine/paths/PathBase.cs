using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// A path that cameras and carts follow. Each kind of path says where its positions lie in path units (waypoint index
/// plus the fraction of a segment); the base measures the path once into a distance cache and converts between path
/// units, arc length and the normalized length from it.
/// </summary>
public abstract class PathBase : Behaviour
{
    const int DefaultResolution = 20;
    const float MinLength = 1e-5f;

    /// <summary>Samples per segment that the distance cache measures; at least 1.</summary>
    public int m_Resolution = DefaultResolution;

    public PathAppearance m_Appearance = new();

    [NonSerialized] float[] cacheDistances = [];
    [NonSerialized] int cacheSteps;
    [NonSerialized] float cacheMaxPos = -1;
    [NonSerialized] Matrix4x4 cacheMatrix;
    [NonSerialized] bool cacheValid;

    public abstract float MinPos { get; }

    public abstract float MaxPos { get; }

    public abstract bool Looped { get; }

    /// <summary>Samples a segment gets in the distance cache.</summary>
    public virtual int DistanceCacheSampleStepsPerSegment => Math.Max(1, m_Resolution);

    /// <summary>World position at <paramref name="pos"/> in path units.</summary>
    public abstract Vector3 EvaluatePosition(float pos);

    /// <summary>World tangent at <paramref name="pos"/>; its length is the path's speed there.</summary>
    public abstract Vector3 EvaluateTangent(float pos);

    /// <summary>World orientation at <paramref name="pos"/>.</summary>
    public abstract Quaternion EvaluateOrientation(float pos);

    /// <summary>Wraps a position into [0, MaxPos) on a looped path; clamps it to [0, MaxPos] otherwise.</summary>
    public virtual float StandardizePos(float pos)
    {
        var max = MaxPos;
        if (Looped && max > 0)
        {
            pos %= max;
            if (pos < 0) pos += max;
            return pos;
        }
        return Math.Clamp(pos, 0f, Math.Max(0f, max));
    }

    /// <summary>Wraps a distance into [0, length) on a looped path, then clamps it to [0, length].</summary>
    public float StandardizePathDistance(float distance)
    {
        var length = PathLength;
        if (length < MinLength) return 0;
        if (Looped)
        {
            distance %= length;
            if (distance < 0) distance += length;
        }
        return Math.Clamp(distance, 0f, length);
    }

    /// <summary>The path's arc length in world units, as the distance cache measured it.</summary>
    public float PathLength
    {
        get
        {
            EnsureCache();
            return cacheDistances.Length == 0 ? 0 : cacheDistances[^1];
        }
    }

    /// <summary>The largest value a position in <paramref name="units"/> takes.</summary>
    public float MaxUnit(PathPositionUnits units) => units switch
    {
        PathPositionUnits.Distance => PathLength,
        PathPositionUnits.Normalized => 1f,
        _ => MaxPos,
    };

    /// <summary>A position in <paramref name="units"/> as path units.</summary>
    public float ToNativePathUnits(float pos, PathPositionUnits units)
    {
        if (units == PathPositionUnits.PathUnits) return pos;
        var length = PathLength;
        if (length < MinLength) return MinPos;
        var distance = units == PathPositionUnits.Normalized ? pos * length : pos;
        return DistanceToPathUnits(StandardizePathDistance(distance));
    }

    /// <summary>A position in path units as <paramref name="units"/>.</summary>
    public float FromPathNativeUnits(float pos, PathPositionUnits units)
    {
        if (units == PathPositionUnits.PathUnits) return pos;
        var length = PathLength;
        if (length < MinLength) return 0;
        var distance = PathUnitsToDistance(StandardizePos(pos));
        return units == PathPositionUnits.Normalized ? distance / length : distance;
    }

    public Vector3 EvaluatePositionAtUnit(float pos, PathPositionUnits units) => EvaluatePosition(ToNativePathUnits(pos, units));

    public Quaternion EvaluateOrientationAtUnit(float pos, PathPositionUnits units) => EvaluateOrientation(ToNativePathUnits(pos, units));

    public Vector3 EvaluateTangentAtUnit(float pos, PathPositionUnits units) => EvaluateTangent(ToNativePathUnits(pos, units));

    /// <summary>Drops the measured lengths; call after changing the waypoints, so lengths come from the new ones.</summary>
    public void InvalidateDistanceCache() => cacheValid = false;

    float PathUnitsToDistance(float pos)
    {
        EnsureCache();
        if (cacheDistances.Length < 2) return 0;
        var f = (pos - MinPos) * cacheSteps;
        var i = Math.Clamp((int)MathF.Floor(f), 0, cacheDistances.Length - 2);
        return cacheDistances[i] + (cacheDistances[i + 1] - cacheDistances[i]) * Math.Clamp(f - i, 0f, 1f);
    }

    float DistanceToPathUnits(float distance)
    {
        EnsureCache();
        var d = cacheDistances;
        if (d.Length < 2) return MinPos;
        var index = Array.BinarySearch(d, distance);
        if (index >= 0)
        {
            // Equal distances (a segment of no length) resolve to the first sample that reaches the distance.
            while (index > 0 && d[index - 1] == distance) index--;
            return MinPos + (float)index / cacheSteps;
        }
        var upper = Math.Clamp(~index, 1, d.Length - 1);
        var lower = upper - 1;
        var span = d[upper] - d[lower];
        var t = span <= 0 ? 0 : (distance - d[lower]) / span;
        return MinPos + (lower + Math.Clamp(t, 0f, 1f)) / cacheSteps;
    }

    void EnsureCache()
    {
        var steps = DistanceCacheSampleStepsPerSegment;
        var max = MaxPos;
        var matrix = Transform.LocalToWorldMatrix;
        if (cacheValid && steps == cacheSteps && max == cacheMaxPos && matrix == cacheMatrix) return;
        cacheSteps = steps;
        cacheMaxPos = max;
        cacheMatrix = matrix;
        cacheValid = true;
        var samples = (int)MathF.Round((max - MinPos) * steps);
        if (samples <= 0)
        {
            cacheDistances = [0f];
            return;
        }
        var distances = new float[samples + 1];
        var previous = EvaluatePosition(MinPos);
        for (var i = 1; i <= samples; i++)
        {
            var p = EvaluatePosition(MinPos + (float)i / steps);
            distances[i] = distances[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
        cacheDistances = distances;
    }
}
