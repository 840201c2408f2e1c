namespace Glimvex.Content.Ui.Map;

public sealed partial class MapPagesRecipe
{
    /// <summary>The mini-map's picture: 30 units a metre, so the corner shows the dozen metres round the player.</summary>
    public const float MiniMapScale = 30;

    const string MapButtonId = "9408";
    const string KeyTabId = "35704";
    const string SettingsId = "9409";
    const string RoleId = "9410";
    const string LowDeviceTipId = "1039";
    const float MiniDot = 40;
    static readonly Vector2 MapArea = new(432, 272);
    static readonly Vector2 MapKeyCapPlace = new(WidgetKit.WordKeyCapWidth / 2 + 8, -30);
    const float Margin = 24;
    static readonly Vector2 MicHolderAt = new(700, 70);

    static SceneObject MiniMap(Look look)
    {
        var corner = Box("corner", new Vector2(MapArea.X + 32, 420), new Vector2(-Margin, -Margin), Vector2.One,
            KeptClear(MapContent(look)), MapButton(look), KeptClear(StatusStrip(look)));
        var side = Box("side", new Vector2(96, 260), new Vector2(-Margin - MapArea.X - 40, -Margin), Vector2.One,
            KeptClear(At(look.Kit.IconButton("optionBtn", "gear", SettingsId), new Vector2(0, -48))),
            KeptClear(At(look.Kit.IconButton("identityBtn", "idcard", RoleId), new Vector2(0, -176))),
            Tip(look));
        // The holder hangs under the corner map, between its status strip and the action buttons, in every mode.
        var mic = KeptClear(WidgetKit.At(Glimvex.Content.Ui.Voice.MicSpeakerWidget.Build(look.Kit), MicHolderAt));
        return WidgetKit.Page("MiniMapPanel", corner, side, mic);
    }

    /// <summary>Name plates keep clear of the corner's parts: a name under the map or the settings button cannot be read.</summary>
    static SceneObject KeptClear(SceneObject o)
    {
        o.AddComponent<Glimvex.Match.PlateClearance>();
        return o;
    }

    static SceneObject At(SceneObject o, Vector2 position)
    {
        UiKit.Pin(UiKit.Rect(o), new Vector2(0.5f, 1), position);
        return o;
    }

    /// <summary>The framed map area: a masked window onto the ship's picture, the player's seat in its middle.</summary>
    static SceneObject MapContent(Look look)
    {
        var picture = Box("miniMapRawImg", PictureSize(MiniMapScale), Vector2.Zero, null, [ShipArt(look, "art", Color.White), .. DotTemplates(MiniDot), RoomNames(MiniMapScale)]);
        // The picture scrolls with the player every frame; a canvas of its own keeps that from gathering the whole HUD again.
        picture.AddComponent<Canvas>();
        var window = Box("mask", MapArea, Vector2.Zero, null, picture);
        var sea = Paint(window, look.Kit.Kit.Sprite("panel"), Palette.SeaDeep, sliced: true);
        sea.RaycastTarget = true;
        window.AddComponent<Mask>().ShowMaskGraphic = true;
        window.AddComponent<UI.ButtonInfo>();
        window.AddComponent<UI.MyButton>().TargetGraphic = sea;
        var crosshair = Box("here", new Vector2(MiniDot + 20, MiniDot + 20), Vector2.Zero);
        Paint(crosshair, look.Kit.Kit.Sprite("knob"), Palette.Brass with { A = 0.35f });
        var content = look.Kit.Panel("miniMapContent", MapArea + new Vector2(32, 32), Vector2.Zero, crosshair, window);
        UiKit.Pin(UiKit.Rect(content), new Vector2(0.5f, 1), Vector2.Zero);
        crosshair.Transform.SetAsLastSibling();
        // The cap stands wholly inside the masked window: at a button's usual corner the mask cut it in half. It
        // hangs over the window rather than in it, so that it draws with the panel's other parts and words instead
        // of in two draws of its own between the mask's steps.
        look.Kit.KeyCap(window, KeyCode.Tab, KeyTabId, offset: MapKeyCapPlace, width: WidgetKit.WordKeyCapWidth);
        var cap = (RectTransform)window.Transform.Find("keyCap")!;
        cap.SetParent(content.Transform, false);
        cap.AnchorMin = cap.AnchorMax = new Vector2(0.5f);
        cap.AnchoredPosition = new Vector2(-MapArea.X / 2, MapArea.Y / 2) + MapKeyCapPlace;
        return content;
    }

