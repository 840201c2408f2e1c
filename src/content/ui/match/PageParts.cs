using System.Globalization;

namespace Glimvex.Content.Ui.Match;

/// <summary>What the room, meeting and front-end bundles build alike: page templates on the UI layer, scrolling lists and seat badges.</summary>
public static class PageParts
{
    public const string BadgeFolder = "Glimvex/Sprite/MiniMapPoint/";
    public const int BadgeSize = 96;

    /// <summary>
    /// Ink all round the letters: red words on the red of the imposters' backdrops, or brass on the glow of the
    /// horizon, where a shadow on one side is not enough to read them.
    /// </summary>
    public static SceneObject Outlined(SceneObject text)
    {
        var o = text.AddComponent<Outline>();
        o.EffectColor = Palette.Ink with { A = 0.95f };
        o.EffectDistance = new Vector2(3, -3);
        return text;
    }

    /// <summary>The height of a line of body type, in canvas units.</summary>
    public const float BodyLineUnits = 44f;

    /// <summary>One notch of the wheel moves a list by three lines of body type, as a desktop list does.</summary>
    public const float WheelStepUnits = 3 * BodyLineUnits;

    /// <summary>A vertical list that scrolls inside a masked viewport and grows with its rows.</summary>
    public static SceneObject ScrollList(string contentName, Vector2 size, float spacing, out SceneObject content)
    {
        content = UiKit.Node(contentName);
        var rect = UiKit.Rect(content);
        UiKit.TopStrip(rect, 0);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        var fit = content.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var viewport = UiKit.Node("viewport", content);
        UiKit.Stretch(UiKit.Rect(viewport));
        viewport.AddComponent<RectMask2D>();
        // A clear ground, so that the wheel turns the list wherever the pointer is over it, between rows too.
        viewport.AddComponent<Image>().Color = Color.Clear;
        var o = UiKit.Node("scroll", viewport);
        UiKit.Rect(o).SizeDelta = size;
        var scroll = o.AddComponent<ScrollRect>();
        scroll.Content = rect;
        scroll.Viewport = UiKit.Rect(viewport);
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.ScrollSensitivity = WheelStepUnits;
        return o;
    }

    /// <summary>A colour as "#RRGGBB", for the pictures drawn as SVG.</summary>
    public static string Hex(Color c) =>
        "#" + ((int)MathF.Round(c.R * 255)).ToString("X2", CultureInfo.InvariantCulture)
            + ((int)MathF.Round(c.G * 255)).ToString("X2", CultureInfo.InvariantCulture)
            + ((int)MathF.Round(c.B * 255)).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>A round seat badge with its label, placed as the sprite the seat lists and the mini map look up by name.</summary>
    public static void Badge(BakeContext context, BundleBuilder bundle, string name, string label, string fill, string ring, string ink)
    {
        var svg = $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <circle cx="32" cy="32" r="29" fill="{fill}" stroke="{ring}" stroke-width="4"/>
              <text x="32" y="43" font-family="Noto Sans, DejaVu Sans, sans-serif" font-size="30" font-weight="bold" text-anchor="middle" fill="{ink}">{label}</text>
            </svg>
            """;
        var texture = SvgRasterizer.Rasterize("seat_" + name, svg, BadgeSize, BadgeSize);
        context.Place(bundle, BadgeFolder + name + "_texture.png", texture);
        context.Place(bundle, BadgeFolder + name + ".png", Sprite.Create(texture, new Rect(0, 0, BadgeSize, BadgeSize), new Vector2(0.5f), 100f, default, name));
    }
}
