/*
 * Registers nine mini-games of the tasks UI, pairing each page's name with the method that builds
 * its layout; the builders are passed as delegates and not called here.
 */
namespace Glimvex.Content.Ui.Tasks;

// The mini-game layouts of this group: one line each, games.Add(new MiniGamePrefab("PageClass", PageClassPrefab.Build)).
public sealed partial class TasksRecipe
{
    /// <summary>
    /// As a partial method without an access modifier, it may lack a body: deleting this one would
    /// still compile and silently drop these games.
    /// </summary>
    static partial void AddGamesD(List<MiniGamePrefab> games)
    {
        games.Add(new MiniGamePrefab("PlayPianoPanel", PlayPianoPanelPrefab.Build));
        games.Add(new MiniGamePrefab("PutPicturePanel", PutPicturePanelPrefab.Build));
        games.Add(new MiniGamePrefab("RemoveBombPanel", RemoveBombPanelPrefab.Build));
        games.Add(new MiniGamePrefab("WaitingTimePanel", WaitingTimePanelPrefab.Build));
        games.Add(new MiniGamePrefab("UploadDownloadPanel", UploadDownloadPanelPrefab.Build));
        games.Add(new MiniGamePrefab("RotateSteamPanel", RotateSteamPanelPrefab.Build));
        games.Add(new MiniGamePrefab("VendingMachinePanel", VendingMachinePanelPrefab.Build));
        games.Add(new MiniGamePrefab("WordPuzzlePanel", WordPuzzlePanelPrefab.Build));
        games.Add(new MiniGamePrefab("ShootingPanel", ShootingPanelPrefab.Build));
    }
}
