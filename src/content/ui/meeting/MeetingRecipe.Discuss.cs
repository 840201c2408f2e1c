using Glimvex.Match;
using Glimvex.UI;

namespace Glimvex.Content.Ui.Meeting;

/// <summary>The meeting screen: two columns of seats around the speaker's projection, countdowns, votes and the side controls.</summary>
public sealed partial class MeetingRecipe
{
    const float SeatWidth = 600;
    const float SeatHeight = 120;
    const float ColumnX = 620;
    const float VoteButtonsScale = 0.56f;
    // The vote's key cap keeps most of a cap's size although its buttons are shrunk, and stands left of them.
    const float VoteCapScale = 0.8f;
    const float VoteCapGap = 84;
    const float PlateHeight = 96;
    // The role found out: its picture left of the plate's middle, its name from beside it to just before the voted mark.
    const float RoleFoundX = 16;
    const float RoleNameWidth = 128;
    const int RoleNameMinSize = 18;
    // A line of the bubble's type: from just under the name and the seat's number down over the plate's lower row,
    // ending inside the plate. Two lines ran past the plate's foot, and the lowest seat's onto the seat marks' key.
    const float BubbleHeight = 42;
    const float BubbleTop = -4;
    static readonly Vector2 BubbleSize = new(400, BubbleHeight);
    const float BubbleY = BubbleTop - (BubbleHeight / 2);
    // The page gives another speaker's name a fixed box, but leaves the local player's as the template has it: in the
    // turn's strip of the top row it has the same box as another's, the clock beside it.
    static readonly Vector2 SelfPlate = new(420, 72);
    static readonly Vector2 SelfName = new(300, 57);
    const float SelfBadgeX = -170;
    const float SelfNameX = 40;

    // The turn's strip stands in the top row between the title and the settings, where the free talk's and the
    // vote's counts stand in their stages: the speaker's name on the left, their clock on the right. The typed page
    // below it then keeps its full height through the turns, as in the free talk.
    const float StripY = 484;
    const float StripNameX = -232;
    const float StripClockX = 166;
    // The player's own turn puts its two buttons side by side at the foot, under the typed page: speak longer on the
    // left, end my turn on the right, clear of the seat marks' key and of the voice buttons.
    const float FootY = -420;
    // The voice controls under the seat columns stand lower, so that a line hanging from a full column's lowest seat
    // keeps off them.
    const float FootControlsY = -468;
    const float FootLeftX = -150;
    const float FootRightX = 150;
    const float FootLeftWidth = 280;
    const float FootRightWidth = 260;

    const string SeatLegendTextId = "8552";
    const int LegendMinSize = 16;

    SceneObject Discuss(WidgetKit kit)
    {
        // Opaque: the match's own pages (the task list, the controls, the name plates) stay open under the meeting,
        // and through a veil they would show as ghosts between the seats.
        var black = FullColour(DiscussPanelNodes.BlackBg, Palette.Ink);
        var red = FullColour(DiscussPanelNodes.RedBg, Palette.Imposter with { A = 0.55f });
        var deck = UiKit.Node("deckTitle", kit.Icon("icon", "bell", 44, Palette.Brass),
            WidgetKit.At(WidgetKit.Text("title", MeetingTextId.Meeting, UiKit.Heading, Palette.Brass, new Vector2(400, 64), TextAnchor.MiddleLeft), new Vector2(230, 0)));
        // In the top corner, so that the stage count-downs at the top centre never cover it.
        WidgetKit.At(deck, new Vector2(64, -40), new Vector2(0, 1));
        // What the small marks on the seats mean, in the free corner under the left-hand seats: above the microphone
        // pair, and left of the skipped box and the vote's buttons in the middle.
        var legend = WidgetKit.Text("seatLegend", SeatLegendTextId, UiKit.Small, Palette.Shade(Palette.Ivory, 0.8f), new Vector2(620, 120), TextAnchor.LowerLeft);
        // The whole key keeps inside its corner, in every language, set smaller where it runs long.
        var legendText = legend.GetComponent<MyText>()!;
        legendText.ResizeTextForBestFit = true;
        legendText.ResizeTextMinSize = LegendMinSize;
        legendText.ResizeTextMaxSize = UiKit.Small;
        UiKit.Rect(legend).Pivot = Vector2.Zero;
        WidgetKit.At(legend, new Vector2(40, 152), Vector2.Zero);

        var column1 = SeatColumn(DiscussPanelNodes.PlayerListContent1, SeatCell(kit, DiscussPanelNodes.PlayerItem1, false));
        WidgetKit.At(column1, new Vector2(-ColumnX, -20));
        var column2 = SeatColumn(DiscussPanelNodes.PlayerListContent2, SeatCell(kit, DiscussPanelNodes.PlayerItem2, true));
        WidgetKit.At(column2, new Vector2(ColumnX, -20));

        var chip = Badge(DiscussPanelNodes.PlayerNumItem, 40);
        chip.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0);
        Badge(DiscussPanelNodes.PlayerNumImg, 40).Transform.SetParent(chip.Transform, false);
        var chipE = chip.AddComponent<LayoutElement>();
        chipE.MinWidth = chipE.PreferredWidth = 40;
        chipE.MinHeight = chipE.PreferredHeight = 40;

