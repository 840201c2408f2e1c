using Glimvex.Core;

namespace Glimvex.Match;

/// <summary>The spectator's camera control.</summary>
// TODO: owned by matcha: the spectator's camera modes and position upload.
public sealed class WatcherLogicManager : SceneMonoSingleton<WatcherLogicManager>
{
    public bool initialised;

    public void Init() => initialised = true;

    /// <summary>Destroys the manager's object when one exists.</summary>
    public static void DestroyInstanceObject()
    {
        if (!isIns()) return;
        Destroy(Instance.SceneObject);
    }
}
