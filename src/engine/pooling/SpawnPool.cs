namespace Glimvex.Engine;

/// <summary>
/// A named pool of ready-made objects keyed by template name. Idle copies wait, inactive, under the pool's root
/// object; spawning reuses one or copies the template.
/// </summary>
public sealed class SpawnPool : Behaviour
{
    [Serialized] string poolName = "";
    [Serialized] List<SceneObject> templates = [];
    readonly Dictionary<string, Stack<SceneObject>> idle = new(StringComparer.Ordinal);
    readonly Dictionary<SceneObject, string> spawned = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<SceneObject> parked = new(ReferenceEqualityComparer.Instance);

    public string PoolName
    {
        get => poolName;
        set
        {
            SpawnPools.Unregister(this);
            poolName = value;
            if (IsActiveAndEnabled) SpawnPools.Register(this);
        }
    }

    /// <summary>The root under which idle copies wait.</summary>
    public Transform Root => Transform;

    public IReadOnlyCollection<SceneObject> Spawned => spawned.Keys;

    public void AddTemplate(SceneObject template)
    {
        templates.RemoveAll(t => t == null || t.Name == template.Name);
        templates.Add(template);
    }

    /// <summary>A copy of the named template, active, under <paramref name="parent"/>; null when the pool has no such template.</summary>
    public SceneObject? Spawn(string templateName, Transform? parent = null)
    {
        SceneObject? item = null;
        if (idle.TryGetValue(templateName, out var stack))
            while (stack.Count > 0 && item == null)
            {
                item = stack.Pop();
                parked.Remove(item);
            }
        if (item == null)
        {
            var template = FindTemplate(templateName);
            if (template == null)
            {
                Log.Warning($"Pool '{poolName}' has no template '{templateName}'.");
                return null;
            }
            item = Instantiate(template, parent);
            item.Name = templateName;
        }
        else
        {
            item.Transform.SetParent(parent, false);
        }
        spawned[item] = templateName;
        item.SetActive(true);
        return item;
    }

    /// <summary>Parks a spawned object, inactive, under the pool's root for reuse; others are destroyed.</summary>
    public void Despawn(SceneObject item)
    {
        if (item == null) return;
        // A second despawn of a parked copy must not destroy it while it waits to be reused.
        if (parked.Contains(item)) return;
        if (!spawned.Remove(item, out var name))
        {
            Destroy(item);
            return;
        }
        item.SetActive(false);
        item.Transform.SetParent(Root, false);
        if (!idle.TryGetValue(name, out var stack)) idle[name] = stack = new Stack<SceneObject>();
        stack.Push(item);
        parked.Add(item);
    }

    SceneObject? FindTemplate(string name)
    {
        foreach (var t in templates)
            if (t != null && t.Name == name) return t;
        return null;
    }

    protected override void OnEnable() => SpawnPools.Register(this);

    protected override void OnDisable() => SpawnPools.Unregister(this);

    protected override void OnDestroy() => SpawnPools.Unregister(this);
}
