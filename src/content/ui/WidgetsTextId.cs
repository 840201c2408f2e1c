namespace Glimvex.Content.Ui;

/// <summary>The text ids of the shared widgets' pages, by what each text says.</summary>
public static class WidgetsTextId
{
    /// <summary>"The finest hour!"</summary>
    public const string FinestHour = "8104";

    /// <summary>"Skin shop"</summary>
    public const string SkinShop = "8105";

    /// <summary>Under the skin shop's purse: its deck coins are its own, apart from the wardrobe's coins.</summary>
    public const string TokensApart = "8135";

    /// <summary>"Back"</summary>
    public const string Back = "8106";

    /// <summary>"Coming soon"</summary>
    public const string ComingSoon = "8108";

    /// <summary>"Real-name verification"</summary>
    public const string RealNameTitle = "8109";

    /// <summary>"Legal name"</summary>
    public const string LegalName = "8110";

    /// <summary>"ID number (18 characters)"</summary>
    public const string IdNumber = "8111";

    /// <summary>"Verify"</summary>
    public const string Verify = "8112";

    /// <summary>"Not now"</summary>
    public const string NotNow = "8113";

    /// <summary>"OK"</summary>
    public const string OK = "8114";

    /// <summary>"Play time"</summary>
    public const string PlayTime = "8115";

    /// <summary>"Could not check the game version."</summary>
    public const string VersionCheckFailed = "8116";

    /// <summary>"Quit"</summary>
    public const string Quit = "8117";

    /// <summary>"Sabotage"</summary>
    public const string Sabotage = "8125";

    /// <summary>"Report"</summary>
    public const string Report = "8126";

    /// <summary>"Please verify your identity to keep playing."</summary>
    public const string VerifyToKeepPlaying = "8127";

    /// <summary>"Check your network, then try again or quit."</summary>
    public const string CheckYourNetwork = "8128";

    /// <summary>"Kill"</summary>
    public const string Kill = "8129";
}
