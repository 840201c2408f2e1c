namespace Glimvex.Island.Tools;

/// <summary>
/// Builds, under its own object, a mirror of model hierarchies that holds only colliders: each source object gets a
/// mirror of the same name at the same place, a collider where the naming rules ask for one, fitted to the source's
/// renderer; mirrors of sources that are gone are deleted, and branches without a collider are pruned. Run again,
/// it refreshes the mirror in place. It is run by the authoring command (./dev collidertool), not by the game.
/// </summary>
public sealed class CreateCollider : Component
{
    /// <summary>The engine's collider component a rule adds, by its type name.</summary>
    public enum ColliderType
    {
        BoxCollider = 0,
        SphereCollider = 1,
    }

    const string StaleTag = "Debug";
    const string FreshTag = "Untagged";

    /// <summary>The objects whose subtrees are mirrored.</summary>
    public List<Transform> SMRParent = [];

    /// <summary>The rules, first match wins: a source whose name holds the rule's text gets its collider.</summary>
    public List<SMR2ColliderPair> Filter = [];

    /// <summary>Texts that keep a source out of every rule when its name holds one.</summary>
    public List<string> BlackList = [];

    /// <summary>Builds or refreshes the mirror.</summary>
    public void OnCreate()
    {
        MarkStale();
        foreach (var source in SMRParent)
        {
            if (source == null) continue;
            var mirror = AddOrRefreshObj(source!.Name, source, Transform);
            MirrorChildren(source, source.Name, mirror);
        }
        DeleteStale(Transform);
        Prune(Transform);
    }

    /// <summary>Clears the mirror: everything under the tool's object goes.</summary>
    public void Test()
    {
        MarkStale();
        DeleteStale(Transform);
    }

    void MarkStale()
    {
        for (var i = 0; i < Transform.ChildCount; i++) TagTree(Transform.GetChild(i), StaleTag);
    }

    static void TagTree(Transform node, string tag)
    {
        node.SceneObject.Tag = tag;
        for (var i = 0; i < node.ChildCount; i++) TagTree(node.GetChild(i), tag);
    }

    void MirrorChildren(Transform source, string path, Transform mirror)
    {
        for (var i = 0; i < source.ChildCount; i++)
        {
            var child = source.GetChild(i);
            var childPath = path + "/" + child.Name;
            var childMirror = AddOrRefreshObj(childPath, child, mirror);
            MirrorChildren(child, childPath, childMirror);
        }
    }

    /// <summary>Finds or makes the mirror of one source object and gives it, or takes away, its collider.</summary>
    public Transform AddOrRefreshObj(string path, Transform source, Transform mirrorParent)
    {
        var mirror = Transform.Find(path);
        Log.Error(path);
        Log.Error(mirror == null ? "null" : mirror!.Name);
        Log.Error("-----------");
        if (mirror == null)
        {
            var made = new SceneObject(source.Name);
            made.Transform.SetParent(mirrorParent, true);
            mirror = made.Transform;
        }
        var node = mirror!;
        node.Position = source.Position;
        node.SceneObject.Tag = FreshTag;

        var renderer = source.SceneObject.GetComponent<Renderer>();
        var pair = CheckObjName(source.Name);
        if (pair == null) RemoveCollider(node);
        else if (GetCollider(node.SceneObject, pair!.ColliderType) != null)
        {
            if (renderer == null) RemoveCollider(node);
        }
        else if (renderer != null) AddCollider(node.SceneObject, pair.ColliderType);

        var collider = node.SceneObject.GetComponent<Collider>();
        if (collider != null) CheckCollider(node.SceneObject, renderer);
        return node;
    }

    /// <summary>The rule for a source name: the first whose text the name holds, unless a black-listed text is in it.</summary>
    public SMR2ColliderPair? CheckObjName(string name)
    {
        foreach (var banned in BlackList)
            if (!string.IsNullOrEmpty(banned) && name.Contains(banned, StringComparison.OrdinalIgnoreCase)) return null;
        foreach (var pair in Filter)
            if (pair != null && !string.IsNullOrEmpty(pair!.filter) && name.Contains(pair.filter, StringComparison.OrdinalIgnoreCase)) return pair;
        return null;
    }

    /// <summary>The mirror's collider of the type, or none.</summary>
    public Collider? GetCollider(SceneObject mirror, ColliderType type) =>
        type == ColliderType.SphereCollider ? mirror.GetComponent<SphereCollider>() : mirror.GetComponent<BoxCollider>();

    /// <summary>Fits the mirror's collider round the source's renderer: a box to its bounds, a sphere over them.</summary>
    public void CheckCollider(SceneObject mirror, Renderer? source)
    {
        if (source == null) return;
        var bounds = source!.Bounds;
        var scale = mirror.Transform.LossyScale;
        var local = mirror.Transform.InverseTransformPoint(bounds.Center);
        if (mirror.GetComponent<BoxCollider>() is { } box)
        {
            box.Center = local;
            box.Size = Divide(bounds.Extents * 2, scale);
        }
        if (mirror.GetComponent<SphereCollider>() is { } sphere)
        {
            sphere.Center = local;
            var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            sphere.Radius = largest == 0 ? 0 : bounds.Extents.Length() / largest;
        }
    }

    static Vector3 Divide(Vector3 size, Vector3 scale) => new(
        scale.X == 0 ? 0 : size.X / MathF.Abs(scale.X),
        scale.Y == 0 ? 0 : size.Y / MathF.Abs(scale.Y),
        scale.Z == 0 ? 0 : size.Z / MathF.Abs(scale.Z));

    /// <summary>Adds the engine collider the type names, looked up by that name.</summary>
    public void AddCollider(SceneObject target, ColliderType type)
    {
        var component = typeof(Collider).Assembly.GetType(typeof(Collider).Namespace + "." + type)
            ?? throw new InvalidOperationException($"The engine has no collider named {type}.");
        target.AddComponent(component);
    }

    static void RemoveCollider(Transform mirror)
    {
        var collider = mirror.SceneObject.GetComponent<Collider>();
        if (collider != null) DestroyImmediate(collider);
    }

    static void DeleteStale(Transform node)
    {
        var doomed = new List<SceneObject>();
        Collect(node, doomed);
        foreach (var d in doomed) DestroyImmediate(d);
    }

    static void Collect(Transform node, List<SceneObject> doomed)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.SceneObject.Tag == StaleTag) doomed.Add(child.SceneObject);
            else Collect(child, doomed);
        }
    }

    // Whether the subtree holds no collider; empty branches below the node are deleted on the way.
    static bool Prune(Transform node)
    {
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            if (Prune(child)) DestroyImmediate(child.SceneObject);
        }
        return node.ChildCount == 0 && node.SceneObject.GetComponent<Collider>() == null;
    }
}
