namespace Glimvex.Engine;

/// <summary>A float channel of a component type that clips may animate, read and written without reflection.</summary>
public sealed class AnimatableProperty(Type componentType, string name, Func<Component, float> get, Action<Component, float> set, bool isBool)
{
    public Type ComponentType { get; } = componentType;

    public string Name { get; } = name;

    /// <summary>A bool channel: the blended value is written as true above one half.</summary>
    public bool IsBool { get; } = isBool;

    internal Func<Component, float> Get { get; } = get;

    internal Action<Component, float> Set { get; } = set;
}
