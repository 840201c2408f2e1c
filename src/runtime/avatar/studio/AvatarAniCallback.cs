using Glimvex.Engine;

namespace Glimvex.Avatar;

/// <summary>Receives the "AniEnd" events of avatar clips and passes them on to whoever waits for a clip's end.</summary>
public sealed class AvatarAniCallback : Behaviour
{
    /// <summary>Raised with the object and the event's text when a clip carrying "AniEnd" reaches it.</summary>
    public static event Action<SceneObject, string>? Ended;

    public string lastEnded = "";

    // Clips call this by name, so the spelling stays.
    public void AniEnd(string param)
    {
        lastEnded = param;
        Ended?.Invoke(SceneObject, param);
    }
}
