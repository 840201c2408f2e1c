using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>
/// Turns pinch control values (0 to 1, 0.5 neutral) into bone offsets from the rest pose and into blend-shape
/// weights of the head mesh. Each holder says where its bones, rest pose, controllers and panels come from.
/// </summary>
public abstract class PinchEngine
{
    /// <summary>The bone of that name, or none.</summary>
    protected abstract Transform? FindBone(string name);

    /// <summary>The rest pose of a bone; only asked for bones that exist.</summary>
    protected abstract BonePos RestPose(string name);

    /// <summary>The named bone controller of the holder's sex, or none.</summary>
    protected abstract BoneController? Controller(string name);

    protected abstract List<AvatarUIInfo>? Panels(AvatarType type);

    protected abstract SkinnedMeshRenderer? HeadMesh { get; }

    /// <summary>Sets a control, clamped to 0..1.</summary>
    public void setPercent(CustomItem item, float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (item.ctype == CustomItem.CustomType.BlendShapeType) setBlendShapePercent(item, value);
        else setBonePercent(item, value);
    }

    public void setBonePercent(CustomItem item, float value)
    {
        if (float.IsInfinity(value) || float.IsNaN(value)) return;
        var controller = Controller(item.name);
        if (controller == null) return;
        foreach (var (bone, dim, min, max) in controller.items)
        {
            var offset = value == 0.5f ? 0f : value > 0.5f ? (value - 0.5f) * 2f * max : (0.5f - value) * 2f * min;
            updateBoneByDim(bone, offset, dim, false);
            updateBoneByDim(get_symmetry_bone(bone), offset, dim, true);
        }
    }

    /// <summary>
    /// Weights each blend shape of the control from its range, in order: a shape out of its range goes to zero, and
    /// the first one in range takes its weight and ends the walk, so the shapes after it keep what they had.
    /// </summary>
    public void setBlendShapePercent(CustomItem item, float value)
    {
        var mesh = HeadMesh;
        var shared = mesh == null ? null : mesh.SharedMesh;
        if (mesh == null || shared == null || item.blendShapes == null) return;
        foreach (var shape in item.blendShapes)
        {
            var index = shared.GetBlendShapeIndex(shape.name);
            if (index < 0) continue;
            // A range of no width is a step: full past its one value, where the division would give infinity.
            var span = shape.max - shape.min;
            var w = span != 0f ? (value - shape.min) / span : value > shape.min ? 1f : 0f;
            if (!(w > 0f))
            {
                mesh.SetBlendShapeWeight(index, 0f);
                continue;
            }
            mesh.SetBlendShapeWeight(index, w * 100f);
            return;
        }
    }

    /// <summary>The name of the mirror bone: a last "L" and "R" swapped; "" for any other name.</summary>
    public static string get_symmetry_bone(string bonename)
    {
        if (bonename.EndsWith('L')) return bonename[..^1] + "R";
        if (bonename.EndsWith('R')) return bonename[..^1] + "L";
        return "";
    }

    enum Kind
    {
        None,
        Translation,
        Scale,
        Rotation,
    }

    static (Kind, int Axis) ReadDim(string? dim)
    {
        if (dim == null) return (Kind.None, 0);
        var kind = dim.Contains('t') ? Kind.Translation : dim.Contains('s') ? Kind.Scale : dim.Contains('r') ? Kind.Rotation : Kind.None;
        var axis = dim.Contains('x') ? 0 : dim.Contains('y') ? 1 : 2;
        return (kind, axis);
    }

    /// <summary>Sets one component of a bone to its rest value plus the offset; mirror bones reflect across x.</summary>
    public void updateBoneByDim(string bonename, float offset, string dim, bool is_symmetry)
    {
        if (string.IsNullOrEmpty(bonename)) return;
        var bone = FindBone(bonename);
        if (bone == null) return;
        var (kind, axis) = ReadDim(dim);
        if (kind == Kind.None) return;
        var rest = RestPose(bonename);
        var signed = is_symmetry ? -offset : offset;
        switch (kind)
        {
            case Kind.Translation:
                bone.LocalPosition = With(bone.LocalPosition, axis, Get(rest.m_P, axis) + (axis == 0 ? signed : offset));
                break;
            case Kind.Scale:
                bone.LocalScale = With(bone.LocalScale, axis, Get(rest.m_S, axis) + offset);
                break;
            case Kind.Rotation:
                bone.LocalEulerAngles = With(bone.LocalEulerAngles, axis, Get(rest.m_R, axis) + (axis == 0 ? offset : signed));
                break;
        }
    }

    /// <summary>How far a bone stands from its rest value along one dimension; 0 for an unknown bone or code.</summary>
    public float getBonePosByDim(string bonename, string dim)
    {
        var bone = string.IsNullOrEmpty(bonename) ? null : FindBone(bonename);
        if (bone == null) return 0f;
        var (kind, axis) = ReadDim(dim);
        var rest = RestPose(bonename);
        return kind switch
        {
            Kind.Translation => Get(bone.LocalPosition, axis) - Get(rest.m_P, axis),
            Kind.Scale => Get(bone.LocalScale, axis) - Get(rest.m_S, axis),
            // Angles read back in 0..360; the difference is taken the short way round.
            Kind.Rotation => DeltaAngle(Get(rest.m_R, axis), Get(bone.LocalEulerAngles, axis)),
            _ => 0f,
        };
    }

    /// <summary>Sets every control of a part type's panels that the saved values name (the first entry of a name).</summary>
    public void updatePitchFaceConfig(AvatarType avatarType, AvatarPitchConfigs configs)
    {
        var panels = Panels(avatarType);
        if (panels == null) return;
        foreach (var panel in panels)
            foreach (var control in panel.items)
                foreach (var entry in configs.configs)
                {
                    if (entry.name != control.name) continue;
                    setPercent(control, entry.value);
                    break;
                }
    }

    /// <summary>Puts every control of a part type back to neutral.</summary>
    public void resetPitch(AvatarType avatarType)
    {
        var panels = Panels(avatarType);
        if (panels == null) return;
        foreach (var panel in panels)
            foreach (var control in panel.items)
                setPercent(control, 0.5f);
    }

    static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
