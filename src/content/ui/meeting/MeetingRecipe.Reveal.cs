using System.Globalization;
using Glimvex.Core;
using Glimvex.Match;
using Glimvex.UI;

using static Glimvex.Content.Ui.Match.PageParts;

namespace Glimvex.Content.Ui.Meeting;

/// <summary>The role reveal's page and the two role cards.</summary>
public sealed partial class MeetingRecipe
{
    const float SlotSpacing = 150;
    const float NameRowY = -300;
    const float BackRowLift = 28;
    const float OwnPlateWidth = 264;
    const float OwnPlateHeight = 84;
    // How far below the middle of the row the own plate's top starts: clear of the back-row plates on either side.
    const float OwnPlateDrop = 10;
    static readonly int[] PictureRoles = [1, 2, 6, 10, 11, 12, 13];
    const float GoalLineHeight = 48;
    const float GoalLineY = -232;

    SceneObject RoleDisplay(WidgetKit kit)
    {
        var crew = FullArt(RoleDisplayNodes.YouAreCrewmateBg, "crew_bg");
        var imposter = FullArt(RoleDisplayNodes.YouAreImposterBg, "imposter_bg");
        var projection = UiKit.Node(RoleDisplayNodes.RoleDisplayProjectionImg);
        UiKit.Stretch(UiKit.Rect(projection));
        projection.AddComponent<RawImage>().RaycastTarget = false;

        var nameItem = NameCell(RoleDisplayNodes.PlayerNickNameItem);
        var crewSlots = Slots(RoleDisplayNodes.PlayerNickNameContentCrew);
        var impSlots = Slots(RoleDisplayNodes.PlayerNickNameContentImp);

        var pictures = new List<SceneObject>();
        foreach (var role in PictureRoles)
        {
            var picture = Picture(RoleDisplayNodes.RoleTypeImage + role.ToString(CultureInfo.InvariantCulture), role == 1 ? "role_crew" : role == 2 ? "role_imposter" : "role_solo", 200);
            pictures.Add(picture);
        }
        var roll = UiKit.Node(RoleDisplayNodes.RoleRandom, [.. pictures,
            WidgetKit.At(Shadowed(WidgetKit.Text(RoleDisplayNodes.RoleTypeName, "", UiKit.Display, Palette.Ivory, new Vector2(1000, 100))), new Vector2(0, -150)),
            WidgetKit.At(Shadowed(WidgetKit.Text(RoleDisplayNodes.RoleGoalTxt, "", UiKit.Body, Palette.Ivory, new Vector2(1500, GoalLineHeight))), new Vector2(0, GoalLineY)),
            RoleReel(), RoleReelCaption()]);
        // Raised from the middle so that the goal line under the role's name stands clear of the passengers' heads.
        WidgetKit.At(roll, new Vector2(0, 310));

        var grey = UiKit.Node(RoleDisplayNodes.GrayBg);
        UiKit.Stretch(UiKit.Rect(grey));
        grey.AddComponent<Image>().Color = new Color(0.3f, 0.3f, 0.3f, 0);
        var descBg = UiKit.Node(RoleDisplayNodes.RoleDescbg);
        UiKit.Stretch(UiKit.Rect(descBg));
        var descImage = descBg.AddComponent<Image>();
        descImage.Sprite = Art("desccrew_bg");
        descImage.Type = Image.ImageType.Simple;
        var icon = Picture(RoleDisplayNodes.RoleIcon, "role_crew", 160);
        var description = UiKit.Node(RoleDisplayNodes.RoleDesc,
            descBg,
            WidgetKit.At(icon, new Vector2(0, 250)),
            WidgetKit.At(WidgetKit.Text(RoleDisplayNodes.RoledescTypeName, "", UiKit.Display, Palette.Brass, new Vector2(640, 96)), new Vector2(0, 110)),
            WidgetKit.At(WidgetKit.Text(RoleDisplayNodes.Rolecamp, "", UiKit.Heading, Palette.Ivory, new Vector2(640, 64)), new Vector2(0, 30)),
            WidgetKit.At(WidgetKit.Text(RoleDisplayNodes.RoleDescTxt, "", UiKit.Body, Palette.Shade(Palette.Ivory, 0.9f), new Vector2(600, 300), TextAnchor.UpperCenter), new Vector2(0, -160)));
        UiKit.Rect(description).SizeDelta = new Vector2(720, 720);
        WidgetKit.At(description, new Vector2(-440, 0));

        var black = UiKit.Node(RoleDisplayNodes.BlackBg);
        UiKit.Stretch(UiKit.Rect(black));
        black.AddComponent<Image>().Color = new Color(0, 0, 0, 1);
        return WidgetKit.Page("RoleDisplayPanel", crew, imposter, grey, projection, crewSlots, impSlots, nameItem, roll, description, black);
    }

