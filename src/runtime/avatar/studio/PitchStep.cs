namespace Glimvex.Avatar;

/// <summary>One committed face of the studio avatar: every bone's pose and the head's blend-shape weights.</summary>
public sealed class PitchStep
{
    public Dictionary<string, BonePos> bones = [];
    public float[] blendShapes = [];
}
