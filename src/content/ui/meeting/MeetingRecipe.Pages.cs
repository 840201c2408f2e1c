using Glimvex.Match;
using Glimvex.UI;

using static Glimvex.Content.Ui.Match.PageParts;

namespace Glimvex.Content.Ui.Meeting;

/// <summary>The meeting's smaller pages: the emergency bell, chat, word meeting, the vote result, the caller's banner, the killed toast.</summary>
public sealed partial class MeetingRecipe
{
    // The Esc cap of the bell page fits between the title and the close button.
    const float EscCapWidth = 72;

    SceneObject MeetingButton(WidgetKit kit)
    {
        var veil = UiKit.Node(MeetingBtnPanel.VeilName);
        UiKit.Stretch(UiKit.Rect(veil));
        veil.AddComponent<Image>().Color = Palette.Ink with { A = 0.72f };
        veil.AddComponent<ButtonInfo>();
        veil.AddComponent<MyButton>();
        var normal = Picture(MeetingBtnPanel.NormalImageName, "bell_ready", 320);
        var pressed = Picture(MeetingBtnPanel.PressedImageName, "bell_ready", 300);
        pressed.GetComponent<Image>()!.Color = Palette.Shade(Palette.Ivory, 0.75f);
        var bell = UiKit.Node(MeetingBtnPanel.BellName, normal, pressed);
        UiKit.Rect(bell).SizeDelta = new Vector2(320, 320);
        bell.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        bell.AddComponent<ButtonInfo>();
        bell.AddComponent<MyButton>();
        kit.KeyCap(bell, KeyCode.Return, MeetingTextId.EnterKey, KeyCode.KeypadEnter, new Vector2(1, 0), new Vector2(-24, 40), WidgetKit.WordKeyCapWidth);
        var tip = UiKit.Node(MeetingBtnPanel.TipName,
            WidgetKit.Text(MeetingBtnPanel.PressCountName, "", UiKit.Body, Palette.Ivory, new Vector2(620, 96)),
            WidgetKit.Text(MeetingBtnPanel.RemainTimeName, "", UiKit.Body, Palette.Brass, new Vector2(620, 96)));
        UiKit.Rect(tip).SizeDelta = new Vector2(680, 120);
        UiKit.Sliced(tip, Art("tip_enabled"), Color.White, raycastTarget: false);
        // The panel stands above the toasts' place at the foot of the screen, so that a refusal told there leaves
        // the meetings left and the cool-down in sight.
        // Narrow enough that its close button and the button's label keep off the settings button beside the map.
        var panel = kit.Panel("panel", new Vector2(BellPanelWidth, 760), BellPanelAt,
            WidgetKit.At(WidgetKit.Text("title", MeetingTextId.EmergencyMeeting, UiKit.Heading, Palette.Brass, new Vector2(560, 64)), new Vector2(-40, 316)),
            WidgetKit.At(bell, new Vector2(0, 60)),
            WidgetKit.At(WidgetKit.Text("hint", MeetingTextId.RingTheBell, UiKit.Small, Palette.Shade(Palette.Ivory, 0.75f), new Vector2(600, 40)), new Vector2(0, -128)),
            WidgetKit.At(tip, new Vector2(0, -250)),
            WidgetKit.At(kit.KeyCap(kit.IconButton(MeetingBtnPanel.BackName, "close", MeetingTextId.Close), KeyCode.None, MeetingTextId.EscapeKey, corner: new Vector2(0, 0.5f), offset: new Vector2(-36, 0), width: EscCapWidth), new Vector2(BellPanelWidth / 2 - 64, 316)));
        return WidgetKit.Page("MeetingBtnPanel", veil, panel);
    }

    static readonly Vector2 BellPanelAt = new(0, 120);
    const float BellPanelWidth = 720;

    // A meeting line's row holds two lines of body type: a bot's "I spent the round on the Pool Deck." wraps, and a
    // longer typed line is set smaller rather than spilling out of its row.
    const int LineRowHeight = 104;
    const int LineMinSize = 20;