    /// <summary>
    /// The roll's reel: a window two names high where the passing names scroll upward, a little dimmed, under a caption and in place of the title
    /// that the dealt role takes once it stops.
    /// </summary>
    static SceneObject RoleReel()
    {
        var lines = new List<SceneObject>();
        for (var i = 0; i < RoleDisplayPanel.ReelLines; i++)
        {
            var line = Shadowed(WidgetKit.Text(RoleDisplayNodes.RoleReelLine + i.ToString(CultureInfo.InvariantCulture), "", UiKit.Heading,
                Palette.Ivory with { A = 0.8f }, new Vector2(800, RoleDisplayPanel.ReelLineHeight)));
            lines.Add(WidgetKit.At(line, new Vector2(0, (0.5f - i) * RoleDisplayPanel.ReelLineHeight)));
        }
        var strip = UiKit.Node(RoleDisplayNodes.RoleReelStrip, [.. lines]);
        UiKit.Rect(strip).SizeDelta = new Vector2(800, 2 * RoleDisplayPanel.ReelLineHeight);
        var reel = UiKit.Node(RoleDisplayNodes.RoleReel, strip);
        UiKit.Rect(reel).SizeDelta = new Vector2(800, 2 * RoleDisplayPanel.ReelLineHeight);
        reel.AddComponent<RectMask2D>();
        reel.SetActive(false);
        return WidgetKit.At(reel, new Vector2(0, -150));
    }

    /// <summary>
    /// The caption over the turning reel, which says what the passing names are: the roles of this match being dealt,
    /// none of them yet the player's own.
    /// </summary>
    static SceneObject RoleReelCaption()
    {
        var caption = Shadowed(WidgetKit.Text(RoleDisplayNodes.RoleReelCaption, MeetingTextId.DealingRoles, UiKit.Heading, Palette.Brass, new Vector2(800, 64)));
        caption.SetActive(false);
        return WidgetKit.At(caption, new Vector2(0, -150 + (2.25f * RoleDisplayPanel.ReelLineHeight)));
    }

    /// <summary>The row of name slots under the passengers: the displayed player in the middle, the others spreading out.</summary>
    static SceneObject Slots(string name)
    {
        var group = UiKit.Node(name);
        UiKit.Stretch(UiKit.Rect(group));
        for (var i = 0; i < MaxSeats; i++)
        {
            var step = (i + 1) / 2;
            var x = step * SlotSpacing * (i % 2 == 1 ? -1 : 1);
            var back = i is 1 or 2 or 5 or 6 or 9 or 10;
            var slot = UiKit.Node("slot" + i.ToString(CultureInfo.InvariantCulture));
            var rect = UiKit.Rect(slot);
            rect.SizeDelta = new Vector2(SlotSpacing - 8, 72);
            WidgetKit.At(slot, new Vector2(x, NameRowY + (back ? BackRowLift : 0)));
            if (i == 0)
            {
                // The displayed player's own plate is wider and hangs lower, under the two back-row plates beside it;
                // its pivot stays where every plate's middle is, since the avatar stands where the pivot points.
                rect.SizeDelta = new Vector2(OwnPlateWidth, OwnPlateHeight);
                rect.Pivot = new Vector2(0.5f, 1 + OwnPlateDrop / OwnPlateHeight);
            }
            slot.Transform.SetParent(group.Transform, false);
        }
        return group;
    }

