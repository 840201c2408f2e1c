namespace Glimvex.Core;

/// <summary>A process-wide plain object, built on first use through its class's non-public constructor.</summary>
// TODO: the full base (constructor checks, InitSingleton, DestroyInstance) is being written with the other singleton bases.
public abstract class Singleton<T>
    where T : Singleton<T>
{
    static T? _instance;

    public static T Instance => _instance ??= (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;

    public static void DestroyInstance() => _instance = null;
}
