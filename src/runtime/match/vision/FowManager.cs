namespace Glimvex.Match;

/// <summary>The fog-of-war map of the local player's view.</summary>
// TODO: owned by the vision subsystem: the fog's texture and the local field of view.
public static class FowManager
{
    public static bool isVisionSmall;

    public static BaseCharaterController? fovCharacter;

    public static void OnVisionChange(bool isSmall) => isVisionSmall = isSmall;

    public static void InitPlayerFOV(BaseCharaterController character) => fovCharacter = character;
}
