namespace Glimvex.Avatar;

/// <summary>Receives the "AniEnd" events of avatar clips and passes them on to whoever waits for a clip's end.</summary>
public sealed class AvatarAniCallback : Behaviour
{
    /// <summary>Raised with the object and the event's text when a clip carrying "AniEnd" reaches it.</summary>
    public static event Action<SceneObject, string>? Ended;

    public const string kAvatarShowPosEnd = "AvatarShowPosEnd";
    const string BirthEnd = "AvatarBirth";

    public string lastEnded = "";

    // Clips call this by name, so the spelling stays.
    public void AniEnd(string param)
    {
        lastEnded = param;
        // The studio's birth clip ends a little early so that its interface is there as the avatar lands.
        if (param == BirthEnd && PitchFaceData.isIns()) PitchFaceData.Instance.showUI(0.5f);
        Ended?.Invoke(SceneObject, param);
    }
}
