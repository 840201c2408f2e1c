namespace Glimvex.UI;

/// <summary>
/// Marks a static class whose string constants are text ids that code shows, so that the content check can
/// prove every one of them is in the text table in every written language.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TextIdsAttribute : Attribute
{
}
