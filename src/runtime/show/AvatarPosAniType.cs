namespace Glimvex.Show;

/// <summary>The poses the stage avatar strikes.</summary>
public enum AvatarPosAniType
{
    None = -1,
    QiangMai = 0,
    Success = 1,
    Failed = 2,
    Eliminated = 3,
    Boom = 4,
    Idle = 5,
    Rest = 6,
}