    /// <summary>A passenger's name under their avatar: seat badge and nickname on a dark pill that keeps it readable.</summary>
    SceneObject NameCell(string name)
    {
        var badge = UiKit.Node("playerNumImg");
        badge.AddComponent<Image>().RaycastTarget = false;
        UiKit.Rect(badge).SizeDelta = new Vector2(40, 40);
        var nick = OneLine(WidgetKit.Text("playerNickNameTxt", "", UiKit.Small, Palette.Ivory, new Vector2(SlotSpacing - 12, 64), TextAnchor.MiddleCenter));
        // Names share one size and shrink only as far as they stay legible; past that they are cut. The own plate,
        // wider, lets its name grow to the body size (the page raises the limit for that cell).
        var nickText = nick.GetComponent<MyText>()!;
        nickText.ResizeTextForBestFit = true;
        nickText.ResizeTextMinSize = 16;
        nickText.ResizeTextMaxSize = UiKit.Small;
        var nickRect = UiKit.Rect(nick);
        nickRect.AnchorMin = Vector2.Zero;
        nickRect.AnchorMax = Vector2.One;
        // Below the badge, which sits on the plate's top edge.
        nickRect.OffsetMin = new Vector2(6, 4);
        nickRect.OffsetMax = new Vector2(-6, -14);
        var pill = UiKit.Node("pill");
        var pillImage = pill.AddComponent<Image>();
        pillImage.Color = Palette.Ink with { A = 0.6f };
        pillImage.RaycastTarget = false;
        UiKit.Stretch(UiKit.Rect(pill));
        var badgeRect = UiKit.Rect(badge);
        badgeRect.AnchorMin = badgeRect.AnchorMax = new Vector2(0.5f, 1);
        badgeRect.AnchoredPosition = new Vector2(0, 8);
        var o = UiKit.Node(name, pill, badge, nick);
        UiKit.Stretch(UiKit.Rect(o));
        return o;
    }

    SceneObject FullArt(string name, string picture)
    {
        var o = UiKit.Node(name);
        UiKit.Rect(o).SizeDelta = new Vector2(1920, 1080);
        var image = o.AddComponent<Image>();
        image.Sprite = Art(picture);
        image.RaycastTarget = false;
        return o;
    }

    SceneObject Picture(string name, string picture, float size)
    {
        var o = UiKit.Node(name);
        UiKit.Rect(o).SizeDelta = new Vector2(size, size);
        var image = o.AddComponent<Image>();
        image.Sprite = Art(picture);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return o;
    }

    /// <summary>Text over busy art gets a dark shadow, so it stays readable on any background.</summary>
    static SceneObject Shadowed(SceneObject text)
    {
        var s = text.AddComponent<Shadow>();
        s.EffectColor = Palette.Ink with { A = 0.85f };
        s.EffectDistance = new Vector2(3, -3);
        return text;
    }

    /// <summary>A role card: the card with its picture, name, camp and description, and the burst where it lands.</summary>
    SceneObject RoleCard(WidgetKit kit, bool ruvazOroz)
    {
        var bg = UiKit.Node("bg");
        UiKit.Stretch(UiKit.Rect(bg));
        // No veil: the card stands over the ship for its few seconds, which stays in sight around it.
        bg.AddComponent<Image>().Color = Palette.Ink with { A = 0 };
        var picture = Picture("RoleCardImg", "role_crew", 220);
        var main = UiKit.Node("card_main_part",
            WidgetKit.At(WidgetKit.Text("roleName", "", UiKit.Heading, Palette.Brass, new Vector2(440, 64)), new Vector2(0, 0)),
            WidgetKit.At(WidgetKit.Text("roleCamp", "", UiKit.Body, Palette.Ivory, new Vector2(440, 48)), new Vector2(0, -60)),
            WidgetKit.At(WidgetKit.Text("roleDesc", "", UiKit.Small, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(420, 180), TextAnchor.UpperCenter), new Vector2(0, -180)));
        UiKit.Stretch(UiKit.Rect(main));
        // The picture is not part of the card's main face, which the flight hides: the small card that spins into
        // the role's button still shows whose it is, where a bare card read as a blank square in the button's place.
        var children = new List<SceneObject> { WidgetKit.At(picture, new Vector2(0, 150)), main };
        if (ruvazOroz) children.Add(WidgetKit.At(Picture("roleCampImg", "camp_crew", 72), new Vector2(180, 260)));
        var card = kit.Panel("roleCard_animation01", new Vector2(480, 640), Vector2.Zero, [.. children]);
        card.GetComponent<Image>()!.Color = Palette.Shade(Palette.Panel, 1.2f);
        card.AddComponent<Animator>();
        // A plain ring flashes round the button the card lands in: a star there read as a role's mark on the button.
        var burst = Picture("icon_effect", "landing_burst", 200);
        burst.GetComponent<Image>()!.Color = Palette.Brass with { A = 0.8f };
        return WidgetKit.Page(ruvazOroz ? "RoleCardShowPanel" : "RoleCardPanel", bg, card, burst);
    }
}
