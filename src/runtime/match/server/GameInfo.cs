namespace Glimvex.Core;

/// <summary>The package identifier of the game, sent among the custom fields of the HTTP client.</summary>
public static class GameInfo
{
    public const string PackageName = "com.pendrex.varnhold";
}
