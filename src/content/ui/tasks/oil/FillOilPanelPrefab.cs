/*
 * Builds the fuel pump page with two alternative layouts on the same spot, one filling a barrel
 * and one filling a tube from a barrel. The pump button, its caption and three lamps lie outside
 * both layouts, so they serve either one. Barrel and Fill make the oil pictures, which start empty
 * and show their level through the image's fill amount. The page has to show one layout and one
 * lamp at a time, because the alternatives overlap.
 */
namespace Glimvex.Content.Ui.Tasks;

/// <summary>The fuel pump: a barrel (or a barrel and a glass tube) fed by a pipe, a big red pump button and its lamp.</summary>
public static class FillOilPanelPrefab
{
    const string Title = TasksTextId.FuelPump;
    const string LoadingHint = TasksTextId.HoldUntilBarrelFull;
    const string UnloadingHint = TasksTextId.HoldUntilTubeFull;
    const string HoldLabel = TasksTextId.Hold;
    static readonly Vector2 BarrelSize = new(320, 400);
    static readonly Vector2 OilSize = new(248, 336);
    static readonly Vector2 Pump = new(340, -40);

    public static SceneObject Build(MiniGameArt art)
    {
        var loading = MiniGameArt.Node("loadingContent", new Vector2(1280, 700), new Vector2(0, -40),
            art.Picture("pipe", "oil_pipe", new Vector2(300, 64), new Vector2(80, 80)),
            Barrel(art, "bucketOilImg", new Vector2(-200, -10)),
            Hint(LoadingHint));
        // The names barrel and hintTxt occur in both layouts, so a search for them should start
        // from the layout's own node; the oil pictures have distinct names.
        var unloading = MiniGameArt.Node("unloadingContent", new Vector2(1280, 700), new Vector2(0, -40),
            art.Picture("pipeIn", "oil_pipe", new Vector2(200, 64), new Vector2(-180, 120)),
            art.Picture("pipeOut", "oil_pipe", new Vector2(220, 64), new Vector2(180, 80)),
            Barrel(art, "bucketOilImg_2", new Vector2(-360, -10)),
            art.Picture("tube", "oil_tube", new Vector2(150, 450), new Vector2(0, -10),
                Fill(art, "tubeOilImg", new Vector2(96, 390), Vector2.Zero)),
            Hint(UnloadingHint));
        return art.Page("FillOilPanel", Title, MiniGamePanelCloseName,
            loading,
            unloading,
            Lamp(art, "whiteLightImg", Palette.Ivory),
            Lamp(art, "yellowLightImg", Palette.Brass),
            Lamp(art, "greenLightImg", Palette.Good),
            art.Picture("pressBtnAreaNode", "oil_pump", new Vector2(240, 240), Pump),
            MiniGameArt.Text("holdTxt", HoldLabel, UiKit.Body, Palette.Ivory, new Vector2(240, 48), Pump + new Vector2(0, -152)));
    }

    const string MiniGamePanelCloseName = "btnClose";

    /// <summary>
    /// The oil is smaller than the barrel, 248 by 336 inside 320 by 400, and sits 8 units below its
    /// centre.
    /// </summary>
    static SceneObject Barrel(MiniGameArt art, string oilName, Vector2 at) =>
        art.Picture("barrel", "oil_barrel", BarrelSize, at, Fill(art, oilName, OilSize, new Vector2(0, -8)));

    static SceneObject Fill(MiniGameArt art, string name, Vector2 size, Vector2 at)
    {
        var o = art.Picture(name, "oil_fill", size, at);
        var image = o.GetComponent<Image>()!;
        // Lets the one oil picture stretch to the barrel's 248 by 336 and the tube's 96 by 390,
        // which have different proportions.
        image.PreserveAspect = false;
        image.Type = Image.ImageType.Filled;
        image.Method = Image.FillMethod.Vertical;
        // Vertical origin 0 is the bottom, so the oil rises as FillAmount goes from 0 to 1 with
        // the rectangle unchanged; 0.5 shows the lower 168 units of a barrel's 336.
        image.FillOrigin = 0;
        image.FillAmount = 0;
        return o;
    }

    /// <summary>
    /// Every lamp lands at (340, 160), 200 above the pump's centre, and only name and tint tell
    /// them apart.
    /// </summary>
    static SceneObject Lamp(MiniGameArt art, string name, Color tint)
    {
        var o = art.Picture(name, "oil_lamp", new Vector2(96, 96), Pump + new Vector2(0, 200));
        o.GetComponent<Image>()!.Color = tint;
        return o;
    }

    static SceneObject Hint(string id) =>
        MiniGameArt.Text("hintTxt", id, UiKit.Body, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(1100, 48), new Vector2(0, -300));
}
