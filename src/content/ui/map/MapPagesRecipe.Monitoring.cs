/*
 * Builds the security camera page as a tree of nodes, which Build stores as the template for
 * UIPath.MonitoringPanel. Monitoring assembles the page and calls TvContent for the camera grid,
 * Noise for the static and ErrorSign for the notice, all three centred in one bezel. Their order
 * there is their drawing order, so the static covers the views and the notice covers the static.
 * The views start visible, while the static and the notice start inactive.
 */
using System.Globalization;
using Glimvex.Content.Ship;

namespace Glimvex.Content.Ui.Map;

public sealed partial class MapPagesRecipe
{
    const string MonitoringTitleId = "9411";
    const string NoSignalId = "9412";
    const string NoSignalHintId = "9413";
    const string CloseScreenId = "9404";
    const string EscapeKeyId = "35705";
    const float EscCapWidth = 72;

    /// <summary>The cameras' place names: this plus the camera id.</summary>
    public const int CameraNameTextBase = 9420;

    /// <summary>
    /// Shared by the grid, the noise and the glass behind them. Two views and a 16 unit gap take
    /// 1584 by 704, which leaves 8 units at each edge; change it together with ViewSize.
    /// </summary>
    static readonly Vector2 Screen = new(1600, 720);
    static readonly Vector2 ViewSize = new(784, 344);

    static SceneObject Monitoring(Look look)
    {
        var bezel = Box("monitoringBg", new Vector2(2174, 950), Vector2.Zero, null, TvContent(look), Noise(look), ErrorSign(look));
        Paint(bezel, look.Kit.Kit.Sprite("panel"), Palette.Shade(Palette.Steel, 0.45f), sliced: true);
        var glass = Box("glass", Screen + new Vector2(24, 24), Vector2.Zero);
        Paint(glass, look.Kit.Kit.Sprite("panel"), Palette.Ink, sliced: true);
        glass.Transform.SetParent(bezel.Transform, false);
        // Added after the bezel's other children, the glass would draw over the views; as first
        // sibling it lies behind them.
        glass.Transform.SetAsFirstSibling();
        var title = Words("title", MonitoringTitleId, UiKit.Heading, Palette.Ivory, new Vector2(760, 60), new Vector2(56, -40), TextAnchor.MiddleLeft, new Vector2(0, 1));
        var icon = look.Glyph("titleIcon", "camera", 44, Palette.Crew);
        // Icon and title both centre on y -70: 48 + 44 / 2 and 40 + 60 / 2. The icon ends at x 48,
        // 8 units before the title.
        UiKit.Pin(UiKit.Rect(icon), new Vector2(0, 1), new Vector2(4, -48));
        title.Transform.SetParent(UiKit.Node("titleRow").Transform, false);
        // Esc closes the screen as the button does (the page hears the back key itself), so the cap only says so.
        var close = look.Kit.KeyCap(look.Kit.Secondary("btnClose", "close", CloseScreenId, 240), KeyCode.None, EscapeKeyId,
            corner: new Vector2(1, 1), offset: new Vector2(-EscCapWidth / 2, 0), width: EscCapWidth);
        UiKit.Pin(UiKit.Rect(close), Vector2.One, new Vector2(-48, -32));
        var header = Box("header", new Vector2(900, 120), new Vector2(48, -8), new Vector2(0, 1), icon, title);
        return WidgetKit.Page("MonitoringPanel", WidgetKit.Veil("veil"), bezel, header, close);
    }

    /// <summary>The four fixed cameras' views in a grid, each captioned with where it looks.</summary>
    static SceneObject TvContent(Look look)
    {
        var content = Box("tvContent", Screen, Vector2.Zero);
        var cameras = ShipPlan.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var column = i % 2;
            var row = i / 2;
            // Offsets run from the screen's centre: index 0 lands at (-400, 180), index 3 at (400,
            // -180). A fifth camera would land at y -540, below the screen.
            var at = new Vector2((column - 0.5f) * (ViewSize.X + 16), (0.5f - row) * (ViewSize.Y + 16));
            // The node is numbered by list position from 1, but its caption follows the camera's
            // own Id, so reordering the cameras changes which view shows which place.
            var view = Box("view_" + (i + 1).ToString(CultureInfo.InvariantCulture), ViewSize, at);
            view.AddComponent<RawImage>().Color = Color.White;
            var label = look.Kit.Panel("caption", new Vector2(376, 48), Vector2.Zero,
                Words("name", (CameraNameTextBase + cameras[i].Id).ToString(CultureInfo.InvariantCulture), UiKit.Small, Palette.Ivory, new Vector2(312, 40), new Vector2(24, 0), TextAnchor.MiddleLeft));
            label.GetComponent<Image>()!.Color = Palette.Ink with { A = 0.7f };
            UiKit.Pin(UiKit.Rect(label), new Vector2(0, 1), new Vector2(12, -12));
            // The dot ends at x -150 and the name starts at -132, so they don't touch.
            var rec = Box("rec", new Vector2(20, 20), new Vector2(-160, 0));
            Paint(rec, look.Kit.Kit.Sprite("knob"), Palette.Imposter);
            rec.Transform.SetParent(label.Transform, false);
            label.Transform.SetParent(view.Transform, false);
            view.Transform.SetParent(content.Transform, false);
        }
        return content;
    }

    static SceneObject Noise(Look look)
    {
        var noise = Box("noiseContent", Screen, Vector2.Zero);
        noise.AddComponent<RawImage>().Texture = look.Noise;
        noise.SetActive(false);
        return noise;
    }

    /// <summary>The sign over the noise: a broken screen and why the cameras are down.</summary>
    static SceneObject ErrorSign(Look look)
    {
        // Stacked from the sign's centre, mark, words and hint span 0 to 144, -72 to -8 and -128
        // to -80, inside the panel's half height of 180.
        var mark = Box("mark", new Vector2(144, 144), new Vector2(0, 72));
        Paint(mark, look.Icons["nosignal"], Palette.Imposter);
        var words = Words("text", NoSignalId, UiKit.Heading, Palette.Ivory, new Vector2(720, 64), new Vector2(0, -40));
        var hint = Words("hint", NoSignalHintId, UiKit.Small, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(720, 48), new Vector2(0, -104));
        var sign = look.Kit.Panel("errorImg", new Vector2(800, 360), Vector2.Zero, mark, words, hint);
        sign.GetComponent<Image>()!.Color = Palette.Ink with { A = 0.85f };
        sign.SetActive(false);
        return sign;
    }
}
