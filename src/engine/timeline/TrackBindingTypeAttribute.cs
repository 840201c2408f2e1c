namespace Glimvex.Engine;

/// <summary>What kind of object a track drives: a scene object, a transform, or a component type.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class TrackBindingTypeAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
