namespace Glimvex.Core;

/// <summary>A scene manager that its scene carries; it is found by its class name and never made on demand.</summary>
public class MonoManualSingleton<T> : Behaviour
    where T : Component
{
    protected static T? _instance;

    /// <summary>The registered component, else the one on an active object of the class's name, else null.</summary>
    public static T? Instance
    {
        get
        {
            if (_instance == null) _instance = SingletonLookup.FindByClassName<T>();
            return _instance == null ? null : _instance;
        }
    }

    public static bool isIns() => _instance != null;

    /// <summary>Registers the first component of the class and removes any later one; overrides call this first.</summary>
    protected override void OnCreate() => SingletonLookup.ClaimOrRemove(ref _instance, this);
}
