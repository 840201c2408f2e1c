/*
 * Supplies ten more pages to the list that Build bakes from and BuildPage searches. Entries are
 * appended in the order written. Each stores just a reference to its layout method, so no picture
 * is looked up until the entry is built.
 */
namespace Glimvex.Content.Ui.Tasks;

// The mini-game layouts of this group: one line each, games.Add(new MiniGamePrefab("PageClass", PageClassPrefab.Build)).
public sealed partial class TasksRecipe
{
    /// <summary>
    /// A partial method left without a body is dropped along with its calls, so deleting this one
    /// would lose ten pages without a compile error.
    /// </summary>
    static partial void AddGamesC(List<MiniGamePrefab> games)
    {
        games.Add(new MiniGamePrefab("FillOilPanel", FillOilPanelPrefab.Build));
        games.Add(new MiniGamePrefab("CookingPanel", CookingPanelPrefab.Build));
        games.Add(new MiniGamePrefab("CalibrateDistributorPanel", CalibrateDistributorPanelPrefab.Build));
        games.Add(new MiniGamePrefab("EmptyTrashPanel", EmptyTrashPanelPrefab.Build));
        games.Add(new MiniGamePrefab("FindStarPanel", FindStarPanelPrefab.Build));
        games.Add(new MiniGamePrefab("ElecSwitchPanel", ElecSwitchPanelPrefab.Build));
        games.Add(new MiniGamePrefab("CleanRubbishPanel", CleanRubbishPanelPrefab.Build));
        games.Add(new MiniGamePrefab("EngineTelegraphPanel", EngineTelegraphPanelPrefab.Build));
        games.Add(new MiniGamePrefab("PullRudderPanel", PullRudderPanelPrefab.Build));
        games.Add(new MiniGamePrefab("OutFirePanel", OutFirePanelPrefab.Build));
    }
}
