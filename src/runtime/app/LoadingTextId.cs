using Glimvex.UI;

namespace Glimvex.App;

/// <summary>Text ids that the loading screen and its alerts show from code.</summary>
[TextIds]
public static class LoadingTextId
{
    /// <summary>What the entry is doing while the loading page waits.</summary>
    public const string Loading = "160";
    public const string FindingMatch = "161";
    public const string CreatingRoom = "162";
    public const string JoiningFriend = "163";
    public const string Reconnecting = "164";
    public const string LeavingShip = "165";

    /// <summary>The entry has waited too long.</summary>
    public const string Stalled = "333";

    /// <summary>The steps of the launch, on the progress line.</summary>
    public const string Boarding = "144";
    public const string LoadingCargo = "446";
    public const string CheckingUpdates = "447";
    public const string Downloading = "450";
    public const string StartingScripts = "460";
    public const string SettingSail = "461";

    /// <summary>The share loaded, "{0}".</summary>
    public const string LoadingPercent = "155";

    /// <summary>The alerts of a launch that could not go on.</summary>
    public const string ResourceVersionFailed = "448";
    public const string ResourceListFailed = "449";
    public const string RecordsDownloadFailed = "441";
    public const string BundleFailed = "900";
    public const string WardrobeFailed = "183";

    /// <summary>The download's hints: that it may go on in the background, and that it costs mobile data.</summary>
    public const string DownloadInBackground = "464";
    public const string MobileData = "465";
}
