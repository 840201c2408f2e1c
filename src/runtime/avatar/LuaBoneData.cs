namespace Glimvex.Avatar;

/// <summary>A bone of a base head with its path below the head, as scripts read it.</summary>
[Serializable]
public class LuaBoneData : BoneData
{
    [Serialized] public string bonePath = "";
}