    /// <summary>During meetings the map area gives way to this button, which opens the main map.</summary>
    static SceneObject MapButton(Look look)
    {
        var button = ButtonWithIcon(look, "mainMapBtn", look.Icons["map"], MapButtonId);
        // At the right-hand corner, clear of the map's icon at the left.
        look.Kit.KeyCap(button, KeyCode.Tab, KeyTabId, corner: new Vector2(1, 1), offset: new Vector2(-WidgetKit.WordKeyCapWidth / 2, 0), width: WidgetKit.WordKeyCapWidth);
        UiKit.Pin(UiKit.Rect(button), new Vector2(0.5f, 1), new Vector2(0, -40));
        return button;
    }

    static SceneObject ButtonWithIcon(Look look, string name, Sprite icon, string textId)
    {
        var o = look.Kit.Secondary(name, "ship", textId, 280);
        o.Transform.Find("icon")!.SceneObject.GetComponent<Image>()!.Sprite = icon;
        return o;
    }

    /// <summary>The status strip under the map: network bars and delay, battery, clock and the debug frame rate.</summary>
    static SceneObject StatusStrip(Look look)
    {
        var wifi = Box("wifiImg", new Vector2(40, 40), new Vector2(-176, 0));
        Paint(wifi, look.Signal, Palette.Ivory);
        var delay = Words("serverDelay", "", UiKit.Small, Palette.Good, new Vector2(96, 40), new Vector2(-104, 0), TextAnchor.MiddleLeft);
        var shell = Box("powerBg", new Vector2(56, 56), new Vector2(16, 0));
        Paint(shell, look.Icons["battery"], Palette.Ivory);
        var level = Box("powerProgressImg", new Vector2(32, 16), new Vector2(-2.5f, 0));
        var bar = Paint(level, look.Kit.Kit.Sprite("button"), Palette.Good, sliced: false);
        bar.Type = Image.ImageType.Filled;
        bar.Method = Image.FillMethod.Horizontal;
        level.Transform.SetParent(shell.Transform, false);
        var clock = Words("curTimeTxt", "", UiKit.Small, Palette.Ivory, new Vector2(96, 40), new Vector2(112, 0));
        var fps = Words("fps", "", UiKit.Small, Palette.Brass, new Vector2(72, 40), new Vector2(192, 0));
        fps.SetActive(false);
        var strip = look.Kit.Panel("status", new Vector2(MapArea.X + 32, 56), Vector2.Zero, wifi, delay, shell, clock, fps);
        UiKit.Pin(UiKit.Rect(strip), new Vector2(0.5f, 1), new Vector2(0, -MapArea.Y - 32 - 8));
        strip.GetComponent<Image>()!.Color = Palette.Panel with { A = 0.9f };
        delay.SetActive(false);
        return strip;
    }

    /// <summary>The once-a-day bubble beside the settings button that suggests lighter settings on a slow device.</summary>
    static SceneObject Tip(Look look)
    {
        var text = Words("optionTipTxt", LowDeviceTipId, UiKit.Small, Palette.Ink, new Vector2(344, 104), Vector2.Zero);
        var bubble = look.Kit.Panel("optionTip", new Vector2(376, 120), Vector2.Zero, text);
        bubble.GetComponent<Image>()!.Color = Palette.Ivory;
        UiKit.Pin(UiKit.Rect(bubble), new Vector2(0, 1), new Vector2(-400, -8));
        bubble.SetActive(false);
        return bubble;
    }
}