    static SceneObject LineText(Vector2 box)
    {
        var line = WidgetKit.Text("chatTxt", "", UiKit.Body, Palette.Ivory, box, TextAnchor.MiddleLeft);
        var text = line.GetComponent<MyText>()!;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = LineMinSize;
        text.ResizeTextMaxSize = UiKit.Body;
        return line;
    }

    SceneObject Chat(WidgetKit kit)
    {
        var badge = UiKit.Node("chatPlayerNumImg");
        badge.AddComponent<Image>().RaycastTarget = false;
        UiKit.Rect(badge).SizeDelta = new Vector2(48, 48);
        var line = LineText(new Vector2(620, LineRowHeight - 8));
        var item = kit.Kit.Panel(ChatPanel.ItemName, new Vector2(720, LineRowHeight), WidgetKit.At(badge, new Vector2(-320, 0)), WidgetKit.At(line, new Vector2(40, 0)));
        item.GetComponent<Image>()!.Color = Palette.Shade(Palette.Panel, 1.3f);
        var e = item.AddComponent<LayoutElement>();
        e.MinHeight = e.PreferredHeight = LineRowHeight;
        var scroll = ScrollList(ChatPanel.ContentName, new Vector2(760, 520), 8, out var content);
        scroll.Name = ChatPanel.ScrollViewName;
        item.Transform.SetParent(content.Transform, false);
        var panel = kit.Panel("panel", new Vector2(840, 800), Vector2.Zero,
            WidgetKit.At(WidgetKit.Text("title", MeetingTextId.Chat, UiKit.Heading, Palette.Brass, new Vector2(600, 64)), new Vector2(0, 340)),
            WidgetKit.At(scroll, new Vector2(0, 40)),
            WidgetKit.At(kit.Input(ChatPanel.InputName, MeetingTextId.TypeAMessage, 520), new Vector2(-130, -320)),
            WidgetKit.At(kit.Primary(ChatPanel.SendName, "chat", MeetingTextId.Send, 240), new Vector2(270, -320)));
        return WidgetKit.Page("ChatPanel", WidgetKit.Veil(), panel);
    }

    // The typed meeting stands between the two columns of seats, over the speaker's picture, so that every seat's
    // name and marks stay readable; the turn's strip (the speaker's name and clock) and the silence strip above it,
    // the player's own turn's buttons below it stay in sight and in reach. The page has no veil. The round's lines are
    // in the middle, the time left and the field with its send button below, a hold-to-speak button beside the title
    // for those who would rather say it; the page closes to show the whole table. Its top stays put and its foot
    // moves: it reaches down to the skip button and the own turn's buttons, and shrinks only for the voice-to-text
    // bubble. Lines that come while the reader has scrolled back wait under a small cue at the list's foot.
    static readonly Vector2 WordDockSize = new(560, 460);
    const float WordDockTop = 370;
    const float WordListWidth = 530;
    // The list's edges from the page's: under the labels of the buttons beside the title, over the time left.
    const float WordListFromTop = 109;
    const float WordListFromFoot = 151;

    // The row under the list's foot, above the field's top edge, where the talk's clock and turn lines stand.
    static readonly Vector2 TimeLeftRow = new(530, 58);
    static readonly Vector2 NewLinesSize = new(260, 48);

