using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Bends a chain of two bones (an upper bone, a lower bone and the end they carry: an arm or a leg) so that the end
/// reaches a goal, by the law of cosines. Both bones keep their lengths, the middle joint stays on the side it bent
/// to before, and each bone turns by the smallest rotation that puts it in place, so the chain does not twist.
/// </summary>
public static class TwoBoneIK
{
    /// <summary>Lengths and distances below this count as zero.</summary>
    public const float Slack = 1e-4f;

    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="lower"/> so that <paramref name="end"/> lies on
    /// <paramref name="goal"/>, or as near as the bones' lengths allow (stretched towards it when too far, folded
    /// when too near).
    /// </summary>
    /// <param name="straightBend">The world direction the middle joint points to when the chain is straight now and
    /// so shows no side to bend to (an elbow points back, a knee forward).</param>
    /// <returns>False when the chain cannot be solved: a bone of no length, or a goal on the chain's root.</returns>
    public static bool Solve(Transform upper, Transform lower, Transform end, Vector3 goal, Vector3 straightBend)
    {
        var root = upper.Position;
        var joint = lower.Position;
        var tip = end.Position;
        if (!TryPlaceJoint(root, joint, tip, goal, straightBend, out var placed, out var reached)) return false;
        upper.Rotation = Quaternion.Normalize(Rotation3.FromToRotation(joint - root, placed - root) * upper.Rotation);
        var jointNow = lower.Position;
        lower.Rotation = Quaternion.Normalize(Rotation3.FromToRotation(end.Position - jointNow, reached - jointNow) * lower.Rotation);
        return true;
    }

    /// <summary>
    /// Where the middle joint goes (<paramref name="joint"/> moved) and where the end lands (<paramref name="reached"/>:
    /// the goal, or the nearest point to it that the bones reach), for the chain root, joint and tip given.
    /// </summary>
    public static bool TryPlaceJoint(Vector3 root, Vector3 joint, Vector3 tip, Vector3 goal, Vector3 straightBend, out Vector3 placed, out Vector3 reached)
    {
        placed = joint;
        reached = tip;
        var upperLength = Vector3.Distance(root, joint);
        var lowerLength = Vector3.Distance(joint, tip);
        var toGoal = goal - root;
        var distance = toGoal.Length();
        if (upperLength < Slack || lowerLength < Slack || distance < Slack) return false;
        var along = toGoal / distance;
        var reach = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength) + Slack, upperLength + lowerLength - Slack);
        var side = SideOfBend(joint - root, along, straightBend);
        var cosRoot = Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2 * upperLength * reach), -1f, 1f);
        var sinRoot = MathF.Sqrt(1 - cosRoot * cosRoot);
        placed = root + (along * cosRoot + side * sinRoot) * upperLength;
        reached = root + along * reach;
        return true;
    }

    // The unit direction, square to the line from the root to the goal, in which the joint stands out from that line.
    static Vector3 SideOfBend(Vector3 upperBone, Vector3 along, Vector3 straightBend)
    {
        var side = upperBone - along * Vector3.Dot(upperBone, along);
        // A joint that stands out by less than a thousandth of the bone's length is taken as straight.
        if (side.LengthSquared() > 1e-6f * upperBone.LengthSquared()) return Vector3.Normalize(side);
        side = straightBend - along * Vector3.Dot(straightBend, along);
        if (side.LengthSquared() > 1e-8f) return Vector3.Normalize(side);
        // No hint that helps: any direction square to the line will do.
        side = Vector3.Cross(along, MathF.Abs(along.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Normalize(side);
    }
}
