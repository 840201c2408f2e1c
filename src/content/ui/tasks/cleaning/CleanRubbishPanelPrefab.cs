/*
 * Lays out the cleaning page: a floor picture that carries the rubbish and the robot, with two
 * state texts below it. Robot makes the robot with its brushes, lamp and switch nodes, and makes
 * it clickable. The parts for the idle and the working state are all built together, in the same
 * places, so whatever drives the page has to choose which ones show.
 */
namespace Glimvex.Content.Ui.Tasks;

/// <summary>The deck floor with its rubbish and the round cleaning robot in the middle, its lamp and brushes, and what it is doing.</summary>
public static class CleanRubbishPanelPrefab
{
    const string Title = TasksTextId.CleaningRobot;
    const string TapHint = TasksTextId.TapTheRobotToStart;
    const string Working = TasksTextId.Cleaning;
    static readonly Vector2 Floor = new(900, 480);

    public static SceneObject Build(MiniGameArt art)
    {
        var floor = art.Picture("cleanRubbishBg", "floor_tiles", Floor, new Vector2(0, 10));
        // Lets the tiles stretch to the full 900 by 480 whatever the picture's own proportions.
        floor.GetComponent<Image>()!.PreserveAspect = false;
        // The row runs at x -150, 0, 150 and 300, measured from the floor's centre. The robot is
        // parented after it and so is drawn over the crumbs.
        for (var i = 1; i <= 4; i++)
            art.Picture("rubbish" + i, "rubbish_crumbs", new Vector2(110, 110), new Vector2(-300 + 150 * i, 0),
                art.Picture("effect", "rubbish_bubbles", new Vector2(150, 150), Vector2.Zero)).Transform.SetParent(floor.Transform, false);
        Robot(art).Transform.SetParent(floor.Transform, false);
        return art.Page("CleanRubbishPanel", Title, "btnClose",
            floor,
            MiniGameArt.Text("workStateText", TapHint, UiKit.Body, Palette.Ivory, new Vector2(1000, 48), new Vector2(0, -290)),
            MiniGameArt.Text("unworkStateText", Working, UiKit.Body, Palette.Good, new Vector2(1000, 48), new Vector2(0, -290)));
    }

    static SceneObject Robot(MiniGameArt art)
    {
        var body = MiniGameArt.Touchable(art.Picture("robot", "robot_body", new Vector2(180, 180), Vector2.Zero,
            art.Picture("stoping", "robot_brush_stop", new Vector2(170, 64), new Vector2(0, 92)),
            art.Picture("runing", "robot_brush_run", new Vector2(170, 64), new Vector2(0, 92)),
            art.Picture("indicateLightImg", "sleep_light", new Vector2(40, 40), new Vector2(0, -60)),
            MiniGameArt.Node("switch_off", new Vector2(8, 8), Vector2.Zero),
            MiniGameArt.Node("switch_on", new Vector2(8, 8), new Vector2(0, 120))));
        // The body's own picture serves as the button's graphic, so this must follow the creation
        // of that picture.
        WidgetKit.Clickable(body, body.GetComponent<Image>());
        return body;
    }
}
