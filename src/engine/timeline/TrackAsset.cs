using System.Reflection;

namespace Glimvex.Engine;

/// <summary>One named track of a timeline; its kind says what it drives through its binding.</summary>
public class TrackAsset : EngineObject
{
    public TrackAsset(string name = "Track") => Name = name;

    /// <summary>The binding type declared by this kind or a base kind, or none.</summary>
    public Type? BindingType => GetType().GetCustomAttribute<TrackBindingTypeAttribute>(inherit: true)?.Type;
}
