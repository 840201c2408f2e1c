namespace Glimvex.Avatar;

/// <summary>A blend shape of a base head: its index on the head mesh and its name.</summary>
[Serializable]
public class BlendShapeData
{
    [Serialized] public int index;
    [Serialized] public string blendShapeName = "";
}
