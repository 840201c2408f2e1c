/*
 * Maps property names to channel numbers, reads a channel's current value and writes a blended
 * pose back to one transform. PoseBindings fills Slots while it binds curves: each entry is the
 * channel's index in the pose array, or -1 where nothing drives it. Apply then handles position,
 * rotation and scale as groups and assigns a group only when its value changes.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>The animated channels of one transform; a pose writes them together so a rotation stays whole.</summary>
sealed class TransformPose(Transform transform)
{
    /// <summary>
    /// Channel, Read and Apply repeat these numbers as literals, so a renumbering must reach them
    /// all, as well as the length of Slots.
    /// </summary>
    public const int PositionX = 0, RotationX = 3, RotationW = 6, EulerX = 7, ScaleX = 10, ChannelCount = 13;

    public readonly Transform Transform = transform;
    public readonly int[] Slots = [-1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1];

    /// <summary>
    /// On -1, PoseBindings looks for the name among other kinds of property.
    /// </summary>
    public static int Channel(string property) => property switch
    {
        "localPosition.x" => 0,
        "localPosition.y" => 1,
        "localPosition.z" => 2,
        "localRotation.x" => 3,
        "localRotation.y" => 4,
        "localRotation.z" => 5,
        "localRotation.w" => 6,
        "localEulerAngles.x" => 7,
        "localEulerAngles.y" => 8,
        "localEulerAngles.z" => 9,
        "localScale.x" => 10,
        "localScale.y" => 11,
        "localScale.z" => 12,
        _ => -1,
    };

    /// <summary>
    /// Any number outside 0 to 11 reads scale z, so rule out -1 before calling.
    /// </summary>
    public static float Read(Transform t, int channel) => channel switch
    {
        0 => t.LocalPosition.X,
        1 => t.LocalPosition.Y,
        2 => t.LocalPosition.Z,
        3 => t.LocalRotation.X,
        4 => t.LocalRotation.Y,
        5 => t.LocalRotation.Z,
        6 => t.LocalRotation.W,
        7 => t.LocalEulerAngles.X,
        8 => t.LocalEulerAngles.Y,
        9 => t.LocalEulerAngles.Z,
        10 => t.LocalScale.X,
        11 => t.LocalScale.Y,
        _ => t.LocalScale.Z,
    };

    /// <summary>Writes the animated channels from <paramref name="values"/>; the others keep what the transform holds.</summary>
    public void Apply(ReadOnlySpan<float> values)
    {
        if (Transform == null) return;
        if (Any(PositionX, 3))
        {
            var p = Transform.LocalPosition;
            var n = new Vector3(Pick(values, 0, p.X), Pick(values, 1, p.Y), Pick(values, 2, p.Z));
            if (n != p) Transform.LocalPosition = n;
        }
        // Quaternion channels win: once one is bound, the Euler channels are ignored, as both
        // write LocalRotation.
        if (Any(RotationX, 4))
        {
            var q = Transform.LocalRotation;
            var n = new Quaternion(Pick(values, 3, q.X), Pick(values, 4, q.Y), Pick(values, 5, q.Z), Pick(values, 6, q.W));
            var length = n.Length();
            // Weighted sums are rarely unit length, so they are normalised here; a near-zero one
            // has no direction and becomes identity.
            n = length > Mathx.Epsilon ? Quaternion.Normalize(n) : Quaternion.Identity;
            if (n != q) Transform.LocalRotation = n;
        }
        else if (Any(EulerX, 3))
        {
            var e = Transform.LocalEulerAngles;
            var n = Rotation3.Euler(Pick(values, 7, e.X), Pick(values, 8, e.Y), Pick(values, 9, e.Z));
            if (n != Transform.LocalRotation) Transform.LocalRotation = n;
        }
        if (Any(ScaleX, 3))
        {
            var s = Transform.LocalScale;
            var n = new Vector3(Pick(values, 10, s.X), Pick(values, 11, s.Y), Pick(values, 12, s.Z));
            if (n != s) Transform.LocalScale = n;
        }
    }

    bool Any(int first, int count)
    {
        for (var i = first; i < first + count; i++)
            if (Slots[i] >= 0) return true;
        return false;
    }

    /// <summary>
    /// An undriven axis keeps its current value, so a curve on y alone leaves x and z as they were.
    /// </summary>
    float Pick(ReadOnlySpan<float> values, int channel, float current) => Slots[channel] >= 0 ? values[Slots[channel]] : current;
}
