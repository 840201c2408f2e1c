namespace GameUtil;

/// <summary>Where the process-wide pools live: an existing pool of the kind, or one made on an object that survives scene loads.</summary>
internal static class PoolHost
{
    internal static T FindOrCreate<T>(string objectName)
        where T : Component, new()
    {
        var found = SceneObject.FindObjectOfType<T>();
        if (found != null) return found;
        var holder = new SceneObject(objectName);
        var made = holder.AddComponent<T>();
        EngineObject.DontDestroyOnLoad(holder);
        return made;
    }
}
