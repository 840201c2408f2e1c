namespace Glimvex.Avatar;

/// <summary>A bone of a base head by name, with its rest pose.</summary>
[Serializable]
public class BoneData
{
    [Serialized] public string boneName = "";
    [Serialized] public BonePos bonePos;
}
