namespace Glimvex.Core;

/// <summary>Names of the events that mark the end of avatar show animations.</summary>
public static class AvatarAnimationEvent
{
    public const string AvatarShowAniEnd = "AVATAR_SHOW_ANI_END";
    public const string AvatarBirthEnd = "AVATAR_BIRTH_END";
}
