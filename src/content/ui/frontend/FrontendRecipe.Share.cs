/*
 * Builds the template of the result share page, which Build places in the bundle under
 * UIPath.GameoverSharePanel; BuildPage has no case for it. Share assembles the nodes from the
 * inside out: first the stacked likes pictures and the avatar's image, then the card that holds
 * them, then the page with a veil behind the card. Name, role and result texts start empty, and
 * the avatar image gets no texture here.
 */
using System.Globalization;

namespace Glimvex.Content.Ui.Frontend;

public sealed partial class FrontendRecipe
{
    /// <summary>The likes pictures of the share card: none yet, then one to five.</summary>
    const int ShareLikePictures = 6;
    /// <summary>
    /// Text id of the first likes picture; the others follow by index, so ids 16901 to 16906 must
    /// stay consecutive and in step with ShareLikePictures.
    /// </summary>
    const int FirstLikesText = 16901;
    const string ShareLogoText = FrontendTextId.GlimvexANightAtSea;
    /// <summary>
    /// Also fixes the corner markers, at (-360, -450) and (360, 450); the offsets of the card's
    /// other children are set by hand and don't follow a change of size.
    /// </summary>
    static readonly Vector2 ShareCard = new(720, 900);

    /// <summary>
    /// The share card: the passenger's head, name and role along the top, the posed avatar in the middle, whether
    /// they won, the likes and the logo at the foot; the two corner markers bound what is photographed.
    /// </summary>
    static SceneObject Share(WidgetKit kit)
    {
        var likes = UiKit.Node("ZanNum");
        UiKit.Rect(likes).SizeDelta = new Vector2(400, 56);
        for (var i = 0; i < ShareLikePictures; i++)
        {
            // With i = 2 this is "zan2", showing text id 16903.
            var picture = UiKit.Node("zan" + i.ToString(CultureInfo.InvariantCulture),
                WidgetKit.At(kit.Icon("heart", "star", 40, Palette.Imposter), new Vector2(-120, 0)),
                WidgetKit.At(WidgetKit.Text("count", (FirstLikesText + i).ToString(CultureInfo.InvariantCulture), UiKit.Body, Palette.Ivory, new Vector2(260, 48), TextAnchor.MiddleLeft), new Vector2(40, 0)));
            UiKit.Rect(picture).SizeDelta = new Vector2(400, 56);
            // False keeps the local placement, so the pictures all lie on the same spot in the
            // holder.
            picture.Transform.SetParent(likes.Transform, false);
        }
        var projection = UiKit.Node("projectionImg");
        UiKit.Rect(projection).SizeDelta = new Vector2(560, 520);
        projection.AddComponent<RawImage>().RaycastTarget = false;
        var card = kit.Panel("card", ShareCard, Vector2.Zero,
            WidgetKit.At(Head(kit, "headImg", 96), new Vector2(-280, 370)),
            WidgetKit.At(OneLine(WidgetKit.Text("nickName", "", UiKit.Heading, Palette.Ivory, new Vector2(400, 52), TextAnchor.MiddleLeft)), new Vector2(-20, 390)),
            WidgetKit.At(WidgetKit.Text("IdentifyTxt", "", UiKit.Body, Palette.Brass, new Vector2(400, 40), TextAnchor.MiddleLeft), new Vector2(-20, 340)),
            WidgetKit.At(Box("RoleType", new Vector2(80, 80), Palette.Ivory), new Vector2(290, 370)),
            WidgetKit.At(projection, new Vector2(0, 30)),
            WidgetKit.At(WidgetKit.Text(Glimvex.UI.Frontend.GameoverSharePanel.ResultName, "", UiKit.Heading, Palette.Brass, new Vector2(600, 48)), new Vector2(0, -262)),
            WidgetKit.At(likes, new Vector2(0, -316)),
            WidgetKit.At(WidgetKit.Text("logo_en", ShareLogoText, UiKit.Heading, Palette.Brass, new Vector2(600, 56)), new Vector2(0, -380)),
            WidgetKit.At(WidgetKit.Text("logo_tw", ShareLogoText, UiKit.Heading, Palette.Brass, new Vector2(600, 56)), new Vector2(0, -380)),
            WidgetKit.At(WidgetKit.Text("logo_zh", ShareLogoText, UiKit.Heading, Palette.Brass, new Vector2(600, 56)), new Vector2(0, -380)),
            WidgetKit.At(Marker("LeftDownPoint"), -ShareCard / 2),
            WidgetKit.At(Marker("RightUpPoint"), ShareCard / 2));
        return WidgetKit.Page("GameoverSharePanel", WidgetKit.Veil(), card);
    }

    /// <summary>
    /// An empty node of zero size, so that its position alone gives the exact corner.
    /// </summary>
    static SceneObject Marker(string name)
    {
        var o = UiKit.Node(name);
        UiKit.Rect(o).SizeDelta = Vector2.Zero;
        return o;
    }
}
