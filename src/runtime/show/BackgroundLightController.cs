/*
 * Switches the stage's background lights so that at most one is on, as the stage director asks
 * after a boom level change.
 */
namespace Glimvex.Show;

/// <summary>The stage's three background lights, one per boom level.</summary>
public sealed class BackgroundLightController : Behaviour
{
    public SceneObject? light1;
    public SceneObject? light2;
    public SceneObject? light3;

    public void Reset()
    {
        foreach (var light in (ReadOnlySpan<SceneObject?>)[light1, light2, light3])
            if (light != null) light.SetActive(false);
    }

    public void ShowLight(AvatarShowManager.LightLevel level)
    {
        // Clears the previous level's light first; IDLE or an unknown level therefore leaves all
        // three dark.
        Reset();
        var light = level switch
        {
            AvatarShowManager.LightLevel.LEVEL1 => light1,
            AvatarShowManager.LightLevel.LEVEL2 => light2,
            AvatarShowManager.LightLevel.LEVEL3 => light3,
            _ => null,
        };
        if (light != null) light.SetActive(true);
    }
}
