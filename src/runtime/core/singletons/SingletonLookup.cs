namespace Glimvex.Core;

/// <summary>How the component singletons find their instance by class name, or make one.</summary>
internal static class SingletonLookup
{
    /// <summary>The component T of the first active scene object named like T's simple class name, if it has one.</summary>
    internal static T? FindByClassName<T>()
        where T : Component
    {
        var holder = SceneObject.Find(typeof(T).Name);
        if (holder == null) return null;
        return holder!.GetComponent<T>();
    }

    /// <summary>A new scene object in the active scene, named after T, carrying a new T.</summary>
    internal static T Create<T>()
        where T : Component
    {
        var holder = new SceneObject(typeof(T).Name);
        return (T)holder.AddComponent(typeof(T));
    }

    /// <summary>Registers a newly created component as the instance when there is none; a later one removes itself.</summary>
    internal static void ClaimOrRemove<T>(ref T? instance, Behaviour created)
        where T : Component
    {
        if (instance == null)
        {
            instance = created as T;
            return;
        }
        if (!ReferenceEquals(instance, created)) EngineObject.DestroyImmediate(created);
    }
}
