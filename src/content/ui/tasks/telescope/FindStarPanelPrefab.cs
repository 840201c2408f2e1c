using System.Globalization;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// The telescope: a round eyepiece onto a wide night sky with twelve constellations, and beside it the one to find
/// with its found mark. The sky lies inside the eyepiece's clipped view, under its brass ring and cross hairs.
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
    static readonly float[] Columns = [-810, -270, 270, 810];
    static readonly float[] Rows = [700, 0, -700];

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
        var side = art.Box("targetCard", new Vector2(340, 520), Side, Palette.Ink,
            MiniGameArt.Text("findTxt", FindLabel, UiKit.Heading, Palette.Brass, new Vector2(300, 56), new Vector2(0, 200)),
            art.Picture("targetStar", "constellation_1", new Vector2(260, 260), new Vector2(0, 20)),
            art.Picture("targetIcon", "target_unfinded", new Vector2(96, 96), new Vector2(0, -150)),
            MiniGameArt.Text(FindStarPanel.TargetStateName, TasksTextId.NotFoundYet, UiKit.Small, Palette.Ivory, new Vector2(300, 40), new Vector2(0, -226)));
        return art.Page("FindStarPanel", Title, "btnClose",
            MiniGameArt.Text("hintTxt", Hint, UiKit.Body, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(1100, 48), new Vector2(0, 300)),
            view,
            art.Picture("eyepiece", "star_eyepiece", new Vector2(ViewSize + 24, ViewSize + 24), Eyepiece),
            side);
    }
}