    SceneObject WordMeeting(WidgetKit kit)
    {
        var badge = UiKit.Node("chatPlayerNumImg");
        badge.AddComponent<Image>().RaycastTarget = false;
        UiKit.Rect(badge).SizeDelta = new Vector2(48, 48);
        // The row grows to its line (the page sizes it): one line of body type, or as many as a long one wraps to.
        var line = WidgetKit.Text("chatTxt", "", UiKit.Body, Palette.Ivory, new Vector2(WordMeettingPanel.LineWidth, WordMeettingPanel.LeastRowHeight - 8), TextAnchor.MiddleLeft);
        var item = kit.Kit.Panel("wordItem", new Vector2(520, WordMeettingPanel.LeastRowHeight), WidgetKit.At(badge, new Vector2(-226, 0)), WidgetKit.At(line, new Vector2(30, 0)));
        item.GetComponent<Image>()!.Color = Palette.Shade(Palette.Panel, 1.3f);
        var e = item.AddComponent<LayoutElement>();
        e.MinHeight = e.PreferredHeight = WordMeettingPanel.LeastRowHeight;
        var scroll = ScrollList("wordContent", new Vector2(WordListWidth, WordDockSize.Y - WordListFromTop - WordListFromFoot), 8, out var content);
        scroll.Name = "wordScrollView";
        item.Transform.SetParent(content.Transform, false);
        var list = UiKit.Rect(scroll);
        list.AnchorMin = new Vector2(0.5f, 0);
        list.AnchorMax = new Vector2(0.5f, 1);
        list.Pivot = new Vector2(0.5f, 0.5f);
        list.SizeDelta = new Vector2(WordListWidth, -(WordListFromTop + WordListFromFoot));
        list.AnchoredPosition = new Vector2(0, (WordListFromFoot - WordListFromTop) / 2);
        var hold = kit.IconButton(WordMeettingPanel.HoldToSpeakName, "mic", MeetingTextId.HoldToSpeak);
        World.Current.BuildUncreated(() => hold.AddComponent<VoiceToWordBtnUtil>());
        // The clock's line fills the row between the list's foot and the field's top: a long one ("Your turn to speak:
        // ...") breaks in two inside it, set smaller where it must be, rather than run under the field.
        var timeLeft = Fitted(WidgetKit.Text(WordMeettingPanel.TimeLeftName, "", UiKit.Small, Palette.Imposter, TimeLeftRow));
        timeLeft.SetActive(false);
        var newLines = kit.Kit.Panel(WordMeettingPanel.NewLinesName, NewLinesSize,
            WidgetKit.At(WidgetKit.Text("label", MeetingTextId.NewLines, UiKit.Small, Palette.Ink, new Vector2(NewLinesSize.X - 80, 36)), new Vector2(-28, 0)));
        var newLinesFace = newLines.GetComponent<Image>()!;
        newLinesFace.Color = Palette.Brass;
        WidgetKit.Clickable(newLines, newLinesFace);
        kit.KeyCap(newLines, KeyCode.None, MeetingTextId.EndKey, corner: new Vector2(1, 0.5f), offset: new Vector2(-40, 0), width: 64);
        newLines.SetActive(false);
        var panel = kit.Panel("panel", WordDockSize, Vector2.Zero,
            Docked(OneLine(WidgetKit.Text("title", MeetingTextId.WordMeeting, UiKit.Body, Palette.Brass, new Vector2(240, 64), TextAnchor.MiddleLeft)), new Vector2(-130, 196)),
            Docked(hold, new Vector2(40, 196)),
            Docked(kit.KeyCap(kit.IconButton("wordCloseBtn", "close", MeetingTextId.Close), KeyCode.Escape, MeetingTextId.EscapeKey, corner: new Vector2(0, 0.5f), offset: new Vector2(-36, 0), width: EscCapWidth), new Vector2(226, 196)),
            Docked(WidgetKit.Text("hint", MeetingTextId.WordMessagesHere, UiKit.Body, Palette.Shade(Palette.Ivory, 0.8f), new Vector2(500, 120)), new Vector2(0, 18)),
            scroll,
            Docked(timeLeft, new Vector2(0, -(WordDockSize.Y / 2) + WordListFromFoot - (TimeLeftRow.Y / 2))),
            // Inside the list's foot, over its newest rows: the cue stands on what it points to.
            Docked(newLines, new Vector2(0, -(WordDockSize.Y / 2) + WordListFromFoot + (NewLinesSize.Y / 2) + 8)),
            Docked(WordField(kit), new Vector2(-70, -178)),
            Docked(SendButton(kit), new Vector2(200, -178)));
        var dock = UiKit.Rect(panel);
        dock.Pivot = new Vector2(0.5f, 1);
        dock.AnchoredPosition = new Vector2(0, WordDockTop);
        return WidgetKit.Page("WordMeettingPanel", panel);
    }

