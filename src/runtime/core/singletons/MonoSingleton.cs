namespace Glimvex.Core;

/// <summary>A process-wide service component, found by its class name among the active scene objects or made on first use.</summary>
/// <remarks>
/// Nothing here keeps the object across scene loads; a subclass that must survive claims the instance when it is
/// created (<see cref="ClaimInstance"/>). A destroyed instance counts as absent, so the next read finds or makes a fresh one.
/// </remarks>
public abstract class MonoSingleton<T> : Behaviour
    where T : Component
{
    protected static T? _instance;
    static SceneObject? creating;

    protected MonoSingleton()
    {
    }

    public static T Instance
    {
        get
        {
            if (_instance != null) return _instance!;
            // A creation hook that reads the instance gets the component being made, not a second object.
            if (creating != null) return creating!.GetComponent<T>()!;
            _instance = SingletonLookup.FindByClassName<T>();
            if (_instance == null) _instance = Create();
            return _instance!;
        }
    }

    static T Create()
    {
        creating = new SceneObject(typeof(T).Name);
        try
        {
            return (T)creating.AddComponent(typeof(T));
        }
        finally
        {
            creating = null;
        }
    }

    /// <summary>
    /// Makes this component the instance and keeps its object across scene loads, for a subclass that must survive
    /// them. A second copy destroys its own object instead (at once when <paramref name="immediately"/>) and answers
    /// false, so that its creation hook stops there.
    /// </summary>
    protected bool ClaimInstance(bool immediately = false)
    {
        if (_instance != null && !ReferenceEquals(_instance, this))
        {
            if (immediately) DestroyImmediate(SceneObject);
            else Destroy(SceneObject);
            return false;
        }
        _instance = (T)(object)this;
        DontDestroyOnLoad(SceneObject);
        return true;
    }

    /// <summary>Whether a live instance is held; never looks one up or makes one.</summary>
    public static bool isIns() => _instance != null;
}
