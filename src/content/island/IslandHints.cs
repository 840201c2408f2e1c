using Glimvex.Content.Ui;
using Glimvex.Island;
using Glimvex.UI;

namespace Glimvex.Content.Island;

/// <summary>
/// The islands' words on screen: the keys along the foot of the screen, and above them the line where the island
/// answers a key that cannot act (hidden until then).
/// </summary>
public static class IslandHints
{
    /// <summary>"W S walk · A D turn · H hand in hand · E sit on the swing (W S push it, E gets off) · Esc leaves"</summary>
    public const string IslandKeys = "49101";

    /// <summary>"W A S D walk · 1 day · 2 dusk · 3 night · Esc leaves"</summary>
    public const string OlderIslandKeys = "49102";

    const int SortingOrder = 30;

    public static SceneObject Canvas(BakeContext context, string keysTextId)
    {
        SceneObject? hints = null;
        World.Current.BuildUncreated(() => hints = Canvas(new WidgetKit(KitRecipe.Load(context)), keysTextId));
        return hints!;
    }

    static SceneObject Canvas(WidgetKit kit, string keysTextId)
    {
        var canvas = kit.Kit.Canvas(IslandWorld.HintsName, SortingOrder);
        var keys = kit.Panel("keys", new Vector2(1560, 64), new Vector2(0, -496),
            WidgetKit.Text("keysTxt", keysTextId, UiKit.Small, Palette.Ivory, new Vector2(1520, 56)));
        keys.Transform.SetParent(canvas.Transform, false);
        var say = kit.Panel(IslandWorld.SayName, new Vector2(960, 72), new Vector2(0, -412),
            WidgetKit.Text(IslandWorld.SayTextName, "", UiKit.Small, Palette.Ivory, new Vector2(920, 56)));
        say.SetActive(false);
        say.Transform.SetParent(canvas.Transform, false);
        return WidgetKit.OnUiLayer(canvas);
    }
}
