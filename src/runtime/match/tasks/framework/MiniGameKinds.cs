using Glimvex.Core;

namespace Glimvex.Match;

/// <summary>
/// The table of the mini-game kinds: the page class that plays each kind and the class of the data it is opened
/// with. Kinds that share a page share its data object. Pages and data classes live in the games' namespace and are
/// found by these names, so a game joins the framework by its classes alone.
/// </summary>
public static class MiniGameKinds
{
    public const int Count = 35;
    public const string GamesNamespace = "Glimvex.Match.Tasks.Games";

    static readonly string[] Pages =
    [
        "InputNumPanel", "InputNumPanel", "InputNumPanel", "WaitingTimePanel", "RotateSteamPanel", "OpenAirConPanel",
        "AdjustTemperaturePanel", "IDAuthenticatePanel", "VendingMachinePanel", "InjectWaterPanel", "InjectWaterPanel",
        "PlayPianoPanel", "PullRudderPanel", "UploadDownloadPanel", "UploadDownloadPanel", "LinkWirePanel", "FixAntennaPanel",
        "OutFirePanel", "OutFirePanel", "AdjustDirectionPanel", "ShootingPanel", "CalibrateDistributorPanel",
        "EngineTelegraphPanel", "BodyCheckPanel", "FillOilPanel", "FillOilPanel", "O2FillerPanel", "CleanRubbishPanel",
        "EmptyTrashPanel", "ElecSwitchPanel", "FindStarPanel", "CookingPanel", "RemoveBombPanel", "PutPicturePanel",
        "WordPuzzlePanel",
    ];

    static readonly string[] Datas =
    [
        "InputNumData", "InputNumData", "InputNumData", "WaitingTimeData", "RotateSteamData", "OpenAirConData",
        "AdjustTemperatureData", "IDAuthenticateData", "VendingMachineData", "InjectWaterData", "InjectWaterData",
        "PlayPianoData", "PullRudderData", "UploadDownloadData", "UploadDownloadData", "LinkWireData", "FixAntennaData",
        "OutFireData", "OutFireData", "AdjustDirectionData", "ShootingData", "CalibrateDistributorData",
        "EngineTelegraphData", "BodyCheckData", "FillOilData", "FillOilData", "O2FillData", "CleanRubbishData",
        "EmptyTrashData", "ElecSwitchData", "FindStarData", "CookingData", "RemoveBombData", "PutPictureData",
        "WordPuzzleData",
    ];

    /// <summary>Whether the kind has a page: 0 to 34.</summary>
    public static bool IsKnown(TaskMiniGameType kind) => (int)kind >= 0 && (int)kind < Count;

    /// <summary>The class name of the kind's page, or null for a kind without one.</summary>
    public static string? PageOf(TaskMiniGameType kind) => IsKnown(kind) ? Pages[(int)kind] : null;

    /// <summary>The class name of the kind's page data, or null for a kind without one.</summary>
    public static string? DataOf(TaskMiniGameType kind) => IsKnown(kind) ? Datas[(int)kind] : null;

    /// <summary>The page class of the kind, or null when it is unknown or not part of this build.</summary>
    public static Type? PageTypeOf(TaskMiniGameType kind) => GameClass(PageOf(kind), typeof(MiniGamePanel));

    /// <summary>The data class of the kind, or null when it is unknown or not part of this build.</summary>
    public static Type? DataTypeOf(TaskMiniGameType kind) => GameClass(DataOf(kind), typeof(MiniGameDataBase));

    /// <summary>The concrete class of the games' namespace by its name, when it derives from <paramref name="root"/>.</summary>
    static Type? GameClass(string? name, Type root)
    {
        if (name == null) return null;
        var type = typeof(MiniGameKinds).Assembly.GetType(GamesNamespace + "." + name);
        return type != null && root.IsAssignableFrom(type) && !type.IsAbstract ? type : null;
    }
}
