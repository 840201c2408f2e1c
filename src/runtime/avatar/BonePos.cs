using Glimvex.Utils;

namespace Glimvex.Avatar;

/// <summary>A bone's local position, local Euler angles and local scale.</summary>
public struct BonePos
{
    public Vector3 m_P;
    public Vector3 m_R;
    public Vector3 m_S;

    public BonePos(Vector3 position, Vector3 euler, Vector3 scale)
    {
        m_P = position;
        m_R = euler;
        m_S = scale;
    }

    /// <summary>The bone's local pose, each component rounded to five decimals.</summary>
    public static BonePos FromBone(Transform bone) =>
        new(Round(bone.LocalPosition), Round(bone.LocalEulerAngles), Round(bone.LocalScale));

    /// <summary>The bone's local pose as it stands, unrounded.</summary>
    public static BonePos Exact(Transform bone) => new(bone.LocalPosition, bone.LocalEulerAngles, bone.LocalScale);

    static Vector3 Round(Vector3 v) => MathUtil.ReduceAccuracy(v, 5);
}
