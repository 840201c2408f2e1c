using System.Globalization;
using Glimvex.Match.Tasks.Games;
using static Glimvex.Content.Ui.Tasks.DrawnArt;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// The telescope: a round eyepiece onto a wide night sky with twelve constellations, and beside it the one to find
/// with its found mark, and a chart of the whole sky: its edge, a dot where each constellation lies and a frame
/// for the part the eyepiece shows. The sky lies inside the eyepiece's clipped view, under its brass ring and cross
/// hairs.
/// </summary>
public static class FindStarPanelPrefab
{
    const string Title = TasksTextId.FindTheConstellation;
    const string Hint = TasksTextId.DragTheSkyUntilThis;
    const string FindLabel = TasksTextId.Find;
    const float SkySize = 2460;
    const float ViewSize = 600;
    const float StarSize = 280;
    static readonly Vector2 Eyepiece = new(-200, -40);
    static readonly Vector2 Side = new(400, -40);
    static readonly Vector2 CardSize = new(340, 640);
    const float ChartSize = 200;
    const float ChartDot = 22;
    static readonly float[] Columns = [-810, -270, 270, 810];
    static readonly float[] Rows = [700, 0, -700];

    /// <summary>The sky drawn small, with its twelve dots, placed by the page where the constellations lie, and the eyepiece's frame.</summary>
    static SceneObject Chart(MiniGameArt art)
    {
        var chart = art.Box(FindStarPanel.ChartName, new Vector2(ChartSize, ChartSize), new Vector2(0, -210), Palette.Panel);
        for (var i = 0; i < 12; i++)
            Dot(FindStarPanel.ChartStarName + (i + 1).ToString(CultureInfo.InvariantCulture), ChartDot, Vector2.Zero, Palette.Brass).Transform.SetParent(chart.Transform, false);
        var frame = ChartSize * ViewSize / SkySize;
        var view = Picture(FindStarPanel.ChartViewName, Drawn("star_chart_view", 64, 64, $"""
            <rect x="3" y="3" width="58" height="58" rx="6" fill="none" stroke="{Ivory}" stroke-width="5"/>
            """), new Vector2(frame, frame), Vector2.Zero);
        view.Transform.SetParent(chart.Transform, false);
        return chart;
    }

    public static SceneObject Build(MiniGameArt art)
    {
        var sky = art.Picture("sky", "star_sky", new Vector2(SkySize, SkySize), Vector2.Zero);
        sky.GetComponent<Image>()!.PreserveAspect = false;
        for (var i = 0; i < 12; i++)
        {
            var x = Columns[i % 4] + (i % 3 - 1) * 60;
            var y = Rows[i / 4] + (i % 2 == 0 ? 50 : -50);
            var star = art.Picture("stars" + (i + 1).ToString(CultureInfo.InvariantCulture), "constellation_" + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(StarSize, StarSize), new Vector2(x, y));
            star.Transform.SetParent(sky.Transform, false);
        }
        var view = MiniGameArt.Node("telescope", new Vector2(ViewSize, ViewSize), Eyepiece, sky);
        // The whole view answers the finger; it draws nothing itself.
        var catcher = view.AddComponent<Image>();
        catcher.Color = new Color(0, 0, 0, 0.01f);
        view.AddComponent<RectMask2D>();
        view.AddComponent<EventTrigger>();
        var side = art.Box("targetCard", CardSize, Side, Palette.Ink,
            MiniGameArt.Text("findTxt", FindLabel, UiKit.Heading, Palette.Brass, new Vector2(300, 56), new Vector2(0, 276)),
            art.Picture("targetStar", "constellation_1", new Vector2(190, 190), new Vector2(0, 150)),
            art.Picture("targetIcon", "target_unfinded", new Vector2(72, 72), new Vector2(0, 20)),
            MiniGameArt.Text(FindStarPanel.TargetStateName, TasksTextId.NotFoundYet, UiKit.Small, Palette.Ivory, new Vector2(300, 40), new Vector2(0, -36)),
            MiniGameArt.Text("skyChartTxt", TasksTextId.TheWholeSky, UiKit.Small, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(300, 40), new Vector2(0, -84)),
            Chart(art));
        return art.Page("FindStarPanel", Title, "btnClose",
            MiniGameArt.Text("hintTxt", Hint, UiKit.Body, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(1100, 48), new Vector2(0, 300)),
            view,
            art.Picture("eyepiece", "star_eyepiece", new Vector2(ViewSize + 24, ViewSize + 24), Eyepiece),
            side);
    }
}