    // The typed page's field: as wide as the send button beside it leaves, its letters a size under the lines' so that
    // a sentence shows most of its last words as it is typed (at the lines' size it showed some eighteen letters). The
    // page is as wide as the gap between the seats' columns, so the send button is no wider than its word and the
    // field takes the rest: at 356 units it showed "loading the film, Dario w" of a long sentence.
    const float WordFieldWidth = 390;
    const float WordSendWidth = 130;
    const int WordFieldTextSize = 26;

    /// <summary>The send button beside the field, its word alone: at this width the word beside the icon ran off the button.</summary>
    static SceneObject SendButton(WidgetKit kit)
    {
        var button = kit.Primary("wordSendBtn", "chat", MeetingTextId.Send, WordSendWidth);
        var icon = button.Transform.Find("icon");
        if (icon != null) icon.SceneObject.SetActive(false);
        if (button.Transform.Find("label") is RectTransform label) label.SizeDelta = label.SizeDelta with { X = WordSendWidth - 48 };
        return button;
    }

    static SceneObject WordField(WidgetKit kit)
    {
        var field = kit.Input("wordInput", MeetingTextId.TypeAMessage, WordFieldWidth);
        var input = field.GetComponent<InputField>()!;
        if (input.TextComponent is MyText typed) typed.FontSize = WordFieldTextSize;
        if (input.Placeholder is MyText hint)
        {
            hint.FontSize = WordFieldTextSize;
            hint.ResizeTextMaxSize = WordFieldTextSize;
        }
        return field;
    }

    /// <summary>
    /// Places a part of the typed page by its centre on the page at its shortest: those above the list keep their
    /// place from the page's top and those below it from its foot, so that the page may grow downwards.
    /// </summary>
    static SceneObject Docked(SceneObject part, Vector2 centre)
    {
        var height = UiKit.Rect(part).SizeDelta.Y;
        var top = centre.Y > 0;
        var edge = top ? centre.Y + (height / 2) - (WordDockSize.Y / 2) : centre.Y - (height / 2) + (WordDockSize.Y / 2);
        return WidgetKit.At(part, new Vector2(centre.X, edge), new Vector2(0.5f, top ? 1 : 0));
    }

