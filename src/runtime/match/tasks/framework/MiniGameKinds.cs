using Glimvex.Match.Tasks.Games;

namespace Glimvex.Match;

/// <summary>
/// The table of the mini-game kinds: the page class that plays each kind and the class of the data it is opened
/// with. Kinds that share a page share its data object. A page's template carries its class's name.
/// </summary>
public static class MiniGameKinds
{
    /// <summary>Every kind, in the order of its number, with its page and the data it is opened with.</summary>
    static readonly MiniGameKind[] Table =
    [
        new(TaskMiniGameType.Addition, typeof(InputNumPanel), typeof(InputNumData)),
        new(TaskMiniGameType.SequenceInput, typeof(InputNumPanel), typeof(InputNumData)),
        new(TaskMiniGameType.RandomInput, typeof(InputNumPanel), typeof(InputNumData)),
        new(TaskMiniGameType.Waiting, typeof(WaitingTimePanel), typeof(WaitingTimeData)),
        new(TaskMiniGameType.RotateSteam, typeof(RotateSteamPanel), typeof(RotateSteamData)),
        new(TaskMiniGameType.OpenAirCon, typeof(OpenAirConPanel), typeof(OpenAirConData)),
        new(TaskMiniGameType.AdjustTemperature, typeof(AdjustTemperaturePanel), typeof(AdjustTemperatureData)),
        new(TaskMiniGameType.IDAuthenticate, typeof(IDAuthenticatePanel), typeof(IDAuthenticateData)),
        new(TaskMiniGameType.VendingMachine, typeof(VendingMachinePanel), typeof(VendingMachineData)),
        new(TaskMiniGameType.PoolTurnOnValve, typeof(InjectWaterPanel), typeof(InjectWaterData)),
        new(TaskMiniGameType.PoolTurnOffValve, typeof(InjectWaterPanel), typeof(InjectWaterData)),
        new(TaskMiniGameType.PlayPiano, typeof(PlayPianoPanel), typeof(PlayPianoData)),
        new(TaskMiniGameType.PullRudder, typeof(PullRudderPanel), typeof(PullRudderData)),
        new(TaskMiniGameType.Upload, typeof(UploadDownloadPanel), typeof(UploadDownloadData)),
        new(TaskMiniGameType.Download, typeof(UploadDownloadPanel), typeof(UploadDownloadData)),
        new(TaskMiniGameType.LinkWire, typeof(LinkWirePanel), typeof(LinkWireData)),
        new(TaskMiniGameType.FixAntenna, typeof(FixAntennaPanel), typeof(FixAntennaData)),
        new(TaskMiniGameType.BookrackOutFire, typeof(OutFirePanel), typeof(OutFireData)),
        new(TaskMiniGameType.TrashBoxOutFire, typeof(OutFirePanel), typeof(OutFireData)),
        new(TaskMiniGameType.AdjustDirection, typeof(AdjustDirectionPanel), typeof(AdjustDirectionData)),
        new(TaskMiniGameType.Shooting, typeof(ShootingPanel), typeof(ShootingData)),
        new(TaskMiniGameType.CalibrateDistributor, typeof(CalibrateDistributorPanel), typeof(CalibrateDistributorData)),
        new(TaskMiniGameType.EngineTelegraph, typeof(EngineTelegraphPanel), typeof(EngineTelegraphData)),
        new(TaskMiniGameType.BodyCheck, typeof(BodyCheckPanel), typeof(BodyCheckData)),
        new(TaskMiniGameType.FillOilLoading, typeof(FillOilPanel), typeof(FillOilData)),
        new(TaskMiniGameType.FillOilUnloading, typeof(FillOilPanel), typeof(FillOilData)),
        new(TaskMiniGameType.O2Filler, typeof(O2FillerPanel), typeof(O2FillData)),
        new(TaskMiniGameType.CleanRubbish, typeof(CleanRubbishPanel), typeof(CleanRubbishData)),
        new(TaskMiniGameType.EmptyTrash, typeof(EmptyTrashPanel), typeof(EmptyTrashData)),
        new(TaskMiniGameType.ElecSwitch, typeof(ElecSwitchPanel), typeof(ElecSwitchData)),
        new(TaskMiniGameType.FindStar, typeof(FindStarPanel), typeof(FindStarData)),
        new(TaskMiniGameType.Cooking, typeof(CookingPanel), typeof(CookingData)),
        new(TaskMiniGameType.RemoveBomb, typeof(RemoveBombPanel), typeof(RemoveBombData)),
        new(TaskMiniGameType.PutPicture, typeof(PutPicturePanel), typeof(PutPictureData)),
        new(TaskMiniGameType.WordPuzzle, typeof(WordPuzzlePanel), typeof(WordPuzzleData)),
    ];

    public static readonly int Count = Table.Length;

    public const string GamesNamespace = "Glimvex.Match.Tasks.Games";

    /// <summary>Whether the kind has a page: 0 to 34.</summary>
    public static bool IsKnown(TaskMiniGameType kind) => (int)kind >= 0 && (int)kind < Count;

    /// <summary>The class name of the kind's page, which is also its page's template name, or null for a kind without one.</summary>
    public static string? PageOf(TaskMiniGameType kind) => IsKnown(kind) ? Table[(int)kind].Page.Name : null;

    /// <summary>The class name of the kind's page data, or null for a kind without one.</summary>
    public static string? DataOf(TaskMiniGameType kind) => IsKnown(kind) ? Table[(int)kind].Data.Name : null;

    /// <summary>The page class of the kind, or null when it is unknown.</summary>
    public static Type? PageTypeOf(TaskMiniGameType kind) => IsKnown(kind) ? Table[(int)kind].Page : null;

    /// <summary>The data class of the kind, or null when it is unknown.</summary>
    public static Type? DataTypeOf(TaskMiniGameType kind) => IsKnown(kind) ? Table[(int)kind].Data : null;

    /// <summary>One row of the table.</summary>
    readonly record struct MiniGameKind(TaskMiniGameType Kind, Type Page, Type Data);

    /// <summary>Checks, once, that each row stands at its kind's number.</summary>
    static MiniGameKinds()
    {
        for (var i = 0; i < Table.Length; i++)
            if ((int)Table[i].Kind != i) throw new InvalidOperationException($"The mini-game table lists {Table[i].Kind} at {i}.");
    }
}
