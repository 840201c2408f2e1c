namespace Glimvex.Core;

/// <summary>The identifier under which a running build answers the development editor.</summary>
public static class PlayerCMD
{
    public static readonly Guid SEND_MSG_TEST = Guid.Parse("12871ffeaf0c489189579946d8e0840f");
}
