/*
 * Keeps one world's list of loaded scenes, brings queued loads in one at a time, and answers
 * searches over live objects. A load enters through Queue, waits in the pending list while Advance
 * counts frames, and then Load unloads old scenes if asked, fills the new one and raises the
 * events. New objects join whichever scene is active, so the active scene is switched before a
 * template runs. The searches walk the loaded scenes in order and then the persistent one, which
 * is kept outside the loaded list.
 */
namespace Glimvex.Engine;

/// <summary>The world's loaded scenes, the load queue and the searches over them.</summary>
internal sealed class SceneManagerState
{
    readonly World world;
    readonly List<Scene> loaded = [];
    readonly List<SceneLoadOperation> pending = [];
    int nextHandle = 1;

    public SceneManagerState(World world)
    {
        // The three scenes built here take handles 1, 2 and 3, so the next scene gets 4. Only the
        // untitled one enters the loaded list, which gives objects made before any load a scene to
        // join.
        this.world = world;
        PersistentScene = new Scene("DontDestroyOnLoad", nextHandle++) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", nextHandle++) { IsLoaded = true };
        AssetScene = new Scene("Assets", nextHandle++) { IsLoaded = true, IsDormant = true };
        loaded.Add(ActiveScene);
    }

    public Scene PersistentScene { get; }

    public Scene ActiveScene { get; set; }

    /// <summary>Where prefabs loaded from bundles live; never in <see cref="Loaded"/>.</summary>
    public Scene AssetScene { get; }

    /// <summary>While set, new objects join this scene instead of the active one.</summary>
    public Scene? ConstructionScene { get; set; }

    public IReadOnlyList<Scene> Loaded => loaded;

    public List<Func<string, SceneTemplate?>> Resolvers { get; } = [];

    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene, Scene>? ActiveSceneChanged;

    public bool CanLoad(string name) => Resolve(name) != null;

    SceneTemplate? Resolve(string name)
    {
        // Walks backwards and stops at the first template found, so a name registered twice yields
        // the second registration.
        for (var i = Resolvers.Count - 1; i >= 0; i--)
        {
            var t = Resolvers[i](name);
            if (t != null) return t;
        }
        return null;
    }

    public SceneLoadOperation Queue(string name, SceneLoadMode mode, bool immediate)
    {
        // Resolving here makes an unknown name fail at the caller. The template is not kept; Load
        // resolves the name again.
        if (Resolve(name) == null)
            throw new ArgumentException($"No scene named '{name}' is known; bake it or register a template for it.", nameof(name));
        var op = new SceneLoadOperation(name, mode) { FramesWaited = immediate ? 1 : 0, Immediate = immediate };
        pending.Add(op);
        return op;
    }

    /// <summary>Advances queued loads; runs at the frame's end, so an immediate load acts before the next frame.</summary>
    public void Advance()
    {
        if (pending.Count == 0) return;
        // Only the head of the queue is advanced, so loads complete in the order they were asked
        // for, and one held at 0.9 holds up those behind it.
        var op = pending[0];
        op.FramesWaited++;
        // An immediate load starts at 1, reaches 2 on its first pass and goes on. Any other goes
        // from 0 to 1, reports 0.5 and needs a second pass.
        if (op.FramesWaited < 2)
        {
            op.Report(0.5f);
            return;
        }
        if (!op.AllowSceneActivation)
        {
            op.Report(0.9f);
            return;
        }
        // Bringing a scene in asynchronously counts among the frame's loads: when they used up its time, it comes
        // next frame. An immediate load keeps its promise to act before the next frame.
        if (!op.Immediate && !world.Loads.HasTimeLeft) return;
        var started = world.Loads.Now;
        // Leaves the queue before loading, so a load that throws is not tried again on the next
        // pass.
        pending.RemoveAt(0);
        Load(op.SceneName, op.Mode);
        world.Loads.Spend(started);
        op.Finish();
    }

    void Load(string name, SceneLoadMode mode)
    {
        // Resolved before anything is unloaded, so a name that no longer resolves leaves the
        // current scenes standing.
        var template = Resolve(name) ?? throw new InvalidOperationException($"Scene '{name}' vanished while loading.");
        if (mode == SceneLoadMode.Single)
        {
            foreach (var s in loaded.ToArray()) Unload(s);
        }
        var scene = new Scene(name, nextHandle++);
        loaded.Add(scene);
        var previous = ActiveScene;
        // Must come before Populate: the SceneObject constructors place new objects in the active
        // scene unless a construction scene is set.
        ActiveScene = scene;
        template.Populate(scene);
        scene.IsLoaded = true;
        if (mode == SceneLoadMode.Additive)
        {
            ActiveScene = previous.IsLoaded ? previous : scene;
        }
        else
        {
            ActiveSceneChanged?.Invoke(previous, scene);
        }
        SceneLoaded?.Invoke(scene, mode);
        world.Hooks.RunStarts();
    }

