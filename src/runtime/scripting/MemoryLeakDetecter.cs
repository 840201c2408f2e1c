namespace Glimvex.Scripting;

/// <summary>The third class of the script memory tools; it has no members of its own.</summary>
[NoHotfix]
public static class MemoryLeakDetecter
{
}