        var free = Countdown(kit, DiscussPanelNodes.FreeDiscussTimeContent, DiscussPanelNodes.FreeDiscussTimeTxt, MeetingTextId.DiscussionEndsIn);
        var vote = Countdown(kit, DiscussPanelNodes.VoteTimeContent, DiscussPanelNodes.VoteTimeTxt, MeetingTextId.VotingEndsIn);
        // Under the vote's count, above the seats, and narrow enough to keep clear of the settings at the top right.
        var voteWarn = Hidden(WidgetKit.At(WidgetKit.Text(DiscussPanelNodes.VoteWarnTxt, "", UiKit.Body, Palette.Imposter, new Vector2(740, 48)), new Vector2(0, -124), new Vector2(0.5f, 1)));
        var projection = UiKit.Node(DiscussPanelNodes.SpeakerProjectionImg);
        UiKit.Rect(projection).SizeDelta = new Vector2(DiscussPanel.ProjectionDesignSide, DiscussPanel.ProjectionDesignSide);
        projection.AddComponent<RawImage>().RaycastTarget = false;
        WidgetKit.At(projection, new Vector2(0, 150));

        var speakTime = kit.Kit.Panel(DiscussPanelNodes.SpeakTimeBg, new Vector2(360, 64), WidgetKit.Text(DiscussPanelNodes.SpeakTimeTxt, "", UiKit.Body, Palette.Ivory, new Vector2(340, 56)));
        var nickBg = kit.Kit.Panel(DiscussPanelNodes.NickNameBg, new Vector2(420, 72),
            WidgetKit.At(Badge(DiscussPanelNodes.SpeakingPlayerNumImg, 56), new Vector2(-170, 0)),
            WidgetKit.At(Fitted(OneLine(WidgetKit.Text(DiscussPanelNodes.NickNameTxt, "", UiKit.Heading, Palette.Ivory, new Vector2(300, 57), TextAnchor.MiddleLeft))), new Vector2(40, 0)));
        var speak = UiKit.Node(DiscussPanelNodes.SpeakContent, WidgetKit.At(nickBg, new Vector2(StripNameX, 0)), WidgetKit.At(speakTime, new Vector2(StripClockX, 0)));
        WidgetKit.At(speak, new Vector2(0, StripY));

