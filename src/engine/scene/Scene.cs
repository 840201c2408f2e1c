namespace Glimvex.Engine;

/// <summary>A loaded set of root objects; the persistent scene holds those that survive loads.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = [];

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>Holds loaded prefabs: its objects are data to copy from, and never wake or show up in searches.</summary>
    public bool IsDormant { get; internal init; }

    public IReadOnlyList<SceneObject> Roots => roots;

    public SceneObject[] GetRootObjects() => [.. roots];

    public void GetRootObjects(List<SceneObject> results)
    {
        results.Clear();
        results.AddRange(roots);
    }

    internal void AddRoot(SceneObject so)
    {
        if (!roots.Contains(so)) roots.Add(so);
    }

    internal void RemoveRoot(SceneObject so) => roots.Remove(so);

    internal int IndexOfRoot(SceneObject so) => roots.IndexOf(so);

    internal void MoveRoot(SceneObject so, int index)
    {
        if (!roots.Remove(so)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), so);
    }

    public override string ToString() => Name;
}
