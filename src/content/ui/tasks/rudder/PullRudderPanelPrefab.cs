namespace Glimvex.Content.Ui.Tasks;

/// <summary>The emergency rudder: the ship's wheel over an arc, the handle at its rest on the left and the red mark to pull it to.</summary>
public static class PullRudderPanelPrefab
{
    const string Title = TasksTextId.EmergencyRudder;
    const string Hint = TasksTextId.PullTheHandleOntoThe;
    const float HandleRadius = 320;
    // The mark lies across the track, long enough to show on either side of the handle that covers it.
    const float MarkRadius = 300;
    static readonly Vector2 Centre = new(0, -260);

    public static SceneObject Build(MiniGameArt art)
    {
        var done = art.Picture("rudderForwardImg_complete", "rudder_wheel", new Vector2(240, 240), Centre + new Vector2(0, 130));
        done.GetComponent<Image>()!.Color = Palette.Good;
        var mark = MiniGameArt.Bar("targetPosTipImg", new Vector2(28, 130), Arc(120, MarkRadius), Palette.Imposter);
        return art.Page("PullRudderPanel", Title, "btnClose",
            MiniGameArt.Text("hintTxt", Hint, UiKit.Body, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(1100, 48), new Vector2(0, 300)),
            art.Picture("arc", "rudder_arc", new Vector2(800, 420), Centre + new Vector2(0, 200)),
            art.Picture("rudderForwardImg", "rudder_wheel", new Vector2(240, 240), Centre + new Vector2(0, 130)),
            done,
            mark,
            MiniGameArt.Node("circleCenterNode", new Vector2(8, 8), Centre),
            MiniGameArt.Touchable(art.Picture("handleImg", "rudder_handle", new Vector2(96, 144), Arc(30, HandleRadius))));
    }

    static Vector2 Arc(float degrees, float radius)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(Centre.X - radius * MathF.Cos(a), Centre.Y + radius * MathF.Sin(a));
    }
}
