namespace Glimvex.Engine;

/// <summary>Base of everything the engine owns: scene objects, components and assets; a destroyed one equals null.</summary>
public abstract class EngineObject
{
    static int nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextId);
    }

    public virtual string Name { get; set; } = "";

    /// <summary>Unique for the life of the process; never reused.</summary>
    public int InstanceId { get; }

    /// <summary>True once destroyed; such an object compares equal to null.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Hides flags that keep an object out of scene saves and lint (editor-only in other engines).</summary>
    public bool DontUnloadUnusedAsset { get; set; }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Called once when the object is destroyed, before it compares equal to null.</summary>
    protected internal virtual void OnDestroyedInternal()
    {
    }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = a is null || a.IsDestroyed;
        var bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => !(o is null || o.IsDestroyed);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys at the end of the current frame, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj == null) return;
        World.Current.Destruction.Schedule(obj!, delaySeconds);
    }

    /// <summary>Destroys at once; hooks run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null) return;
        World.Current.Destruction.DestroyNow(obj!);
    }

    /// <summary>Keeps a root scene object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var so = obj switch
        {
            SceneObject s => s,
            Component c => c.SceneObject,
            _ => null,
        };
        if (so == null) return;
        so!.Transform.Root.SceneObject.MoveToScene(World.Current.Scenes.PersistentScene);
    }

    /// <summary>Copies an object graph, remapping references inside it; components' <c>OnCreate</c> runs for the copies.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : EngineObject => ObjectCloner.Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject
    {
        var copy = ObjectCloner.Instantiate(original, parent, false);
        var t = copy switch
        {
            SceneObject s => s.Transform,
            Component c => c.Transform,
            _ => null,
        };
        if (t != null)
        {
            t!.Position = position;
            t.Rotation = rotation;
        }
        return copy;
    }
}
