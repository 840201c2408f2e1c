namespace Glimvex.Scripting;

/// <summary>Put on a method at build: names the static flag that routes the method to a script override when set.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class HotfixFieldAttribute(string field) : Attribute
{
    public string Field { get; } = field;
}
