namespace Glimvex.Avatar;

/// <summary>When parts downloaded in the background are put on.</summary>
public enum RefreshAvatarTime
{
    RefreshImmediately = 0,
    RefreshBeforeNextShow = 1,
}
