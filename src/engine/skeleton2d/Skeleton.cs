using System.Numerics;

namespace Glimvex.Engine.Skeleton2D;

/// <summary>
/// The live pose of a skeleton: each bone's local values (rest plus what animations applied this frame), its
/// world matrix in the skeleton's space, and each slot's colour and picture.
/// </summary>
public sealed class Skeleton
{
    readonly float[] x, y, rotation, scaleX, scaleY;
    readonly Matrix3x2[] world;
    readonly int[] parents;
    readonly int[] slotBones;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        var n = data.bones.Count;
        x = new float[n];
        y = new float[n];
        rotation = new float[n];
        scaleX = new float[n];
        scaleY = new float[n];
        world = new Matrix3x2[n];
        parents = new int[n];
        for (var i = 0; i < n; i++) parents[i] = data.bones[i].parent.Length == 0 ? -1 : data.FindBone(data.bones[i].parent);
        slotBones = new int[data.slots.Count];
        for (var i = 0; i < slotBones.Length; i++) slotBones[i] = data.FindBone(data.slots[i].bone);
        SlotColors = new Vector4[data.slots.Count];
        SlotAttachments = new SkeletonAttachmentData?[data.slots.Count];
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    /// <summary>Each slot's colour this frame, red, green, blue and alpha.</summary>
    public Vector4[] SlotColors { get; }

    /// <summary>Each slot's picture this frame, null when it shows none.</summary>
    public SkeletonAttachmentData?[] SlotAttachments { get; }

    public void SetToSetupPose()
    {
        for (var i = 0; i < x.Length; i++)
        {
            var bone = Data.bones[i];
            x[i] = bone.x;
            y[i] = bone.y;
            rotation[i] = bone.rotation;
            scaleX[i] = bone.scaleX;
            scaleY[i] = bone.scaleY;
        }
        for (var i = 0; i < SlotColors.Length; i++)
        {
            var slot = Data.slots[i];
            var c = slot.color;
            SlotColors[i] = c.Length >= 4 ? new Vector4(c[0], c[1], c[2], c[3]) : Vector4.One;
            SlotAttachments[i] = slot.attachment.Length == 0 ? null : Data.FindAttachment(slot.name, slot.attachment);
        }
    }

    /// <summary>Adds an animated offset to a bone's local value; scales multiply.</summary>
    internal void ApplyBone(int bone, string property, float value)
    {
        switch (property)
        {
            case "x": x[bone] += value; break;
            case "y": y[bone] += value; break;
            case "rotation": rotation[bone] += value; break;
            case "scaleX": scaleX[bone] *= value; break;
            case "scaleY": scaleY[bone] *= value; break;
            case "scale":
                scaleX[bone] *= value;
                scaleY[bone] *= value;
                break;
        }
    }

    internal void ApplySlot(int slot, string property, float value)
    {
        ref var c = ref SlotColors[slot];
        switch (property)
        {
            case "red": c.X = value; break;
            case "green": c.Y = value; break;
            case "blue": c.Z = value; break;
            case "alpha": c.W = value; break;
        }
    }

    internal void ApplyAttachment(int slot, string name) =>
        SlotAttachments[slot] = name.Length == 0 ? null : Data.FindAttachment(Data.slots[slot].name, name);

    /// <summary>Composes the bones' world matrices from their local values, parents first.</summary>
    public void UpdateWorldTransform()
    {
        for (var i = 0; i < world.Length; i++)
        {
            var local = Matrix3x2.CreateScale(scaleX[i], scaleY[i])
                * Matrix3x2.CreateRotation(rotation[i] * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(x[i], y[i]);
            world[i] = parents[i] < 0 ? local : local * world[parents[i]];
        }
    }

    public Matrix3x2 BoneWorld(int bone) => world[bone];

    /// <summary>A bone's origin in the skeleton's space.</summary>
    public Vector2 BonePosition(int bone) => Vector2.Transform(Vector2.Zero, world[bone]);

    public float BoneLocal(int bone, string property) => property switch
    {
        "x" => x[bone],
        "y" => y[bone],
        "rotation" => rotation[bone],
        "scaleX" => scaleX[bone],
        "scaleY" => scaleY[bone],
        _ => 0,
    };

    /// <summary>The four corners of a picture in the skeleton's space: bottom left, top left, top right, bottom right.</summary>
    public void AttachmentCorners(int slot, Span<Vector2> corners)
    {
        var a = SlotAttachments[slot];
        if (a == null) return;
        var w = a.width > 0 ? a.width : a.w;
        var h = a.height > 0 ? a.height : a.h;
        var place = Matrix3x2.CreateRotation(a.rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(a.x, a.y) * world[FindSlotBone(slot)];
        corners[0] = Vector2.Transform(new Vector2(-w / 2, -h / 2), place);
        corners[1] = Vector2.Transform(new Vector2(-w / 2, h / 2), place);
        corners[2] = Vector2.Transform(new Vector2(w / 2, h / 2), place);
        corners[3] = Vector2.Transform(new Vector2(w / 2, -h / 2), place);
    }

    int FindSlotBone(int slot) => slotBones[slot];
}
