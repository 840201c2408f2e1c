namespace Glimvex.Engine;

/// <summary>Up to four bones that move a vertex, with weights that sum to one.</summary>
public record struct BoneWeight(int BoneIndex0, float Weight0, int BoneIndex1, float Weight1, int BoneIndex2, float Weight2, int BoneIndex3, float Weight3)
{
    public static BoneWeight Single(int bone) => new(bone, 1f, 0, 0f, 0, 0f, 0, 0f);
}
