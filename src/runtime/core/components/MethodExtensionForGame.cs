namespace Glimvex.Core;

/// <summary>Small extensions that scripts and scene data call by name.</summary>
public static class MethodExtensionForGame
{
    /// <summary>The object's component of the type, added when missing, and enabled either way.</summary>
    /// <remarks>Call it as <c>MethodExtensionForGame.GetOrAddComponent</c>: the scene object's own method of that name does not enable.</remarks>
    public static T GetOrAddComponent<T>(this SceneObject sceneObject) where T : Component, new()
    {
        var component = sceneObject.GetComponent<T>();
        if (component == null) component = sceneObject.AddComponent<T>();
        if (component is Behaviour behaviour) behaviour.Enabled = true;
        return component;
    }
}
