namespace Glimvex.Core;

/// <summary>An object of one match: built on first use, dropped with every other match-scoped one when the player leaves.</summary>
// TODO: registration with the match-scoped registry is being written with the other singleton bases.
public abstract class SingletonForGlimvex<T>
    where T : SingletonForGlimvex<T>
{
    static T? _instance;

    public static T Instance => _instance ??= (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;

    public static bool IsInit() => _instance != null;

    public static void DestroyInstance() => _instance = null;
}