    SceneObject VoteResult(WidgetKit kit)
    {
        var common = FullColour(VoteResultNodes.VoteResultBg, Palette.Ink with { A = 0.92f });
        var crewBg = FullArtImage(VoteResultNodes.IsCrewmateBg, "crew_bg");
        var impBg = FullArtImage(VoteResultNodes.IsImposterBg, "imposter_bg");
        var anonymousBg = FullColour(VoteResultNodes.AnonymousVoteBg, Palette.Ink);
        var frame = UiKit.Node(VoteResultNodes.EjectedPlayerProjectionImg);
        UiKit.Rect(frame).SizeDelta = new Vector2(560, 560);
        frame.AddComponent<RawImage>().RaycastTarget = false;
        WidgetKit.At(frame, new Vector2(-420, 20));
        var number = Badge(VoteResultNodes.PlayerNumImg, 72);
        var names = UiKit.Node(VoteResultNodes.EjectedNameContent,
            WidgetKit.At(number, new Vector2(-230, 140)),
            WidgetKit.At(Shadowed(OneLine(WidgetKit.Text(VoteResultNodes.PlayerNameTxt, "", UiKit.Display, Palette.Ivory, new Vector2(370, 100), TextAnchor.MiddleLeft))), new Vector2(0, 140)),
            WidgetKit.At(Shadowed(WidgetKit.Text(VoteResultNodes.EjectedTipTxt, "", UiKit.Heading, Palette.Ivory, new Vector2(760, 64), TextAnchor.MiddleLeft)), new Vector2(150, 50)),
            WidgetKit.At(WidgetKit.Text(VoteResultNodes.RoleDesTxt, "", UiKit.Heading, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(220, 64), TextAnchor.MiddleLeft), new Vector2(-120, -40)),
            WidgetKit.At(Outlined(WidgetKit.Text(VoteResultNodes.RoleTxt, "", UiKit.Heading, Palette.Crew, new Vector2(480, 64), TextAnchor.MiddleLeft)), new Vector2(240, -40)),
            WidgetKit.At(WidgetKit.Text(VoteResultNodes.RemainTipTxt, "", UiKit.Body, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(520, 56), TextAnchor.MiddleLeft), new Vector2(30, -130)),
            WidgetKit.At(Shadowed(WidgetKit.Text(VoteResultNodes.HasEjectedRemainTxt, "", UiKit.Heading, Palette.Brass, new Vector2(120, 64))), new Vector2(360, -130)));
        UiKit.Rect(names).SizeDelta = new Vector2(900, 500);
        WidgetKit.At(names, new Vector2(360, 0));
        var anonymous = UiKit.Node(VoteResultNodes.AnonymousVoteContent,
            WidgetKit.At(Badge(VoteResultNodes.AnonymousPlayerNumImg, 72), new Vector2(-230, 140)),
            WidgetKit.At(Shadowed(OneLine(WidgetKit.Text(VoteResultNodes.AnonymousPlayerNameTxt, "", UiKit.Display, Palette.Ivory, new Vector2(370, 100), TextAnchor.MiddleLeft))), new Vector2(0, 140)),
            WidgetKit.At(Shadowed(WidgetKit.Text(VoteResultNodes.AnonymousEjectedTipTxt, "", UiKit.Heading, Palette.Ivory, new Vector2(760, 64), TextAnchor.MiddleLeft)), new Vector2(150, 50)));
        // Stretched over the whole page with an opaque ground: with roles hidden it covers the camp's background.
        UiKit.Stretch(UiKit.Rect(anonymous));
        var cover = anonymous.AddComponent<Image>();
        cover.Color = Palette.Hex("#17243A");
        cover.RaycastTarget = false;
        foreach (var child in anonymous.Transform.Children) ((RectTransform)child).AnchoredPosition += new Vector2(360, 0);
        // Nobody thrown overboard: the same dusk over the sea as an ejection, with nobody on it, over the whole page,
        // so that the meeting's seats do not show through the words. Both lines stand in the sky above the setting
        // sun, the reason outlined, since brass on the glow of the horizon does not read; the title may grow to
        // display size when the page fits it to its box.
        var nobodyTitle = Shadowed(WidgetKit.Text(VoteResultNodes.NobodyEjectedDesImg, "", UiKit.Display, Palette.Ivory, new Vector2(1400, 120)));
        nobodyTitle.GetComponent<MyText>()!.ResizeTextMaxSize = UiKit.Display;
        var nobody = UiKit.Node(VoteResultNodes.NobodyEjectedBg,
            FullArtImage("nobodySea", "crew_bg"),
            WidgetKit.At(nobodyTitle, new Vector2(0, 170)),
            WidgetKit.At(Outlined(WidgetKit.Text(VoteResultNodes.VoteReasonTxt, "", UiKit.Heading, Palette.Brass, new Vector2(1400, 80))), new Vector2(0, 50)),
            // The final count of the ballots under the reason, so that a tie reads as one. Ivory reads on the dusk with
            // a drop shadow; an outline's dark rim round the body type's thin letters read as a smudge.
            WidgetKit.At(Shadowed(WidgetKit.Text(VoteResultNodes.VoteTallyTxt, "", UiKit.Body, Palette.Ivory, new Vector2(1400, 56))), new Vector2(0, -20)));
        UiKit.Stretch(UiKit.Rect(nobody));
        var nobodyImage = nobody.AddComponent<Image>();
        nobodyImage.Color = Palette.Ink;
        nobodyImage.RaycastTarget = false;
        var ef = FullColour(VoteResultNodes.EF, Palette.Brass with { A = 0.06f });
        var glass = UiKit.Node(VoteResultNodes.GlassBreak);
        UiKit.Stretch(UiKit.Rect(glass));
        var glassImage = glass.AddComponent<Image>();
        glassImage.Sprite = Art("glass");
        glassImage.Color = Palette.Ivory with { A = 0.8f };
        glassImage.RaycastTarget = false;
        // The anonymous group is drawn over the backgrounds and the frame, so a hidden role never shows its camp's colour.
        return WidgetKit.Page("VoteResultDisplayPanel", common, crewBg, impBg, anonymousBg, anonymous, ef, frame, names, nobody, glass);
    }