        var extend = kit.Secondary(DiscussPanelNodes.ExpendTalkBtn, "star", MeetingTextId.SpeakLonger, FootLeftWidth);
        WidgetKit.At(WidgetKit.Text(DiscussPanelNodes.ExpendTime, "", UiKit.Small, Palette.Brass, new Vector2(100, 32)), new Vector2(0, 0)).Transform.SetParent(extend.Transform, false);
        WidgetKit.At(WidgetKit.Text(DiscussPanelNodes.Cost, "", UiKit.Small, Palette.Ivory, new Vector2(80, 32)), new Vector2(0, 0)).Transform.SetParent(extend.Transform, false);
        var self = UiKit.Node(DiscussPanelNodes.SpeakContentSelf,
            WidgetKit.At(kit.Kit.Panel("selfName", SelfPlate,
                WidgetKit.At(Badge(DiscussPanelNodes.SpeakingPlayerNumImgSelf, 56), new Vector2(SelfBadgeX, 0)),
                WidgetKit.At(Fitted(OneLine(WidgetKit.Text(DiscussPanelNodes.NickNameTxtSelf, "", UiKit.Heading, Palette.Brass, SelfName, TextAnchor.MiddleLeft))), new Vector2(SelfNameX, 0))), new Vector2(StripNameX, 0)),
            WidgetKit.At(kit.Kit.Panel("selfTime", new Vector2(360, 64), WidgetKit.Text(DiscussPanelNodes.SpeakTimeTxtSelf, "", UiKit.Body, Palette.Ivory, new Vector2(340, 56))), new Vector2(StripClockX, 0)),
            WidgetKit.At(Fitted(WidgetKit.Text(DiscussPanelNodes.IsMyTurnTxt, MeetingTextId.YourTurnToSpeak, UiKit.Body, Palette.Good, new Vector2(FootLeftWidth, 48))), new Vector2(FootLeftX, FootY - StripY)),
            WidgetKit.At(extend, new Vector2(FootLeftX, FootY - StripY)));
        WidgetKit.At(self, new Vector2(0, StripY));
        var muteText = WidgetKit.Text(DiscussPanelNodes.MuteTime, "", UiKit.Body, Palette.Imposter, new Vector2(720, 56));
        // The strip's longest line (no microphone: type instead) is set smaller rather than cut at its ends.
        var muteWords = muteText.GetComponent<MyText>()!;
        muteWords.ResizeTextForBestFit = true;
        muteWords.ResizeTextMinSize = LineMinSize;
        muteWords.ResizeTextMaxSize = UiKit.Body;
        var mute = kit.Kit.Panel(DiscussPanelNodes.SpeakContentSelfMuteTime, new Vector2(740, 64), muteText);
        WidgetKit.At(mute, new Vector2(0, 410));
        // At the foot between the seat columns, empty in the free discussion, under the typed page at its full height,
        // clear of the seat marks' key and of voice to text beside it: its words stand inside it, a longer wording
        // set smaller.
        var micTip = Hidden(kit.Kit.Panel(DiscussPanelNodes.FreeDiscussMicTip, MicTipSize,
            Fitted(WidgetKit.Text("text", MeetingTextId.NoMicrophoneFreeDiscuss, UiKit.Body, Palette.Ivory, MicTipSize - new Vector2(40, 12)))));
        WidgetKit.At(micTip, new Vector2(0, MicTipY));

        // Last words in the turn's strip: who speaks them on the left, their clock on the right, the end at the foot.
        var lastWords = UiKit.Node(DiscussPanelNodes.LastWordSpeakContent,
            WidgetKit.At(Fitted(WidgetKit.Text(DiscussPanelNodes.SpeakDesTxt, "", UiKit.Heading, Palette.Brass, new Vector2(600, 64))), new Vector2(-100, 0)),
            WidgetKit.At(WidgetKit.Text(DiscussPanelNodes.LastWordSpeakTimeTxt, "", UiKit.Body, Palette.Ivory, new Vector2(160, 56)), new Vector2(290, 0)),
            WidgetKit.At(kit.Secondary(DiscussPanelNodes.LastWordSpeakEndBtn, "check", MeetingTextId.EndMyTurn, 320), new Vector2(0, FootY - StripY)));
        WidgetKit.At(lastWords, new Vector2(0, StripY));

        var skipLayout1 = ChipRow(DiscussPanelNodes.SkipVotePlayerLayout1);
        var skipLayout2 = ChipRow(DiscussPanelNodes.SkipVotePlayerLayout2);
        var skipped = kit.Kit.Panel(DiscussPanelNodes.SkipVoteResultContent, new Vector2(560, 150),
            WidgetKit.At(WidgetKit.Text(DiscussPanelNodes.SkippedTitle, MeetingTextId.Skipped, UiKit.Body, Palette.Ivory, new Vector2(520, 44)), new Vector2(0, 44)),
            WidgetKit.At(skipLayout1, new Vector2(0, -8)),
            WidgetKit.At(skipLayout2, new Vector2(0, -52)));
        WidgetKit.At(skipped, new Vector2(0, -420));

