using Glimvex.Match.Tasks.Games;
using static Glimvex.Content.Ui.Tasks.DrawnArt;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// The boiler room's steam valve: a brass pipe running up the wall, the red hand wheel on it to be turned clockwise,
/// and the steam that puffs out of its nozzle once it is open.
/// </summary>
public static class RotateSteamPanelPrefab
{
    const string Title = TasksTextId.TurnTheSteamValve;
    const float PipeX = -330;
    static readonly Vector2 ValveAt = new(0, -110);

    /// <summary>The board-sized window the pipe is seen through.</summary>
    public const string PipeWindowName = "pipeWindow";

    public static SceneObject Build(MiniGameArt art)
    {
        var pipe = Drawn("steam_pipe", 280, 473, $"""
            <rect x="100" y="0" width="80" height="473" fill="{Steel}"/>
            <rect x="112" y="0" width="14" height="473" fill="{Ivory}" opacity="0.35"/>
            <g fill="{Brass}"><rect x="88" y="130" width="104" height="22" rx="6"/><rect x="88" y="392" width="104" height="22" rx="6"/></g>
            <rect x="180" y="190" width="90" height="46" fill="{Steel}"/><rect x="256" y="180" width="22" height="66" rx="5" fill="{Brass}"/>
            """);
        var wheel = Drawn("steam_wheel", 320, 320, $"""
            <circle cx="160" cy="160" r="146" fill="none" stroke="{Red}" stroke-width="26"/>
            <g stroke="{Red}" stroke-width="20" stroke-linecap="round">
              <line x1="160" y1="24" x2="160" y2="296"/><line x1="24" y1="160" x2="296" y2="160"/>
              <line x1="64" y1="64" x2="256" y2="256"/><line x1="64" y1="256" x2="256" y2="64"/>
            </g>
            <circle cx="160" cy="160" r="40" fill="{Brass}"/><circle cx="160" cy="160" r="14" fill="{Ink}"/>
            <circle cx="160" cy="20" r="14" fill="{Ivory}"/>
            """);
        var shadow = Drawn("steam_wheel_shadow", 320, 320, $"""
            <circle cx="160" cy="160" r="146" fill="none" stroke="{Ink}" stroke-width="26" opacity="0.45"/>
            """);
        var steam = Drawn("steam_puff", 360, 240, $"""
            <g fill="{Ivory}" opacity="0.9"><circle cx="70" cy="150" r="46"/><circle cx="140" cy="110" r="60"/><circle cx="220" cy="130" r="54"/><circle cx="290" cy="100" r="44"/><circle cx="180" cy="170" r="40"/></g>
            """);
        var arrow = Drawn("steam_turn", 200, 200, $"""
            <path d="M100 24 A76 76 0 1 1 30 130" fill="none" stroke="{Brass}" stroke-width="18" stroke-linecap="round"/>
            <path d="M4 146 L56 146 L30 98 Z" fill="{Brass}"/>
            """);
        // The pipe is drawn tall: the page sizes it to the screen's height, so it would run off the board top and
        // bottom, over the HUD. It stands behind a window the board's size, which cuts it at the board's edges.
        var pipeImg = Picture("pipeImg", pipe, new Vector2(640, 1080), new Vector2(PipeX, 0),
            Picture("valveShadowImg", shadow, new Vector2(360, 360), ValveAt + new Vector2(10, -12)),
            Picture("valveImg", wheel, new Vector2(360, 360), ValveAt),
            Picture("EF_pipeImg", steam, new Vector2(360, 240), new Vector2(330, 170)));
        var pipeWindow = MiniGameArt.Node(PipeWindowName, MiniGameArt.BoardSize, Vector2.Zero, pipeImg);
        pipeWindow.AddComponent<RectMask2D>();
        return art.Page(nameof(RotateSteamPanel), Title, MiniGamePanelNames.Close,
            pipeWindow,
            Picture("turnHint", arrow, new Vector2(200, 200), new Vector2(280, 60)),
            MiniGameArt.Text("turnTxt", TasksTextId.TurnTheWheelClockwiseTo, UiKit.Body, Palette.Ivory, new Vector2(520, 96), new Vector2(280, -120)));
    }
}
