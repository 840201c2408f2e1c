namespace Glimvex.Engine;

/// <summary>A named node of a scene: a transform, a layer, a tag and the components that give it meaning.</summary>
public sealed partial class SceneObject : EngineObject
{
    readonly List<Component> components = [];
    ContactHooks contactHooks;
    bool contactHooksKnown;
    bool activeSelf = true;
    bool activeInHierarchy;
    Scene scene;

    public SceneObject(string name = "Object")
        : this(name, (Type[]?)null)
    {
    }

    /// <summary>An object standing on a transform of a given kind (a UI rectangle) from the start, as a copy of one does.</summary>
    internal SceneObject(string name, Transform transform)
    {
        Name = name;
        scene = World.Current.Scenes.ConstructionScene ?? World.Current.Scenes.ActiveScene;
        Transform = transform;
        Transform.Attach(this);
        components.Add(Transform);
        scene.AddRoot(this);
        activeInHierarchy = true;
    }

    public SceneObject(string name, params Type[]? componentTypes)
    {
        Name = name;
        scene = World.Current.Scenes.ConstructionScene ?? World.Current.Scenes.ActiveScene;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        scene.AddRoot(this);
        activeInHierarchy = true;
        if (componentTypes is null) return;
        foreach (var t in componentTypes) AddComponent(t);
    }

    public Transform Transform { get; private set; }

    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Scene Scene => scene;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>The contact hooks that the behaviours on this object override, worked out again once a component comes or goes.</summary>
    internal ContactHooks ContactHookMask
    {
        get
        {
            if (contactHooksKnown) return contactHooks;
            var hooks = ContactHooks.None;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Behaviour b) hooks |= Behaviour.ContactHooksOf(b.GetType());
            contactHooks = hooks;
            contactHooksKnown = true;
            return hooks;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        CanvasChanges.Placed(Transform);
        var parentActive = Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy;
        ApplyHierarchyActive(parentActive && activeSelf);
    }

    /// <summary>Sets the flag without waking components; used while a copy is being assembled.</summary>
    internal void SetActiveSilently(bool value)
    {
        activeSelf = value;
        activeInHierarchy = value && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var parentActive = Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy;
        var now = parentActive && activeSelf;
        if (now != wasActive) ApplyHierarchyActive(now);
    }

    void ApplyHierarchyActive(bool value)
    {
        if (activeInHierarchy == value || IsDestroyed) return;
        // Every flag of the subtree is set before any hook runs, so a parent waking finds its active children.
        // While a graph is built, or in the dormant asset scene, nothing wakes; the flags still follow, or a
        // grandchild would think itself active under an inactive copy and never be woken when the copy is shown.
        SetHierarchyFlag(value);
        if (World.Current.CreationSuspended > 0 || scene.IsDormant) return;
        NotifyHierarchyActive(value);
    }

    void SetHierarchyFlag(bool value)
    {
        activeInHierarchy = value;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            var now = value && child.activeSelf;
            if (child.activeInHierarchy != now && !child.IsDestroyed) child.SetHierarchyFlag(now);
        }
    }

    // Components first, then children, so a parent's OnEnable sees itself enabled before its children wake. The
    // children told are those whose flag just followed this one; one that a hook has turned back is left alone.
    void NotifyHierarchyActive(bool value)
    {
        for (var i = 0; i < components.Count; i++) components[i].ActivityChanged(value);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.activeSelf && child.activeInHierarchy == value && !child.IsDestroyed) child.NotifyHierarchyActive(value);
        }
    }

    /// <summary>Adds a component; its <c>OnCreate</c> runs before this returns when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object '{Name}'.");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        return Attach(c);
    }

    internal Component Attach(Component c)
    {
        if (c is Transform t)
        {
            ReplaceTransform(t);
            return t;
        }
        c.Attach(this);
        components.Add(c);
        contactHooksKnown = false;
        CanvasChanges.Drawn(Transform);
        if (scene.IsDormant) return c;
        ComponentRegistry.OnAdded(c);
        if (ActiveInHierarchy && World.Current.CreationSuspended == 0) c.Create();
        return c;
    }

    /// <summary>Swaps the plain transform for a specialised one (a UI rectangle), keeping hierarchy and pose.</summary>
    void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.Attach(this);
        replacement.CopyLocalFrom(old);
        var parent = old.Parent;
        var siblingIndex = old.GetSiblingIndex();
        var kids = new List<Transform>(old.Children);
        foreach (var k in kids) k.SetParent(null, false);
        // The old transform leaves its parent's list first, so the parent never holds both.
        if (parent is not null) old.SetParent(null, false);
        components[0] = replacement;
        Transform = replacement;
        old.MarkDestroyed();
        if (parent is not null)
        {
            scene.RemoveRoot(this);
            scene.AddRoot(this);
            replacement.SetParent(parent, false);
            replacement.SetSiblingIndex(siblingIndex);
        }
        foreach (var k in kids) k.SetParent(replacement, false);
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].IsDestroyed) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) results.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        Collect(this, includeInactive, results);

        static void Collect(SceneObject so, bool includeInactive, List<T> results)
        {
            if (!includeInactive && !so.ActiveInHierarchy) return;
            foreach (var c in so.components)
                if (c is T match && !c.IsDestroyed) results.Add(match);
            foreach (var child in so.Transform.Children) Collect(child.SceneObject, includeInactive, results);
        }
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        contactHooksKnown = false;
        CanvasChanges.Drawn(Transform);
        if (!scene.IsDormant) ComponentRegistry.OnRemoved(c);
    }

    internal void MoveToScene(Scene target)
    {
        if (ReferenceEquals(target, scene)) return;
        if (Transform.Parent is not null) throw new InvalidOperationException($"Only a root object can move between scenes; '{Name}' has a parent.");
        scene.RemoveRoot(this);
        SetSceneRecursive(target);
        target.AddRoot(this);
    }

    internal void SetSceneRecursive(Scene target)
    {
        scene = target;
        foreach (var child in Transform.Children) child.SceneObject.SetSceneRecursive(target);
    }

    /// <summary>Finds an active object by name, or by a slash-separated path from a root.</summary>
    public static SceneObject? Find(string nameOrPath) => World.Current.Scenes.Find(nameOrPath);

    public static SceneObject[] FindWithTag(string tag) => World.Current.Scenes.FindWithTag(tag);

    /// <summary>The first active component of the type in any loaded scene.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component =>
        World.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component =>
        World.Current.Scenes.FindObjectsOfType<T>(includeInactive);
}
