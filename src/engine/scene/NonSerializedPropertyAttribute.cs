namespace Glimvex.Engine;

/// <summary>Keeps a public settable property out of an object's saved state (it is set at run time).</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class NonSerializedPropertyAttribute : Attribute;
