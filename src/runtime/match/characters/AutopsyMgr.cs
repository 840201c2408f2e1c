/*
 * Keeps the body's position and a trail of footstep points per seat, and turns them into prints
 * with a place and a heading. Incoming positions are scaled to world units on the way in and
 * stored at the footprint height. GetValidFootPrintTexDatas then takes the stored trails through
 * CalcValidFootPrint, which resamples a whole trail first and only afterwards drops the prints out
 * of range. The body position must be set before prints are asked for, since without it the result
 * is empty.
 */
using Gameserver;
using Google.Protobuf.Collections;

namespace Glimvex.Match;

/// <summary>
/// The data of the Doctor's autopsy: the body's place and every seat's recent footsteps, resampled into evenly
/// spaced prints near the body.
/// </summary>
public sealed class AutopsyMgr : SingletonForGlimvex<AutopsyMgr>
{
    /// <summary>
    /// Divides incoming coordinates, so 25000 becomes 2.5 world units.
    /// </summary>
    const float PositionScale = 10000f;
    const float PrintRise = 0.002f;
    const float SameSpotSquared = 1e-10f;
    const float NoLength = 0.00001f;

    Vector3 _deadBodyPos;
    Dictionary<int, List<Vector3>> _allFootPrintData = [];
    bool _hasAutopsy;

    AutopsyMgr()
    {
    }

    public Vector3 DeadBodyPosition => _deadBodyPos;

    public void SetHasAutopsy(bool value) => _hasAutopsy = value;

    public bool GetHasAutopsy() => _hasAutopsy;

    public void OnGameSceneUnloaded()
    {
        _deadBodyPos = Vector3.Zero;
        ClearFootPrintData();
    }

    public void SetDeadBodyPosition(Position? p)
    {
        // A missing position keeps the body where it was last set.
        if (p == null) return;
        _deadBodyPos = new Vector3(p.X / PositionScale, GameConst.FootPrintHeight, p.Z / PositionScale);
    }

    public void SetFootPrintData(RepeatedField<PlayerFootstep>? steps)
    {
        // Clearing comes first because AddPlayerFootStep appends; null steps therefore leave the
        // trails empty.
        ClearFootPrintData();
        if (steps == null) return;
        foreach (var step in steps)
            if (step != null) AddPlayerFootStep(step);
    }

    /// <summary>Empties every seat's list; the seats stay as keys.</summary>
    public void ClearFootPrintData()
    {
        _allFootPrintData ??= [];
        foreach (var list in _allFootPrintData.Values) list.Clear();
    }

    public void AddPlayerFootStep(PlayerFootstep? step)
    {
        if (step == null || step.Position.Count == 0) return;
        if (!_allFootPrintData.TryGetValue(step.Id, out var list))
        {
            list = [];
            _allFootPrintData[step.Id] = list;
        }
        foreach (var p in step.Position)
            if (p != null) list.Add(new Vector3(p.X / PositionScale, GameConst.FootPrintHeight, p.Z / PositionScale));
    }

    /// <summary>The prints to draw for every seat that has any near the body; seats below 1 are never drawn.</summary>
    public Dictionary<int, List<FootPrintTexData>> GetValidFootPrintTexDatas()
    {
        var result = new Dictionary<int, List<FootPrintTexData>>();
        foreach (var (seat, points) in _allFootPrintData)
        {
            if (seat < 1) continue;
            var prints = CalcValidFootPrint(points);
            if (prints.Count > 0) result[seat] = prints;
        }
        return result;
    }

    public List<FootPrintTexData> CalcValidFootPrint(List<Vector3>? points)
    {
        var result = new List<FootPrintTexData>();
        if (points == null || points.Count == 0) return result;
        // The zero position left by OnGameSceneUnloaded counts as having no body, so there are no
        // prints.
        if ((_deadBodyPos - Vector3.Zero).LengthSquared() < SameSpotSquared) return result;
        var spaced = GetEquidistancePoint(points);
        if (spaced == null) return result;
        for (var k = 0; k < spaced.Count; k++)
        {
            // Height is dropped here because prints later in a trail lie higher, which would
            // otherwise count towards their distance.
            var flat = new Vector3(spaced[k].X, 0, spaced[k].Z);
            if (Vector3.Distance(flat, _deadBodyPos) >= GameConst.FootPrintValidRange) continue;
            result.Add(new FootPrintTexData(spaced[k], Heading(spaced, k, result.Count > 0)));
        }
        return result;
    }

    // A print points along the trail: back to the previous print at its end, ahead at its start, else both ways.
    static Quaternion Heading(List<Vector3> spaced, int k, bool afterAnother)
    {
        if (spaced.Count == 1) return Quaternion.Identity;
        Vector3 d;
        if (k == spaced.Count - 1) d = spaced[k] - spaced[k - 1];
        else if (afterAnother && k > 0) d = (spaced[k + 1] - spaced[k - 1]) / 2;
        else d = spaced[k + 1] - spaced[k];
        // The rise between prints must not tilt them, so the heading stays level.
        d.Y = 0;
        if (d.Length() <= NoLength) return Quaternion.Identity;
        return FromTo(Vector3.UnitZ, Vector3.Normalize(d));
    }

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        // For opposite directions both the cross product and 1 + dot vanish, leaving nothing to
        // normalize, so a half turn about Y is given directly.
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var axis = Vector3.Cross(from, to);
        // Normalizing (cross, 1 + dot) gives the shortest turn: from +Z to +X it is (0, 1, 0, 1),
        // a quarter turn about Y.
        return Quaternion.Normalize(new Quaternion(axis, 1 + dot));
    }

    /// <summary>Resamples a path at the print spacing; what is left over after a step counts towards the next.</summary>
    public List<Vector3>? GetEquidistancePoint(List<Vector3>? points)
    {
        if (points == null || points.Count == 0) return null;
        var interval = GameConst.FootPrintInterval;
        var output = new List<Vector3> { points[0] };
        for (var j = 1; j < points.Count; j++)
        {
            var last = output[^1];
            var q = points[j];
            var d = Vector3.Distance(q, last);
            // A point too close to the last print is skipped, and the next one is measured from
            // that same print.
            if (d < interval) continue;
            var ux = (q.X - last.X) / d;
            var uz = (q.Z - last.Z) / d;
            var n = (int)MathF.Floor(d / interval);
            // With an interval of 0.5 and a distance of 1.7, n is 3 and prints land at 0.5, 1.0
            // and 1.5. Every added print lies 0.002 higher than the one before, so they do not
            // share a plane.
            for (var i = 1; i <= n; i++)
                output.Add(new Vector3(last.X + ux * i * interval, GameConst.FootPrintHeight + output.Count * PrintRise, last.Z + uz * i * interval));
        }
        return output;
    }
}
