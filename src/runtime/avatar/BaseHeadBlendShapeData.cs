namespace Glimvex.Avatar;

/// <summary>The named blend shapes of a base head.</summary>
public sealed class BaseHeadBlendShapeData : EngineObject
{
    [Serialized] public List<BlendShapeData> blendShapeDatas = [];
}
