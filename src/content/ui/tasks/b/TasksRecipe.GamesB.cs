/*
 * Adds ten mini-game pages to the list handed in, pairing each page's name with the method that
 * lays it out. Nothing is drawn here: a layout is made when Build or BuildPage calls the entry's
 * Build with the shared art. The name completes the page's bundle path and is what BuildPage
 * compares with, so it must match exactly.
 */
namespace Glimvex.Content.Ui.Tasks;

// The mini-game layouts of this group: one line each, games.Add(new MiniGamePrefab("PageClass", PageClassPrefab.Build)).
public sealed partial class TasksRecipe
{
    static partial void AddGamesB(List<MiniGamePrefab> games)
    {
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
    }
}
