/*
 * Builds the waiting task's page from one drawn dial and three lines of text. The time text is a
 * child of the clock picture, so it stays centred on the dial if the clock moves, while the two
 * lines below are placed on the page by themselves.
 */
using Glimvex.Match.Tasks.Games;
using static Glimvex.Content.Ui.Tasks.DrawnArt;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>The waiting task: a ship's clock in a brass ring counting the seconds down, and the total time beneath it.</summary>
public static class WaitingTimePanelPrefab
{
    const string Title = TasksTextId.WaitForTheMachine;

    public static SceneObject Build(MiniGameArt art)
    {
        // The four steel-free quarter marks run from radius 160 in to 132. The eight thinner ones
        // also start near 160, at steps of 30 degrees: the first is at 200 + 160 * sin 30 = 280
        // across and 200 - 160 * cos 30, about 61, down.
        var dial = Drawn("wait_dial", 400, 400, $"""
            <circle cx="200" cy="200" r="196" fill="{Brass}"/>
            <circle cx="200" cy="200" r="172" fill="{Ivory}"/>
            <g stroke="{Ink}" stroke-width="8" stroke-linecap="round">
              <line x1="200" y1="40" x2="200" y2="68"/><line x1="200" y1="332" x2="200" y2="360"/>
              <line x1="40" y1="200" x2="68" y2="200"/><line x1="332" y1="200" x2="360" y2="200"/>
            </g>
            <g stroke="{Steel}" stroke-width="5" stroke-linecap="round">
              <line x1="280" y1="61" x2="268" y2="82"/><line x1="339" y1="120" x2="318" y2="132"/>
              <line x1="339" y1="280" x2="318" y2="268"/><line x1="280" y1="339" x2="268" y2="318"/>
              <line x1="120" y1="339" x2="132" y2="318"/><line x1="61" y1="280" x2="82" y2="268"/>
              <line x1="61" y1="120" x2="82" y2="132"/><line x1="120" y1="61" x2="132" y2="82"/>
            </g>
            """);
        return art.Page(nameof(WaitingTimePanel), Title, "closeBtn",
            Picture("clockImg", dial, new Vector2(400, 400), new Vector2(0, 24),
                MiniGameArt.Text("timeTxt", "", UiKit.Display, Palette.Ink, new Vector2(280, 96), Vector2.Zero)),
            MiniGameArt.Text("waitTimeTxt", "", UiKit.Body, Palette.Ivory, new Vector2(900, 56), new Vector2(0, -264)),
            MiniGameArt.Text("waitHintTxt", TasksTextId.StayHereUntilTheClock, UiKit.Small, Palette.Shade(Palette.Ivory, 0.75f), new Vector2(900, 40), new Vector2(0, -320)));
    }
}
