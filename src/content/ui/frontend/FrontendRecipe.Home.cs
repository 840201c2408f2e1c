using Glimvex.Home;
using Glimvex.UI;

namespace Glimvex.Content.Ui.Frontend;

public sealed partial class FrontendRecipe
{
    /// <summary>The title: the liner at dusk, as the loading screen draws it, the name, a line of what it is, and the way aboard.</summary>
    static SceneObject GameStart(WidgetKit kit, Sprite liner)
    {
        var tapAnywhere = Fill(GameStartPanel.BackgroundName, Palette.Ink);
        WidgetKit.Clickable(tapAnywhere, tapAnywhere.GetComponent<Image>());
        var picture = LinerPicture(liner);
        var video = UiKit.Picture(GameStartPanel.VideoName, new Vector2(1624, 750));
        video.SetActive(false);
        // The player is there for a movie of the build's own; none is given, so it stays still.
        var player = UiKit.Node(GameStartPanel.VideoPlayerName);
        player.AddComponent<VideoPlayer>().PlayOnAwake = false;
        var title = WidgetKit.At(WidgetKit.Text("title", FrontendTextId.Glimvex, UiKit.Display, Palette.Brass, new Vector2(900, 104)), new Vector2(0, 360), new Vector2(0.5f, 0.5f));
        var tagline = WidgetKit.At(WidgetKit.Text("tagline", FrontendTextId.APartyAtSeaFind, UiKit.Body, Palette.Ivory, new Vector2(1100, 96)), new Vector2(0, 264));
        // Above the row of buttons and clear of the toast's place below it, where the invite and share notices stand.
        var start = WidgetKit.At(kit.Primary(GameStartPanel.StartName, "play", FrontendTextId.SetSail, 400), new Vector2(580, -180));
        var shop = WidgetKit.At(kit.Secondary(GameStartPanel.ShopName, "deckcoin", FrontendTextId.Shop, 280), new Vector2(-720, -420));
        var invite = WidgetKit.At(kit.Secondary(GameStartPanel.InviteName, "chat", FrontendTextId.Invite, 280), new Vector2(-400, -420));
        var share = WidgetKit.At(kit.Secondary(GameStartPanel.ShareName, "star", FrontendTextId.Share, 280), new Vector2(-80, -420));
        var exit = WidgetKit.At(kit.Secondary(GameStartPanel.ExitName, "exit", FrontendTextId.Leave, 280), new Vector2(760, -420));
        var wardrobe = WidgetKit.At(kit.Secondary(GameStartPanel.WardrobeName, "wardrobe", FrontendTextId.Wardrobe, 280), new Vector2(400, -420));
        var callNative = kit.Secondary(GameStartPanel.CallNativeName, "gear", FrontendTextId.Log, 200);
        callNative.SetActive(false);
        return WidgetKit.Page("GameStartPanel", tapAnywhere, picture, video, player, title, tagline, start, shop, invite, share, exit, wardrobe, callNative);
    }

    /// <summary>
    /// The loading screen's picture of the liner, filling the page at its own aspect (cut at the sides or the top
    /// rather than stretched); it lets taps through to the page behind it.
    /// </summary>
    static SceneObject LinerPicture(Sprite liner)
    {
        var picture = UiKit.Node("liner");
        var image = picture.AddComponent<Image>();
        image.Sprite = liner;
        image.RaycastTarget = false;
        UiKit.Stretch(UiKit.Rect(picture));
        var fitter = picture.AddComponent<AspectRatioFitter>();
        fitter.Mode = AspectRatioFitter.AspectMode.EnvelopeParent;
        fitter.AspectRatio = liner.Rect.Width / liner.Rect.Height;
        return picture;
    }

