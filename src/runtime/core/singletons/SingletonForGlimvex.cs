namespace Glimvex.Core;

/// <summary>An object of one match: built on first use, dropped with every other match-scoped one when the player leaves.</summary>
public abstract class SingletonForGlimvex<T>
    where T : SingletonForGlimvex<T>
{
    static T? _instance;

    protected SingletonForGlimvex()
    {
    }

    public static T Instance
    {
        get
        {
            if (_instance != null) return _instance;
            var built = SingletonFactory.Build<T>();
            _instance = built;
            SingletonManagerForGlimvex.AddType(built.GetType(), ClearSlot);
            built.InitSingleton();
            return built;
        }
    }

    /// <summary>Whether the match-scoped object exists; never builds it.</summary>
    public static bool IsInit() => _instance != null;

    public static void DestroyInstance()
    {
        if (_instance == null) return;
        SingletonManagerForGlimvex.RemoveType(_instance.GetType());
        var dropped = _instance;
        _instance = null;
        dropped.OnDropSingleton();
    }

    protected virtual void InitSingleton()
    {
    }

    /// <summary>Runs when the object is dropped, alone or with the other match-scoped ones; it lets go of what it holds.</summary>
    protected virtual void OnDropSingleton()
    {
    }

    static void ClearSlot()
    {
        var dropped = _instance;
        _instance = null;
        dropped?.OnDropSingleton();
    }
}
