namespace Glimvex.Core;

/// <summary>A scene component that is either placed in a scene or made on demand; a second one removes itself.</summary>
public class SceneMonoSingleton<T> : Behaviour
    where T : Component
{
    protected static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance != null) return _instance!;
            _instance = SingletonLookup.FindByClassName<T>();
            if (_instance == null) _instance = SingletonLookup.Create<T>();
            return _instance!;
        }
    }

    public static bool isIns() => _instance != null;

    /// <summary>Registers the first component of the class and removes any later one; overrides call this first.</summary>
    protected override void OnCreate() => SingletonLookup.ClaimOrRemove(ref _instance, this);
}