        var skip = kit.Primary(DiscussPanelNodes.SkipVoteBtn, "back", MeetingTextId.SkipVote, 360);
        kit.KeyCap(skip, KeyCode.S, MeetingTextId.SkipKey, corner: new Vector2(1, 0.5f), offset: new Vector2(-40, 0));
        // The cap stands inside the button's right end (64 from it): the arrow and the label keep clear of it, so
        // that a label set from the right, as Arabic is, does not run under it.
        var skipRow = skip.GetComponent<HorizontalLayoutGroup>()!;
        skipRow.Padding.Right = 88;
        var skipLabel = UiKit.Rect(skip.Transform.Find("label")!.SceneObject);
        skipLabel.SizeDelta = skipLabel.SizeDelta with { X = 184 };
        WidgetKit.At(skip, new Vector2(0, -420));
        var end = kit.Secondary(DiscussPanelNodes.EndBtn, "check", MeetingTextId.EndMyTurn, FootRightWidth);
        WidgetKit.At(end, new Vector2(FootRightX, FootY));
        var tip = kit.Icon(DiscussPanelNodes.VoteTipImg, "report", 40, Palette.Brass);
        WidgetKit.At(tip, new Vector2(-220, -420));
        tip.SetActive(false);

        // The holder of the shared microphone and speaker pair, which switches the voice itself.
        var mic = UiKit.Node(DiscussPanelNodes.MicSpeakerRoot, Glimvex.Content.Ui.Voice.MicSpeakerWidget.Build(kit));
        UiKit.Rect(mic).SizeDelta = new Vector2(192, 96);
        // Below the left column, clear of the seat cards, of the line hanging from the lowest one, and of the skip button.
        WidgetKit.At(mic, new Vector2(-560, FootControlsY));

        var bubble = kit.Panel(DiscussPanelNodes.VoiceToWordBubbleContent, new Vector2(640, 200), new Vector2(0, -300),
            WidgetKit.At(WidgetKit.Text(DiscussPanelNodes.VoiceToWordTxt, "", UiKit.Body, Palette.Ivory, new Vector2(580, 96)), new Vector2(0, 30)),
            WidgetKit.At(WidgetKit.Text(DiscussPanelNodes.IdentifyingContent, MeetingTextId.Listening, UiKit.Body, Palette.Shade(Palette.Ivory, 0.7f), new Vector2(580, 64)), new Vector2(0, 30)),
            WidgetKit.At(kit.IconButton(DiscussPanelNodes.VoiceToWordCancelBtn, "close", MeetingTextId.Cancel), new Vector2(-220, -56)),
            WidgetKit.At(kit.IconButton(DiscussPanelNodes.VoiceToWordConfirmBtn, "check", MeetingTextId.Send), new Vector2(220, -56)));
        var cancelMask = FullColour(DiscussPanelNodes.CancelMask, new Color(0, 0, 0, 0.01f));
        cancelMask.GetComponent<Image>()!.RaycastTarget = true;
        cancelMask.AddComponent<ButtonInfo>();
        cancelMask.AddComponent<MyButton>();
        cancelMask.Transform.SetParent(bubble.Transform, false);
        cancelMask.Transform.SetAsFirstSibling();
        // Right of the skip, end and skipped boxes at the bottom centre, never on them.
        // The meeting screen's button opens the voice-to-text bubble with a click; holding is the typed meeting's button.
        var voice = WidgetKit.At(kit.IconButton(DiscussPanelNodes.VoiceToWordBtn, "mic", MeetingTextId.VoiceToText), new Vector2(400, FootControlsY));
        var openWord = WidgetKit.At(kit.IconButton(DiscussPanelNodes.OepnWordMgsBtn, "chat", MeetingTextId.OpenWordMeeting), new Vector2(560, FootControlsY));
        var snipe = WidgetKit.At(kit.Secondary(DiscussPanelNodes.SnipeBtn, "report", MeetingTextId.Aim, 280), new Vector2(300, -140));
        var snipeCancel = WidgetKit.At(kit.Secondary(DiscussPanelNodes.SnipeCancelBtn, "close", MeetingTextId.StopAiming, 280), new Vector2(300, -140));
        var shotFail = Notice(kit, DiscussPanelNodes.SnipeShootFail, MeetingTextId.ShotMissed);
        var shotSuc = Notice(kit, DiscussPanelNodes.SnipeShootSuc, MeetingTextId.ShotBySniper);

