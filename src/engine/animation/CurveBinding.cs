namespace Glimvex.Engine;

/// <summary>
/// Where a curve writes: the object at a path below the animated root ("" is the root itself, "Arm/Hand" a
/// descendant), a component type on it and a property of that type.
/// </summary>
public readonly record struct CurveBinding(string Path, Type Type, string PropertyName)
{
    public static CurveBinding LocalPosition(string path, char axis) => new(path, typeof(Transform), "localPosition." + axis);

    public static CurveBinding LocalRotation(string path, char axis) => new(path, typeof(Transform), "localRotation." + axis);

    public static CurveBinding LocalEuler(string path, char axis) => new(path, typeof(Transform), "localEulerAngles." + axis);

    public static CurveBinding LocalScale(string path, char axis) => new(path, typeof(Transform), "localScale." + axis);

    public static CurveBinding Active(string path) => new(path, typeof(SceneObject), AnimatableProperties.ActiveProperty);

    public static CurveBinding BlendShape(string path, string shape) =>
        new(path, typeof(SkinnedMeshRenderer), AnimatableProperties.BlendShapePrefix + shape);
}