    /// <summary>The lobby: a name, the open rooms with their seats and number, and the buttons that create or refresh.</summary>
    static SceneObject Home(WidgetKit kit)
    {
        var backdrop = Fill("backdrop", Palette.Ink);
        var name = WidgetKit.At(kit.Input(HomePanel.NameFieldName, FrontendTextId.YourName, 560), new Vector2(-200, 392));
        var nameLabel = WidgetKit.At(WidgetKit.Text("nameLabel", FrontendTextId.YourName, UiKit.Small, Palette.Shade(Palette.Ivory, 0.75f), new Vector2(560, 32), TextAnchor.MiddleLeft), new Vector2(-200, 456));

        var list = Column(HomePanel.RoomListContentName, new Vector2(1120, 544), 16);
        Add(list, RoomRow(kit));
        // While no room is listed the tip stands in the middle of the empty panel, under a ship, so that the panel
        // says what it is for; the rows take its place once rooms are open.
        var tip = WidgetKit.At(WidgetKit.Text(HomePanel.TipName, FrontendTextId.PressRefreshToListThe, UiKit.Body, Palette.Shade(Palette.Ivory, 0.7f), new Vector2(1000, 96)), new Vector2(0, -40));
        WidgetKit.At(kit.Icon("emptyShip", "ship", 160, Palette.Shade(Palette.Panel, 2.2f)), new Vector2(0, 150)).Transform.SetParent(tip.Transform, false);
        var rooms = kit.Panel("rooms", new Vector2(1200, 760), new Vector2(-200, -60),
            WidgetKit.At(WidgetKit.Text("roomsTitle", FrontendTextId.RoomsAtSea, UiKit.Heading, Palette.Brass, new Vector2(800, 64)), new Vector2(0, 328)),
            WidgetKit.At(list, new Vector2(0, 8)),
            tip);

        var selectMap = kit.Panel(HomePanel.SelectMapName, new Vector2(480, 300), new Vector2(640, 160),
            WidgetKit.At(WidgetKit.Text("mapTitle", FrontendTextId.ChooseTheShip, UiKit.Body, Palette.Brass, new Vector2(420, 48)), new Vector2(0, 100)),
            WidgetKit.At(kit.Secondary(HomePanel.BoatName, "ship", FrontendTextId.TheLiner, 400), new Vector2(0, 0)),
            WidgetKit.At(kit.Secondary(HomePanel.SpaceShipName, "star", FrontendTextId.SoloVoyage, 400), new Vector2(0, -100)));
        selectMap.SetActive(false);
        var create = WidgetKit.At(kit.Primary(HomePanel.CreateCrewName, "ship", FrontendTextId.CreateARoom, 440), new Vector2(640, -200));
        var imposter = kit.Secondary(HomePanel.CreateImposterName, "sabotage", FrontendTextId.CreateARoom, 440);
        imposter.SetActive(false);
        var refresh = WidgetKit.At(kit.Secondary(HomePanel.RoomListName, "retry", FrontendTextId.Refresh, 440), new Vector2(640, -320));
        var single = WidgetKit.At(kit.Secondary(HomePanel.SingleGameName, "ship", FrontendTextId.ChooseTheShip, 440), new Vector2(640, -80));
        var back = WidgetKit.At(kit.Secondary(HomePanel.BackName, "back", FrontendTextId.Back, 240), new Vector2(136, -72), new Vector2(0, 1));
        var wardrobe = WidgetKit.At(kit.Secondary(HomePanel.WardrobeName, "wardrobe", FrontendTextId.Wardrobe, 440), new Vector2(640, -440));
        var records = WidgetKit.At(kit.Secondary(HomePanel.RecordsName, "star", FrontendTextId.VoyageLog, 440), new Vector2(640, 392));
        var option = kit.Secondary(HomePanel.OptionName, "gear", FrontendTextId.MiniGames, 240);
        option.SetActive(false);
        return WidgetKit.Page("HomePanel", backdrop, nameLabel, name, rooms, selectMap, single, create, refresh, wardrobe, records, back, imposter, option);
    }

    /// <summary>A text kept on one line, running on rather than breaking, for names.</summary>
    static SceneObject OneLine(SceneObject text)
    {
        text.GetComponent<MyText>()!.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    static SceneObject RoomRow(WidgetKit kit)
    {
        var row = kit.Kit.Panel(HomePanel.RoomItemName, new Vector2(1120, 104),
            WidgetKit.At(OneLine(WidgetKit.Text(RoomItem.RoomNameName, "", UiKit.Body, Palette.Ivory, new Vector2(440, 44), TextAnchor.MiddleLeft)), new Vector2(-300, 18)),
            WidgetKit.At(WidgetKit.Text(RoomItem.RoomIdName, "", UiKit.Small, Palette.Shade(Palette.Ivory, 0.7f), new Vector2(440, 32), TextAnchor.MiddleLeft), new Vector2(-300, -26)),
            WidgetKit.At(kit.Icon("seats", "idcard", 40, Palette.Crew), new Vector2(-24, 0)),
            WidgetKit.At(WidgetKit.Text(RoomItem.PlayerCountName, "", UiKit.Body, Palette.Ivory, new Vector2(120, 48), TextAnchor.MiddleLeft), new Vector2(76, 0)),
            WidgetKit.At(OneLine(WidgetKit.Text(RoomItem.ImposterCountName, "", UiKit.Body, Palette.Imposter, new Vector2(180, 48), TextAnchor.MiddleLeft)), new Vector2(236, 0)),
            WidgetKit.At(kit.Secondary(RoomItem.EnterName, "play", FrontendTextId.Join, 200), new Vector2(440, 0)));
        row.GetComponent<Image>()!.Color = Palette.Shade(Palette.Panel, 1.35f);
        return row;
    }
}
