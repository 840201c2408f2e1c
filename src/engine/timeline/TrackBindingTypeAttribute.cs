namespace Glimvex.Engine;

/// <summary>Declares what a kind of track must be bound to: a scene object, its transform, or a component type.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class TrackBindingTypeAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