    public bool Unload(Scene scene)
    {
        // False for a scene outside the list, such as the persistent one or one already unloaded.
        if (!loaded.Remove(scene)) return false;
        foreach (var root in scene.GetRootObjects()) world.Destruction.DestroyNow(root);
        scene.IsLoaded = false;
        SceneUnloaded?.Invoke(scene);
        if (ReferenceEquals(ActiveScene, scene))
        {
            // Unloading the last scene puts an empty one in its place, so the list is not left
            // empty and loaded[0] exists.
            if (loaded.Count == 0) loaded.Add(new Scene("Untitled", nextHandle++) { IsLoaded = true });
            ActiveScene = loaded[0];
        }
        return true;
    }

    public void DestroyAll()
    {
        // Iterates over a copy because Unload changes the list.
        foreach (var s in loaded.ToArray()) Unload(s);
        foreach (var root in PersistentScene.GetRootObjects()) world.Destruction.DestroyNow(root);
    }

    IEnumerable<Scene> AllScenes()
    {
        foreach (var s in loaded) yield return s;
        yield return PersistentScene;
    }

    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // "/Level/Door/Knob" gives root "Level" and rest "Door/Knob"; "/Level" gives an empty
            // rest and so matches only a root.
            var trimmed = nameOrPath.TrimStart('/');
            var slash = trimmed.IndexOf('/');
            var rootName = slash < 0 ? trimmed : trimmed[..slash];
            var rest = slash < 0 ? "" : trimmed[(slash + 1)..];
            foreach (var s in AllScenes())
                foreach (var r in s.Roots)
                {
                    if (r.Name != rootName || !r.ActiveInHierarchy) continue;
                    var t = rest.Length == 0 ? r.Transform : r.Transform.Find(rest);
                    if (t is not null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                }
            return null;
        }
        foreach (var s in AllScenes())
            foreach (var r in s.Roots)
            {
                var found = FindActive(r, nameOrPath);
                if (found is not null) return found;
            }
        return null;
    }

    static SceneObject? FindActive(SceneObject so, string name)
    {
        // An inactive object hides its whole subtree. The search goes depth first, parent before
        // children.
        if (!so.ActiveInHierarchy) return null;
        if (so.Name == name) return so;
        foreach (var c in so.Transform.Children)
        {
            var f = FindActive(c.SceneObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    public SceneObject[] FindWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var s in AllScenes())
            foreach (var r in s.Roots) CollectTag(r, tag, list);
        return [.. list];
    }

    static void CollectTag(SceneObject so, string tag, List<SceneObject> list)
    {
        if (!so.ActiveInHierarchy) return;
        if (so.Tag == tag) list.Add(so);
        foreach (var c in so.Transform.Children) CollectTag(c.SceneObject, tag, list);
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var s in AllScenes())
            foreach (var r in s.Roots)
            {
                var c = r.GetComponentInChildren<T>(includeInactive);
                if (c is null) continue;
                // A component that is not a Behaviour is accepted as it is; a disabled Behaviour
                // is passed over unless inactive ones are wanted.
                if (includeInactive || c.IsActiveAndEnabled || c is not Behaviour) return c;
                // The first under this root is a disabled behaviour: an enabled one may follow it.
                var enabled = FirstEnabled<T>(r);
                if (enabled is not null) return enabled;
            }
        return null;
    }

    static T? FirstEnabled<T>(SceneObject root) where T : Component
    {
        var buffer = new List<T>();
        root.GetComponentsInChildren(false, buffer);
        foreach (var c in buffer)
            if (c.IsActiveAndEnabled || c is not Behaviour) return c;
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        var buffer = new List<T>();
        foreach (var s in AllScenes())
            foreach (var r in s.Roots)
            {
                // The call clears the buffer first, so each root's finds are copied to the list
                // before the next root.
                r.GetComponentsInChildren(includeInactive, buffer);
                list.AddRange(buffer);
            }
        return [.. list];
    }
}
