/*
 * Lays out the distributor page as two parallel strips, dials above and switches below. One loop
 * in Build makes a ring and a switch for each index with the same x, which keeps every switch
 * under its own dial. Ring groups the parts that turn apart from the lamps that stay still, and
 * Switch pairs a charge bar with its button.
 */
namespace Glimvex.Content.Ui.Tasks;

/// <summary>The power distributor: three dials whose arrows turn, a lamp under each, and a switch with its charge bar per dial.</summary>
public static class CalibrateDistributorPanelPrefab
{
    const string Title = TasksTextId.CalibrateTheDistributor;
    const string Hint = TasksTextId.TapTheSwitchWhenThe;
    const float Spacing = 380;
    const float Dial = 240;
    const float ArrowRadius = 84;

    public static SceneObject Build(MiniGameArt art)
    {
        var rings = MiniGameArt.Node("ringContent", new Vector2(1200, 420), new Vector2(0, 60));
        var switches = MiniGameArt.Node("switchBtnContent", new Vector2(1200, 200), new Vector2(0, -280));
        for (var i = 0; i < 3; i++)
        {
            // Centres the three columns on the page: i = 0, 1, 2 gives x = -380, 0, 380.
            var x = (i - 1) * Spacing;
            Ring(art, i, x).Transform.SetParent(rings.Transform, false);
            Switch(art, i, x).Transform.SetParent(switches.Transform, false);
        }
        return art.Page("CalibrateDistributorPanel", Title, "btnClose",
            MiniGameArt.Text("hintTxt", Hint, UiKit.Body, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(1100, 48), new Vector2(0, 300)),
            rings,
            switches);
    }

    static SceneObject Ring(MiniGameArt art, int i, float x)
    {
        var arrow = art.Picture("dirArrowImg", "dist_arrow", new Vector2(40, 60), new Vector2(0, ArrowRadius));
        // The shadow sits 20 units nearer the centre than the arrow and comes before it among the
        // children, so the arrow is drawn over it.
        var shadow = art.Picture("dirArrowShadowImg", "dist_arrow", new Vector2(40, 60), new Vector2(0, ArrowRadius - 20));
        shadow.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.35f);
        // Ring, shadow and arrow share this node, so rotating it about its centre carries the
        // arrow round at ArrowRadius while the lamps, its siblings, stay put.
        var turning = MiniGameArt.Node("rotateRingContent", new Vector2(Dial, Dial), new Vector2(0, 40),
            art.Picture("ringImg", "dist_ring", new Vector2(Dial, Dial), Vector2.Zero),
            shadow,
            arrow);
        // Both lamps use the same picture at the same place and differ by tint, so the later, lit
        // one covers the unlit one while both are active.
        var off = art.Picture("powerOffNodeImg", "oil_lamp", new Vector2(64, 64), new Vector2(0, -134));
        off.GetComponent<Image>()!.Color = Palette.Shade(Palette.Steel, 0.6f);
        var on = art.Picture("powerOnNodeImg", "oil_lamp", new Vector2(64, 64), new Vector2(0, -134));
        on.GetComponent<Image>()!.Color = Palette.Good;
        return MiniGameArt.Node("ring" + (i + 1), new Vector2(Dial, 360), new Vector2(x, 0), turning, off, on);
    }

    static SceneObject Switch(MiniGameArt art, int i, float x)
    {
        var bar = MiniGameArt.Bar("progressImg", new Vector2(52, 20), Vector2.Zero, Palette.Good);
        // Anchored and pivoted at its left middle, 4 units in from the track's edge, so a change
        // of width extends the bar to the right and leaves its start fixed.
        UiKit.Rect(bar).Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(52, 20), new Vector2(0, 0.5f));
        var track = art.Box("progressBg", new Vector2(251, 28), new Vector2(0, 60), Palette.Ink, bar);
        var button = MiniGameArt.Touchable(art.Picture("switchBtn", "dist_switch", new Vector2(200, 100), new Vector2(0, -20)));
        return MiniGameArt.Node("switch" + (i + 1), new Vector2(260, 200), new Vector2(x, 0), track, button);
    }
}
