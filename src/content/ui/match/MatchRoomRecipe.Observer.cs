namespace Glimvex.Content.Ui.Match;

/// <summary>The spectator's overlay: a strip at the top naming whom the view follows, with the two view modes.</summary>
public sealed partial class MatchRoomRecipe
{
    const string SpectatingLabel = MatchRoomTextId.Spectating;
    const string FollowLabel = MatchRoomTextId.Follow;
    const string FreeViewLabel = MatchRoomTextId.FreeView;

    /// <summary>The followed player's name, filled by the page's scripts.</summary>
    public const string ObserverTargetName = "txtFollowName";
    public const string ObserverFollowName = "btnFollow";
    public const string ObserverFreeViewName = "btnFreeView";

    static SceneObject Observer(WidgetKit kit)
    {
        // No veil: the overlay leaves the room and the joystick under it in reach.
        var strip = kit.Panel("strip", new Vector2(1120, 120), Vector2.Zero,
            WidgetKit.At(WidgetKit.Text("title", SpectatingLabel, UiKit.Body, Palette.Brass, new Vector2(240, 48), TextAnchor.MiddleLeft), new Vector2(-420, 0)),
            WidgetKit.At(WidgetKit.Text(ObserverTargetName, "", UiKit.Heading, Palette.Ivory, new Vector2(320, 56), TextAnchor.MiddleLeft), new Vector2(-140, 0)),
            WidgetKit.At(kit.Secondary(ObserverFollowName, "play", FollowLabel, 240), new Vector2(180, 0)),
            WidgetKit.At(kit.Secondary(ObserverFreeViewName, "ship", FreeViewLabel, 240), new Vector2(420, 0)));
        WidgetKit.At(strip, new Vector2(0, -96), new Vector2(0.5f, 1f));
        return WidgetKit.Page("ObserverPanel", strip);
    }
}
