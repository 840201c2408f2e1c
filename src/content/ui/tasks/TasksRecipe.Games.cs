/*
 * Pairs the name of each mini-game page with the method that lays it out. An entry holds its
 * builder as a delegate, so calling Games draws nothing: a page's nodes come into being only when
 * a caller invokes Build with the shared MiniGameArt. Entries keep the order in which they are
 * added.
 */
namespace Glimvex.Content.Ui.Tasks;

// The mini-game layouts: one line each, games.Add(new MiniGamePrefab("PageClass", PageClassPrefab.Build)).
public sealed partial class TasksRecipe
{
    /// <summary>Every mini-game page's layout, in the order the owners listed them.</summary>
    public static IReadOnlyList<MiniGamePrefab> Games()
    {
        // Each call fills a new list, so callers share no state through it.
        var games = new List<MiniGamePrefab>();
        // The compiler checks the builder but not the name beside it: a misspelt string still
        // builds, and adding the same page twice gives two entries.
        games.Add(new MiniGamePrefab("InputNumPanel", InputNumPanelPrefab.Build));
        games.Add(new MiniGamePrefab("LinkWirePanel", LinkWirePanelPrefab.Build));
        games.Add(new MiniGamePrefab("IDAuthenticatePanel", IDAuthenticatePanelPrefab.Build));
        games.Add(new MiniGamePrefab("InjectWaterPanel", InjectWaterPanelPrefab.Build));
        games.Add(new MiniGamePrefab("AdjustTemperaturePanel", AdjustTemperaturePanelPrefab.Build));
        games.Add(new MiniGamePrefab("FixAntennaPanel", FixAntennaPanelPrefab.Build));
        games.Add(new MiniGamePrefab("AdjustDirectionPanel", AdjustDirectionPanelPrefab.Build));
        games.Add(new MiniGamePrefab("OpenAirConPanel", OpenAirConPanelPrefab.Build));
        games.Add(new MiniGamePrefab("O2FillerPanel", O2FillerPanelPrefab.Build));
        games.Add(new MiniGamePrefab("BodyCheckPanel", BodyCheckPanelPrefab.Build));
        games.Add(new MiniGamePrefab("FillOilPanel", FillOilPanelPrefab.Build));
        // The pictures placed under Sprite/Cooking come from MachineryPicturesRecipe, not from
        // this entry; FindStar, ElecSwitch and CleanRubbish below have folders there too.
        games.Add(new MiniGamePrefab("CookingPanel", CookingPanelPrefab.Build));
        games.Add(new MiniGamePrefab("CalibrateDistributorPanel", CalibrateDistributorPanelPrefab.Build));
        games.Add(new MiniGamePrefab("EmptyTrashPanel", EmptyTrashPanelPrefab.Build));
        games.Add(new MiniGamePrefab("FindStarPanel", FindStarPanelPrefab.Build));
        games.Add(new MiniGamePrefab("ElecSwitchPanel", ElecSwitchPanelPrefab.Build));
        games.Add(new MiniGamePrefab("CleanRubbishPanel", CleanRubbishPanelPrefab.Build));
        games.Add(new MiniGamePrefab("EngineTelegraphPanel", EngineTelegraphPanelPrefab.Build));
        games.Add(new MiniGamePrefab("PullRudderPanel", PullRudderPanelPrefab.Build));
        games.Add(new MiniGamePrefab("OutFirePanel", OutFirePanelPrefab.Build));
        games.Add(new MiniGamePrefab("PlayPianoPanel", PlayPianoPanelPrefab.Build));
        games.Add(new MiniGamePrefab("PutPicturePanel", PutPicturePanelPrefab.Build));
        games.Add(new MiniGamePrefab("RemoveBombPanel", RemoveBombPanelPrefab.Build));
        games.Add(new MiniGamePrefab("WaitingTimePanel", WaitingTimePanelPrefab.Build));
        games.Add(new MiniGamePrefab("UploadDownloadPanel", UploadDownloadPanelPrefab.Build));
        games.Add(new MiniGamePrefab("RotateSteamPanel", RotateSteamPanelPrefab.Build));
        games.Add(new MiniGamePrefab("VendingMachinePanel", VendingMachinePanelPrefab.Build));
        games.Add(new MiniGamePrefab("WordPuzzlePanel", WordPuzzlePanelPrefab.Build));
        games.Add(new MiniGamePrefab("ShootingPanel", ShootingPanelPrefab.Build));
        // MiniGameDebugPanel is not among these entries, though it uses the same page frame:
        // BuildListPages makes it with the task list and the alarm band.
        return games;
    }
}
