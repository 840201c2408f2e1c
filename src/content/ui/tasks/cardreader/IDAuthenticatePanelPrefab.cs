/*
 * Lays out the card reader page around two points, CardRest and Pad. Both card pictures start at
 * CardRest, and an empty node of the card's size marks each point. The holder, glow and pads are
 * CardSize plus a margin, so they follow when the card is resized. Build hides and moves nothing;
 * it hands back the page with all its states present.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>The card reader: the player's ID card in its holder on the left, the reader's pad and screen on the right.</summary>
internal static class IDAuthenticatePanelPrefab
{
    static readonly Vector2 CardSize = new(360, 224);
    static readonly Vector2 CardRest = new(-300, -20);
    static readonly Vector2 Pad = new(280, 60);

    public static SceneObject Build(MiniGameArt art)
    {
        var holder = art.Box("cardHolder", CardSize + new Vector2(48, 48), CardRest, Palette.Shade(Palette.Ink, 1.2f));
        var rest = MiniGameArt.Node("cardOriganPosNode", CardSize, CardRest);
        var reader = art.Box("reader", new Vector2(480, 600), new Vector2(Pad.X, -40), Palette.Steel);
        // The glow reaches 32 units past the card on each side and the pads 12, which leaves a
        // 20-unit rim. It is listed before the pads so that it lies under them.
        var glow = art.Box("IDAuthenticatePanel_01", CardSize + new Vector2(64, 64), Pad, Palette.Crew with { A = 0.45f });
        var yellow = art.Box("yellowPadImg", CardSize + new Vector2(24, 24), Pad, Palette.Brass,
            MiniGameArt.Text("padLabel", TasksTextId.PlaceCardHere, UiKit.Body, Palette.Ink, new Vector2(320, 48), Vector2.Zero));
        var blue = art.Box("bluePadImg", CardSize + new Vector2(24, 24), Pad, Palette.Crew);
        var target = MiniGameArt.Node("authenticatePosNode", CardSize, Pad);
        // The lines sit at 52, 0 and -56 and are 48 high, so gaps of 4 and 8 remain and all three
        // can show at once.
        var screen = art.Box("readerScreen", new Vector2(400, 200), new Vector2(Pad.X, -200), Palette.Ink,
            MiniGameArt.Text("authingTxt", TasksTextId.ReadingCard, UiKit.Body, Palette.Crew, new Vector2(360, 48), new Vector2(0, 52)),
            MiniGameArt.Text("idNameTxt", "", UiKit.Body, Palette.Ivory, new Vector2(380, 48), new Vector2(0, 0)),
            MiniGameArt.Text("successTipTxt", TasksTextId.AccessGranted, UiKit.Body, Palette.Good, new Vector2(360, 48), new Vector2(0, -56)));
        var card = MiniGameArt.Touchable(art.Picture("idCardImg", "id_card", CardSize, CardRest));
        var cardC = MiniGameArt.Touchable(art.Picture("idCardImg_c", "id_card_c", CardSize, CardRest));
        return art.Page(nameof(IDAuthenticatePanel), TasksTextId.SwipeYourCard, "btnClose",
            BoardShapes.Hint(TasksTextId.DragYourCardOntoThe),
            holder, rest, reader, glow, yellow, blue, target, screen, card, cardC);
    }
}
