/*
 * Poses a skeleton from keyed lines at one moment. Apply goes through the bone lines, then the
 * slot lines, looks up each target by name, and hands the skeleton a number from Sample or, for
 * attachments, a name chosen by time. Lines whose target is not found are skipped. Sample reads
 * its first key unchecked, so Apply passes it only lines that have keys.
 */
namespace Glimvex.Engine.Skeleton2D;

/// <summary>Samples an animation's keyed lines at a time and applies them to a skeleton.</summary>
public static class SkeletonKeys
{
    public static void Apply(SkeletonAnimationData animation, Skeleton skeleton, float time)
    {
        var data = skeleton.Data;
        foreach (var line in animation.bones)
        {
            if (line.keys.Length == 0) continue;
            var bone = data.FindBone(line.bone);
            if (bone >= 0) skeleton.ApplyBone(bone, line.property, Sample(line.keys, line.curve, time));
        }
        foreach (var line in animation.slots)
        {
            var slot = data.FindSlot(line.slot);
            if (slot < 0) continue;
            if (line.property == "attachment")
            {
                // Attachment names cannot blend, so the last entry already reached wins; before
                // the first, the slot is left untouched.
                var index = -1;
                for (var i = 0; i < line.times.Length && i < line.names.Length; i++)
                    if (line.times[i] <= time) index = i;
                if (index >= 0) skeleton.ApplyAttachment(slot, line.names[index]);
            }
            else if (line.keys.Length > 0)
            {
                skeleton.ApplySlot(slot, line.property, Sample(line.keys, line.curve, time));
            }
        }
    }

    /// <summary>The value of time-ordered (time, value) keys at a time: held before the first and after the last.</summary>
    public static float Sample(float[][] keys, string curve, float time)
    {
        if (time <= keys[0][0]) return keys[0][1];
        for (var i = 1; i < keys.Length; i++)
        {
            var next = keys[i];
            if (time >= next[0]) continue;
            var previous = keys[i - 1];
            if (curve == "stepped") return previous[1];
            var span = next[0] - previous[0];
            // Keys (1, 10) and (3, 20) at time 1.5 give t = 0.25: 12.5 when linear, 11.5625 when
            // smooth.
            var t = span <= 0 ? 1 : (time - previous[0]) / span;
            if (curve == "smooth") t = t * t * (3 - 2 * t);
            return previous[1] + (next[1] - previous[1]) * t;
        }
        return keys[^1][1];
    }
}
