namespace GameUtil;

/// <summary>The get-or-add lookup that every listener component offers through its static <c>Get</c>.</summary>
internal static class ListenerLookup
{
    internal static T? Get<T>(SceneObject? sceneObject) where T : Component, new()
    {
        if (sceneObject == null) return null;
        var listener = sceneObject!.GetComponent<T>();
        return listener == null ? sceneObject.AddComponent<T>() : listener;
    }

    internal static T? Get<T>(Component? component) where T : Component, new() =>
        component == null ? null : Get<T>(component!.SceneObject);
}
