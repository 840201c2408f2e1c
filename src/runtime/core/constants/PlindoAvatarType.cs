namespace Glimvex.Core;

/// <summary>The avatar mode requested by the host's room feature.</summary>
public enum PlindoAvatarType
{
    None = 0,
    Wardrobe = 1,
    AvatarShow = 2,
}
