namespace Glimvex.Core;

/// <summary>A process-wide plain object, built on first use through its class's non-public constructor.</summary>
public abstract class Singleton<T>
    where T : Singleton<T>
{
    static T? _instance;

    protected Singleton()
    {
    }

    public static T Instance
    {
        get
        {
            if (_instance != null) return _instance;
            var built = SingletonFactory.Build<T>();
            // Stored before set-up, so a read from inside InitSingleton finds this object rather than building another.
            _instance = built;
            built.InitSingleton();
            return built;
        }
    }

    /// <summary>Forgets the instance; the object itself is not told.</summary>
    public static void DestroyInstance() => _instance = null;

    protected virtual void InitSingleton()
    {
    }
}
