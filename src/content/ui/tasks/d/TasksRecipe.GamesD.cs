namespace Glimvex.Content.Ui.Tasks;

// The mini-game layouts of this group: one line each, games.Add(new MiniGamePrefab("PageClass", PageClassPrefab.Build)).
public sealed partial class TasksRecipe
{
    static partial void AddGamesD(List<MiniGamePrefab> games)
    {
    }
}
