using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>Text ids of the toasts of grabbing one of the roles left over.</summary>
[TextIds]
public static class RolePickTextId
{
    public const string NotEnoughCoins = "470";
    public const string AlreadyHoldRole = "471";
}
