namespace Glimvex.Avatar;

/// <summary>The bones of a base head in the order of its mesh's bone array, with their rest poses.</summary>
public sealed class BaseHeadData : EngineObject
{
    [Serialized] public List<BoneData> boneDatas = [];

    /// <summary>How many of the bones, from the start, belong to the head itself.</summary>
    [Serialized] public int headBoneSize;
}
