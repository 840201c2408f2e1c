namespace Glimvex.Content.Ui.Tasks;

/// <summary>Node names this group's layouts share with the page frame.</summary>
public static class MiniGamePanelNames
{
    public const string Close = Glimvex.Match.MiniGamePanel.CloseButtonName;
}
