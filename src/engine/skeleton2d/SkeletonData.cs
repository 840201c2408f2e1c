using System.Text.Json;
using System.Text.Json.Serialization;

namespace Glimvex.Engine.Skeleton2D;

/// <summary>
/// The setup of a 2D skeleton: bones in parent-first order, slots in draw order, the pictures each slot can show
/// (rectangles of one atlas) and the animations that key them. It is read from the baked JSON text.
/// </summary>
public sealed class SkeletonData
{
    public List<SkeletonBoneData> bones { get; set; } = [];

    public List<SkeletonSlotData> slots { get; set; } = [];

    public List<SkeletonAttachmentData> attachments { get; set; } = [];

    public List<SkeletonAnimationData> animations { get; set; } = [];

    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
    };

    /// <summary>Reads the baked text; a bone whose parent is unknown or comes later, or a slot on an unknown bone, fails with what is wrong.</summary>
    public static SkeletonData Parse(string json)
    {
        var data = JsonSerializer.Deserialize<SkeletonData>(json, Options) ?? throw new FormatException("the skeleton text is empty");
        data.Check();
        return data;
    }

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    public int FindBone(string name)
    {
        for (var i = 0; i < bones.Count; i++)
            if (bones[i].name == name) return i;
        return -1;
    }

    public int FindSlot(string name)
    {
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].name == name) return i;
        return -1;
    }

    public SkeletonAnimationData? FindAnimation(string name)
    {
        foreach (var animation in animations)
            if (animation.name == name) return animation;
        return null;
    }

    /// <summary>The picture named for a slot, or null.</summary>
    public SkeletonAttachmentData? FindAttachment(string slot, string name)
    {
        foreach (var attachment in attachments)
            if (attachment.slot == slot && attachment.name == name) return attachment;
        return null;
    }

    void Check()
    {
        for (var i = 0; i < bones.Count; i++)
        {
            var parent = bones[i].parent;
            if (parent.Length == 0) continue;
            var index = FindBone(parent);
            if (index < 0 || index >= i) throw new FormatException($"bone '{bones[i].name}' names the parent '{parent}', which is not a bone before it");
        }
        foreach (var slot in slots)
            if (FindBone(slot.bone) < 0) throw new FormatException($"slot '{slot.name}' is on the unknown bone '{slot.bone}'");
        foreach (var animation in animations)
        {
            foreach (var line in animation.bones)
                if (FindBone(line.bone) < 0) throw new FormatException($"animation '{animation.name}' keys the unknown bone '{line.bone}'");
            foreach (var line in animation.slots)
                if (FindSlot(line.slot) < 0) throw new FormatException($"animation '{animation.name}' keys the unknown slot '{line.slot}'");
        }
    }
}

/// <summary>A bone's rest placement relative to its parent: position in units, rotation in degrees anticlockwise, scale.</summary>
public sealed class SkeletonBoneData
{
    public string name { get; set; } = "";

    /// <summary>Empty for a root.</summary>
    public string parent { get; set; } = "";

    public float x { get; set; }

    public float y { get; set; }

    public float rotation { get; set; }

    public float scaleX { get; set; } = 1;

    public float scaleY { get; set; } = 1;
}

/// <summary>A drawing place on a bone with its rest colour and the picture it shows at rest (empty: none).</summary>
public sealed class SkeletonSlotData
{
    public string name { get; set; } = "";

    public string bone { get; set; } = "";

    public string attachment { get; set; } = "";

    /// <summary>Red, green, blue and alpha, 0 to 1.</summary>
    public float[] color { get; set; } = [1, 1, 1, 1];
}

/// <summary>A picture a slot can show: a rectangle of the atlas in pixels, drawn at a size, offset and turn in its bone's space.</summary>
public sealed class SkeletonAttachmentData
{
    public string slot { get; set; } = "";

    public string name { get; set; } = "";

    /// <summary>The atlas rectangle, in pixels from the atlas's top left corner.</summary>
    public int u { get; set; }

    public int v { get; set; }

    public int w { get; set; }

    public int h { get; set; }

    /// <summary>The drawn size in units; 0 takes the atlas rectangle's.</summary>
    public float width { get; set; }

    public float height { get; set; }

    public float x { get; set; }

    public float y { get; set; }

    public float rotation { get; set; }
}

/// <summary>One animation: its length and the keyed lines of bones and slots.</summary>
public sealed class SkeletonAnimationData
{
    public string name { get; set; } = "";

    public float duration { get; set; }

    public List<SkeletonBoneLine> bones { get; set; } = [];

    public List<SkeletonSlotLine> slots { get; set; } = [];
}

/// <summary>Keys of one bone property: "x", "y", "rotation", "scaleX", "scaleY" or "scale" (both), added to the rest value (scales multiply).</summary>
public sealed class SkeletonBoneLine
{
    public string bone { get; set; } = "";

    public string property { get; set; } = "";

    /// <summary>Pairs of time in seconds and value, in time order.</summary>
    public float[][] keys { get; set; } = [];

    /// <summary>"linear" (the default), "smooth" (eased in and out) or "stepped".</summary>
    public string curve { get; set; } = "";
}

/// <summary>Keys of one slot property: "alpha", "red", "green", "blue" (number keys) or "attachment" (named keys).</summary>
public sealed class SkeletonSlotLine
{
    public string slot { get; set; } = "";

    public string property { get; set; } = "";

    public float[][] keys { get; set; } = [];

    /// <summary>For "attachment": the times and the picture names (empty hides the slot), pairwise by index.</summary>
    public float[] times { get; set; } = [];

    public string[] names { get; set; } = [];

    public string curve { get; set; } = "";
}
