namespace Glimvex.Avatar;

/// <summary>How far the creation of a script avatar has come.</summary>
public enum AvatarCreateStatus
{
    None = 0,
    Request = 1,
    GetData = 2,
    Pinching = 3,
    Wearing = 4,
    Successed = 5,
    Cancel = 6,
    Failed = 7,
}
