namespace Glimvex.App;

/// <summary>Which avatar screen of the host the runtime was opened for.</summary>
public enum PlindoAvatarType
{
    None = 0,
    Wardrobe = 1,
    AvatarShow = 2,
}