    SceneObject PressMeetingButton(WidgetKit kit)
    {
        var bg = FullArtImage("bannerBg", "imposter_bg");
        var projection = UiKit.Node(PressMeetingBtnPanel.ProjectionName);
        UiKit.Rect(projection).SizeDelta = new Vector2(620, 620);
        projection.AddComponent<RawImage>().RaycastTarget = false;
        WidgetKit.At(projection, new Vector2(-380, 40));
        var info = UiKit.Node(PressMeetingBtnPanel.InfoName,
            WidgetKit.At(Shadowed(WidgetKit.Text("bannerTitle", MeetingTextId.EmergencyMeeting, UiKit.Display, Palette.Brass, new Vector2(760, 100), TextAnchor.MiddleLeft)), new Vector2(0, 110)),
            WidgetKit.At(Shadowed(WidgetKit.Text(PressMeetingBtnPanel.SeatName, "", UiKit.Heading, Palette.Ivory, new Vector2(760, 64), TextAnchor.MiddleLeft)), new Vector2(0, 10)),
            WidgetKit.At(Shadowed(OneLine(WidgetKit.Text(PressMeetingBtnPanel.NickName, "", UiKit.Heading, Palette.Ivory, new Vector2(320, 82), TextAnchor.MiddleLeft))), new Vector2(-220, -80)));
        UiKit.Rect(info).SizeDelta = new Vector2(760, 320);
        WidgetKit.At(info, new Vector2(360, 0));
        return WidgetKit.Page("PressMeetingBtnPanel", bg, projection, info);
    }

    SceneObject KilledToast(WidgetKit kit)
    {
        var image = Picture(PlayerBeKilledToastPanel.ImageName, "icon_dead", 72);
        // As narrow as a toast, so that on the deck it stands between the task list and the settings button.
        var toast = kit.Panel("toast", new Vector2(700, 120), new Vector2(0, 360),
            WidgetKit.At(image, new Vector2(-290, 0)),
            WidgetKit.At(WidgetKit.Text("toastTxt", MeetingTextId.PassengerAttacked, UiKit.Small, Palette.Ivory, new Vector2(560, 104), TextAnchor.MiddleLeft), new Vector2(40, 0)));
        toast.GetComponent<Image>()!.Color = Palette.Shade(Palette.Panel, 1.2f);
        return WidgetKit.Page("PlayerBeKilledToastPanel", toast);
    }

    static SceneObject FullColour(string name, Color color)
    {
        var o = UiKit.Node(name);
        UiKit.Stretch(UiKit.Rect(o));
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return o;
    }

    SceneObject FullArtImage(string name, string picture)
    {
        var o = FullColour(name, Color.White);
        o.GetComponent<Image>()!.Sprite = Art(picture);
        return o;
    }

    static SceneObject Badge(string name, float size)
    {
        var o = UiKit.Node(name);
        o.AddComponent<Image>().RaycastTarget = false;
        UiKit.Rect(o).SizeDelta = new Vector2(size, size);
        return o;
    }

}
