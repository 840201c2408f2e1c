namespace Glimvex.Core;

/// <summary>Logo images; the international build uses the "_oversea" image of the same folder instead.</summary>
public static class LogoName
{
    public const string avatarshow_logo = "avatarshow_logo";
}
