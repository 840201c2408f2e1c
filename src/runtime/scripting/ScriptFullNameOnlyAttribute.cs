namespace Glimvex.Scripting;

/// <summary>Keeps a class out of the bare names scripts use, for one that shares its name with a class scripts mean.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum, Inherited = false)]
public sealed class ScriptFullNameOnlyAttribute : Attribute
{
}
