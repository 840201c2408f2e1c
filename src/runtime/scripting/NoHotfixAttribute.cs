namespace Glimvex.Scripting;

/// <summary>Keeps the build from making a type's methods overridable by scripts: the override machinery itself.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class NoHotfixAttribute : Attribute
{
}