        return WidgetKit.Page("DiscussPanel", black, red, deck, legend, column1, column2, projection, speak, self, lastWords, mute,
            free, micTip, vote, voteWarn, skipped, skip, end, tip, mic, voice, openWord, snipe, snipeCancel, bubble, chip, shotFail, shotSuc);
    }

    /// <summary>Names lose their spaces on the way in, so a long one stays on its line rather than breaking letter by letter.</summary>
    // The note at the foot: four lines of body type, between the seat marks' key and voice to text, under the lines page.
    static readonly Vector2 MicTipSize = new(592, 196);
    const float MicTipY = -432;

    static SceneObject OneLine(SceneObject text)
    {
        text.GetComponent<MyText>()!.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    /// <summary>A text set smaller to keep inside its box rather than run past it.</summary>
    static SceneObject Fitted(SceneObject text)
    {
        var t = text.GetComponent<MyText>()!;
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = LineMinSize;
        t.ResizeTextMaxSize = t.FontSize;
        return text;
    }

    static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    /// <summary>A rounded brass outline that lets what is under it show, drawn without catching the pointer.</summary>
    static SceneObject Ring(WidgetKit kit, string name, Color color, Vector2 size)
    {
        var o = UiKit.Node(name);
        UiKit.Rect(o).SizeDelta = size;
        kit.Kit.Sliced(o, "ring", color, raycastTarget: false);
        return o;
    }

    static SceneObject SeatColumn(string name, SceneObject template)
    {
        var o = UiKit.Node(name);
        var rect = UiKit.Rect(o);
        rect.SizeDelta = new Vector2(SeatWidth + 80, 6 * (SeatHeight + 12));
        UiKit.SizedColumn(o, 12);
        template.Transform.SetParent(o.Transform, false);
        return o;
    }

    static SceneObject ChipRow(string name)
    {
        var o = UiKit.Node(name);
        UiKit.Rect(o).SizeDelta = new Vector2(520, 40);
        var row = o.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 6;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        return o;
    }

    static SceneObject Countdown(WidgetKit kit, string name, string textName, string labelId)
    {
        var o = kit.Kit.Panel(name, new Vector2(520, 72),
            WidgetKit.At(WidgetKit.Text(DiscussPanelNodes.CountdownLabel, labelId, UiKit.Body, Palette.Shade(Palette.Ivory, 0.8f), new Vector2(320, 48), TextAnchor.MiddleRight), new Vector2(-70, 0)),
            WidgetKit.At(WidgetKit.Text(textName, "", UiKit.Heading, Palette.Brass, new Vector2(160, 56), TextAnchor.MiddleLeft), new Vector2(180, 0)));
        return WidgetKit.At(o, new Vector2(0, -56), new Vector2(0.5f, 1));
    }

    static SceneObject Notice(WidgetKit kit, string name, string textId)
    {
        var o = kit.Panel(name, new Vector2(900, 140), new Vector2(0, 0),
            WidgetKit.Text("text", textId, UiKit.Heading, Palette.Imposter, new Vector2(860, 100)));
        o.AddComponent<CanvasGroup>().Alpha = 0;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// One seat: the head picture and number, the name on its background, the marks (reporter, state, voted, speaking,
    /// role), the voters' chips, the confirm and cancel buttons of a vote, the sniper's aim and a voice-to-text bubble.
    /// The whole body ("itemContent") slides in toward the middle while its player speaks.
    /// </summary>
    SceneObject SeatCell(WidgetKit kit, string name, bool right)
    {
        var side = right ? -1f : 1f;
        SceneObject NameBg(string n, Color c)
        {
            var o = kit.Kit.Panel(n, new Vector2(440, 96));
            o.GetComponent<Image>()!.Color = c;
            o.GetComponent<Image>()!.RaycastTarget = false;
            return o;
        }
        var head = UiKit.Node(DiscussSeatNodes.HeadImg);
        head.AddComponent<Image>().RaycastTarget = false;
        UiKit.Rect(head).SizeDelta = new Vector2(80, 90);
        var headButton = UiKit.Node(DiscussSeatNodes.HeadContent, head);
        UiKit.Rect(headButton).SizeDelta = new Vector2(96, 96);
        var headFace = headButton.AddComponent<Image>();
        headFace.Sprite = kit.Kit.Sprite("knob");
        headFace.Color = Palette.Shade(Palette.Panel, 1.8f);
        WidgetKit.Clickable(headButton, headFace);

        var votes = ChipRow(DiscussSeatNodes.VoteResultContent);
        UiKit.Rect(votes).SizeDelta = new Vector2(300, 40);
        var roleIcons = new List<SceneObject>();
        foreach (var (icon, picture) in RoleIcons) roleIcons.Add(Picture(icon, picture, 44));
        // The seat's state icon already marks it out with a cross: a special role that is out shows its side's
        // badge greyed, not a second cross.
        foreach (var icon in roleIcons)
            if (OutBadges.Contains(icon.Name)) icon.GetComponent<Image>()!.Color = OutBadgeTint;
        var roleContent = UiKit.Node(DiscussSeatNodes.RoleContent, [.. roleIcons]);
        UiKit.Rect(roleContent).SizeDelta = new Vector2(44, 44);
        // A long role name shrinks to its box rather than running under the voted mark, but no smaller than it reads:
        // the box reaches from beside its picture to just before the voted mark.
        var forensicName = WidgetKit.Text(DiscussSeatNodes.RoleTypeName, "", UiKit.Small, Palette.Ink, new Vector2(RoleNameWidth, 32), TextAnchor.MiddleLeft);
        var forensicText = forensicName.GetComponent<MyText>()!;
        forensicText.ResizeTextForBestFit = true;
        forensicText.ResizeTextMinSize = RoleNameMinSize;
        forensicText.ResizeTextMaxSize = UiKit.Small;
        var forensic = UiKit.Node(DiscussSeatNodes.RoleForensic, Picture(DiscussSeatNodes.RoleType, "role_crew", 40), WidgetKit.At(forensicName, new Vector2(24 + (RoleNameWidth / 2), 0)));
        forensicName.Transform.SetParent(forensic.Transform.Find(DiscussSeatNodes.RoleType)!, false);
        UiKit.Rect(forensic).SizeDelta = new Vector2(40, 40);

        var nameContent = UiKit.Node(DiscussSeatNodes.NameBgContent,
            // Light name plates: the seat's name is drawn in black, or red for a fellow impostor.
            NameBg(DiscussSeatNodes.NameBg, Palette.Ivory),
            NameBg(DiscussSeatNodes.NameBgSelf, Palette.Brass),
            NameBg(DiscussSeatNodes.NameBgGray, Palette.Steel),
            NameBg(DiscussSeatNodes.NameBgSelfDead, Palette.Shade(Palette.Brass, 0.7f)),
            NameBg(DiscussSeatNodes.NameRedBg, Palette.Imposter with { A = 0.85f }),
            WidgetKit.At(Badge(DiscussSeatNodes.PlayerNumImg, 44), new Vector2(-186, 20)),
            // A long name is set smaller, then cut, so that it ends before the reporter's and the state's marks.
            WidgetKit.At(Fitted(OneLine(WidgetKit.Text(DiscussSeatNodes.NickName, "", UiKit.Small, Palette.Ink, new Vector2(280, 44), TextAnchor.MiddleLeft))), new Vector2(-14, 20)),
            WidgetKit.At(votes, new Vector2(-56, -26)),
            WidgetKit.At(Picture(DiscussSeatNodes.TrumpetImg, "trumpet", 40), new Vector2(150, 20)),
            WidgetKit.At(Picture(DiscussSeatNodes.IconState, "icon_dead", 40), new Vector2(196, 20)),
            WidgetKit.At(Picture(DiscussSeatNodes.VotedIcon, "voted", 44), new Vector2(196, -24)),
            WidgetKit.At(roleContent, new Vector2(150, -24)),
            // The role found out sits inside the plate's right half, its name ending before the edge.
            WidgetKit.At(forensic, new Vector2(RoleFoundX, -24)),
            // The sniper's mark takes the place of the seat's cross rather than adding a second one beside it.
            WidgetKit.At(Hidden(Picture(DiscussSeatNodes.SnipeShootIcon, "icon_sniped", 40)), new Vector2(196, 20)));
        UiKit.Rect(nameContent).SizeDelta = new Vector2(440, PlateHeight);
        // The state icon reads as a plain picture: the cell only swaps its sprite.
        var mic = UiKit.Node(DiscussSeatNodes.MicFill);
        var micImage = mic.AddComponent<Image>();
        micImage.Color = Palette.Good;
        micImage.Type = Image.ImageType.Filled;
        micImage.Method = Image.FillMethod.Vertical;
        micImage.RaycastTarget = false;
        UiKit.Rect(mic).SizeDelta = new Vector2(10, 80);

        var confirm = kit.Primary(DiscussSeatNodes.VoteBtn, "check", MeetingTextId.Vote, 200);
        kit.KeyCap(confirm, KeyCode.Return, MeetingTextId.EnterKey, KeyCode.KeypadEnter, new Vector2(0, 0.5f), new Vector2(-VoteCapGap, 0), WidgetKit.WordKeyCapWidth);
        VoteKeyCap(confirm);
        var cancel = kit.Secondary(DiscussSeatNodes.CancelBtn, "close", MeetingTextId.Cancel, 200);
        var voteButtons = UiKit.Node(DiscussSeatNodes.VoteBtnContent, WidgetKit.At(confirm, new Vector2(-104, 0)), WidgetKit.At(cancel, new Vector2(104, 0)));
        UiKit.Rect(voteButtons).SizeDelta = new Vector2(420, 88);
        // Small, in the plate's lower half, so that the name being voted for stays readable above it.
        voteButtons.Transform.LocalScale = new Vector3(VoteButtonsScale, VoteButtonsScale, 1);

        var canVote = NameBg(DiscussSeatNodes.CanVoteBg, Palette.Brass with { A = 0.25f });
        UiKit.Rect(canVote).SizeDelta = new Vector2(SeatWidth - 20, SeatHeight - 8);
        // A desktop pointer over a seat that can take the vote rings it in brass; the seat picked for the vote, waiting
        // for its confirmation, glows brass under a full ring.
        var hover = Ring(kit, DiscussSeatNodes.HoverFrame, Palette.Brass with { A = 0.6f }, new Vector2(SeatWidth - 12, SeatHeight));
        var chosen = NameBg(DiscussSeatNodes.ChosenFrame, Palette.Brass with { A = 0.85f });
        UiKit.Rect(chosen).SizeDelta = new Vector2(SeatWidth - 12, SeatHeight);
        Ring(kit, "ring", Palette.Brass, new Vector2(SeatWidth - 12, SeatHeight)).Transform.SetParent(chosen.Transform, false);
        hover.SetActive(false);
        chosen.SetActive(false);
        var whole = UiKit.Node(DiscussSeatNodes.PlayerItemBtn);
        UiKit.Stretch(UiKit.Rect(whole));
        var wholeImage = whole.AddComponent<Image>();
        wholeImage.Color = new Color(0, 0, 0, 0.01f);
        WidgetKit.Clickable(whole, wholeImage);

        var aim = Picture(DiscussSeatNodes.SnipeTargetIcon, "role_imposter", 64);
        var aimButton = UiKit.Node(DiscussSeatNodes.SnipeTargetBtn, kit.Icon("icon", "report", 40, Palette.Ivory));
        UiKit.Rect(aimButton).SizeDelta = new Vector2(72, 72);
        var aimFace = aimButton.AddComponent<Image>();
        aimFace.Sprite = kit.Kit.Sprite("knob");
        aimFace.Color = Palette.Imposter;
        WidgetKit.Clickable(aimButton, aimFace);

        // The spoken line stays inside its own seat, over the plate's lower row, so that it never lies on the seat
        // below: a long line wraps and shrinks to the box, no smaller than readable, and the seat pages through the rest.
        var said = WidgetKit.Text(DiscussSeatNodes.ChatMsgTxt, "", UiKit.Small, Palette.Ink, new Vector2(BubbleSize.X - 16, BubbleSize.Y - 4));
        var saidText = said.GetComponent<MyText>()!;
        saidText.ResizeTextForBestFit = true;
        saidText.ResizeTextMinSize = LineMinSize;
        saidText.ResizeTextMaxSize = UiKit.Small;
        saidText.VerticalOverflow = VerticalWrapMode.Truncate;
        var bubble = kit.Kit.Panel(DiscussSeatNodes.ChatMsgContentBg, BubbleSize, said);
        var bubbleImage = bubble.GetComponent<Image>()!;
        bubbleImage.Color = Palette.Ivory;
        bubbleImage.RaycastTarget = false;

        var body = UiKit.Node(DiscussSeatNodes.ItemContent,
            canVote,
            chosen,
            hover,
            whole,
            WidgetKit.At(headButton, new Vector2(-230 * side, 0)),
            WidgetKit.At(nameContent, new Vector2(40 * side, 0)),
            WidgetKit.At(mic, new Vector2(-290 * side, 0)),
            WidgetKit.At(Picture(DiscussSeatNodes.SpeakingImg, "speaking", 48), new Vector2(-290 * side, 40)),
            // The row of the Enter cap, Vote and Cancel is centred on the name plate, so that the cap stays on it in
            // either column: the cap reaches 200 left of the buttons' centre, Cancel 114 right of it.
            WidgetKit.At(voteButtons, new Vector2(40 * side + 43, -22)),
            WidgetKit.At(aim, new Vector2(-230 * side, 0)),
            WidgetKit.At(aimButton, new Vector2(230 * side, 0)),
            WidgetKit.At(bubble, new Vector2(40 * side, BubbleY)));
        UiKit.Rect(body).SizeDelta = new Vector2(SeatWidth, SeatHeight);
        WidgetKit.At(body, new Vector2(-30 * side, 0));
        var cell = UiKit.Node(name, body);
        UiKit.Rect(cell).SizeDelta = new Vector2(SeatWidth + 80, SeatHeight);
        var e = cell.AddComponent<LayoutElement>();
        e.MinHeight = e.PreferredHeight = SeatHeight;
        e.MinWidth = e.PreferredWidth = SeatWidth + 80;
        return cell;
    }

    /// <summary>
    /// The ivory plate under a seat's vote would swallow an ivory cap, and the shrunk buttons a cap of their size: this
    /// one is dark with ivory type and nearly a cap's full size.
    /// </summary>
    static void VoteKeyCap(SceneObject confirm)
    {
        var cap = confirm.Transform.Find("keyCap")!.SceneObject;
        cap.GetComponent<Image>()!.Color = Palette.Ink;
        cap.GetComponent<Outline>()!.EffectColor = Palette.Ivory with { A = 0.8f };
        cap.GetComponentInChildren<MyText>()!.Color = Palette.Ivory;
        var s = VoteCapScale / VoteButtonsScale;
        cap.Transform.LocalScale = new Vector3(s, s, 1);
    }

    static readonly (string Icon, string Picture)[] RoleIcons =
    [
        (DiscussSeatNodes.CrewIconImg, "role_crew"), (DiscussSeatNodes.ImpIconImg, "role_imposter"), (DiscussSeatNodes.PoliceIconImg, "role_crew"), (DiscussSeatNodes.EngineerIconImg, "role_crew"),
        (DiscussSeatNodes.DoctorIconImg, "role_crew"), (DiscussSeatNodes.JokerIconImg, "role_solo"), (DiscussSeatNodes.PoliceIconImgDie, "role_crew"), (DiscussSeatNodes.EngineerIconImgDie, "role_crew"),
        (DiscussSeatNodes.DoctorIconImgDie, "role_crew"),
    ];

    static readonly HashSet<string> OutBadges = [DiscussSeatNodes.PoliceIconImgDie, DiscussSeatNodes.EngineerIconImgDie, DiscussSeatNodes.DoctorIconImgDie];
    static readonly Color OutBadgeTint = new(0.55f, 0.55f, 0.55f, 1);
}
