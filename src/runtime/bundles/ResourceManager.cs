using Glimvex.Engine;

namespace Glimvex.Bundles;

/// <summary>The asset facade: finds an asset by path in the loaded, verified bundles and the built-in resources.</summary>
public static class ResourceManager
{
    /// <summary>The developer local-resource mode; no compiled code sets it.</summary>
    public static bool USE_LOCAL_RESOURCE;

    public static bool USE_LOCAL_AVATARRES;

    /// <summary>Loads an asset by its path; none when no loaded bundle or built-in resource holds it.</summary>
    public static T? loadResource<T>(string path)
        where T : EngineObject
    {
        // TODO: look the path up in the verified bundles of the current game and its dependencies first.
        return Engine.Resources.Load<T>(path);
    }
}
