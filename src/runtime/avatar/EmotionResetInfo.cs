namespace Glimvex.Avatar;

/// <summary>One bone angle, bone position or blend-shape weight of the face's rest pose.</summary>
public sealed class EmotionResetInfo
{
    public string boneName = "";
    public int blendShapeIndex;
    public int type;
    public Vector3 originAngleOrPosition;
    public float originBlendShape;

    public EmotionResetInfo Copy() => (EmotionResetInfo)MemberwiseClone();
}
