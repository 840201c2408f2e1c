namespace Glimvex.UI;

/// <summary>Text ids that the widgets' own code shows.</summary>
[TextIds]
public static class WidgetTextId
{
    /// <summary>The system alert's fixed title.</summary>
    public const string AlertTitle = "181";

    /// <summary>The toast after leaving a game that has no game to go back to.</summary>
    public const string LeftGame = "329";

    public const string BuySkin = "8107";
    public const string WearSkin = "8119";
    public const string OwnedSkin = "8124";

    /// <summary>The skins' names, skin 0 to skin 3.</summary>
    public const string SkinName0 = "8120";
    public const string SkinName1 = "8121";
    public const string SkinName2 = "8122";
    public const string SkinName3 = "8123";

    /// <summary>The shop's toasts after a purchase and after a refused one.</summary>
    public const string SkinBought = "8130";
    public const string NotEnoughCoins = "8131";

    /// <summary>What the verification form says of a missing name, a missing and a malformed identity number.</summary>
    public const string RealNameEmpty = "8132";
    public const string RealIdEmpty = "8133";
    public const string RealIdInvalid = "8134";
}
