namespace Glimvex.Engine;

/// <summary>Marks a non-public field as part of an object's saved state: copied by cloning and written to bundles.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;
