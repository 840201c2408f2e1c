using Glimvex.Content.Ui.Meeting;
using Glimvex.Runtime.Tests.Match.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Meetings;

/// <summary>The vote result typed out line by line, on the layout the bake builds.</summary>
public sealed class VoteResultWritingTests : HudFixture
{
    // The lines the page writes, so that each has letters to type.
    const string Texts = "id,chinese,english,arabic\n" +
        "438,was thrown overboard,was thrown overboard,was thrown overboard\n" +
        "437,Role:,Role:,Role:\n" +
        "344,Imposters left:,Imposters left:,Imposters left:\n" +
        "112,Crew,Crew,Crew\n" +
        "113,Imposter,Imposter,Imposter\n" +
        "78,Nobody left,Nobody left,Nobody left\n" +
        "56173,Votes: {0},Votes: {0},Votes: {0}\n" +
        "56174,Skipped {0},Skipped {0},Skipped {0}\n";

    public VoteResultWritingTests()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Texts));
        LanguageManager.Instance.SetLanguageName("en");
    }

    VoteResultDisplayPanel ShowEjected(int ejected)
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.VoteResultDisplayPanel);
        var data = new VoteResultDisplayData();
        data.SetPlayerInfoData(RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(ejected));
        TTUIPage.ShowPage<VoteResultDisplayPanel>(data);
        return TTUIPage.GetPage<VoteResultDisplayPanel>()!;
    }

    [Fact]
    public void The_count_of_imposters_left_is_written_and_stays_up_before_the_page_fades_even_at_a_low_frame_rate()
    {
        Seat(1, Role.Crewmate, OwnUid);
        Seat(2, Role.Imposter);
        Seat(3, Role.Crewmate);
        Seat(4, Role.Imposter, dead: true);
        RoomMgr.Instance.UpdateRoomPropValue(RoomPropType.IsShowRole, 1);
        var page = ShowEjected(3);
        var count = page.hasEjectedRemainTxt!;
        // A slow window: ten frames a second.
        var shownFor = 0.0;
        for (var frame = 0; frame < 10 * 15 && page.isActive(); frame++)
        {
            World.Frames(1, 0.1);
            if (count.SceneObject.ActiveInHierarchy && count.Content == "1") shownFor += 0.1;
        }
        Assert.True(shownFor >= 2, $"the count of imposters aboard showed for {shownFor:0.0} s");
        Assert.False(page.isActive());
    }

    /// <summary>
    /// Faded with the page, the ejection's lines stood over the deck as a ghost for most of the second: they go in a
    /// quarter of it while the sea still fades, and are whole again for the next card. The seat's badge beside the name
    /// goes with them: it floated alone over the deck once the name had gone.
    /// </summary>
    [Fact]
    public void The_cards_words_leave_before_its_sea_when_it_fades_and_come_back_for_the_next_card()
    {
        Seat(1, Role.Crewmate, OwnUid);
        Seat(2, Role.Imposter);
        Seat(3, Role.Crewmate);
        var page = ShowEjected(3);
        var words = Array.Empty<Text>();
        var shades = Array.Empty<float>();
        for (var frame = 0; frame < 60 * 15 && page.isActive() && !page.IsFading; frame++)
        {
            words = page.gameObject!.GetComponentsInChildren<Text>().Where(t => t.Content.Length > 0).ToArray();
            shades = words.Select(t => t.Color.A).ToArray();
            World.Frames(1, 1.0 / 60);
        }
        Assert.True(page.IsFading);
        Assert.True(VoteResultDisplayPanel.IsFadingOut());
        Assert.NotEmpty(words);
        World.Frames(20, 1.0 / 60);
        Assert.True(page.canvasGroup!.Alpha > 0.4f);
        Assert.All(words, t => Assert.True(t.Color.A < 0.05f, $"\"{t.Content}\" still stood at {t.Color.A:0.00}"));
        var badge = page.anonymousPlayerNumImg!.SceneObject.ActiveInHierarchy ? page.anonymousPlayerNumImg : page.playerNumImg!;
        Assert.True(badge.SceneObject.ActiveInHierarchy);
        Assert.True(badge.Color.A < 0.05f, $"the seat's badge still stood at {badge.Color.A:0.00}");
        for (var frame = 0; frame < 120 && page.isActive(); frame++) World.Frames(1, 1.0 / 60);
        Assert.False(page.isActive());
        Assert.Equal(shades, words.Select(t => t.Color.A).ToArray());
        Assert.Equal(1f, badge.Color.A);
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(1.0 / 60)]
    public void Every_line_of_the_card_is_written_letter_by_letter_from_its_start(double frame)
    {
        Seat(1, Role.Crewmate, OwnUid);
        Seat(2, Role.Imposter);
        Seat(3, Role.Crewmate);
        RoomMgr.Instance.UpdateRoomPropValue(RoomPropType.IsShowRole, 1);
        var page = ShowEjected(3);
        (MyText Text, string Full)[] lines =
        [
            (page.ejectedTipTxt!, "was thrown overboard"), (page.roleDesTxt!, "Role:"), (page.roleTxt!, "Crew"),
            (page.remainTipTxt!, "Imposters left:"), (page.hasEjectedRemainTxt!, "1"),
        ];
        var seen = new HashSet<string>[lines.Length];
        for (var l = 0; l < lines.Length; l++) seen[l] = [];
        for (var i = 0; i < 15 / frame && page.isActive(); i++)
        {
            World.Frames(1, frame);
            for (var l = 0; l < lines.Length; l++)
            {
                var (text, full) = lines[l];
                if (!text.SceneObject.ActiveInHierarchy) continue;
                Assert.StartsWith(text.Content, full, StringComparison.Ordinal);
                seen[l].Add(text.Content);
            }
        }

        Assert.False(page.isActive());
        for (var l = 0; l < lines.Length; l++)
        {
            Assert.Contains(lines[l].Full, seen[l]);
            // At sixty frames a second every letter of a line comes on its own frame, captions too.
            if (frame < 0.05)
                for (var n = 1; n <= lines[l].Full.Length; n++) Assert.Contains(lines[l].Full[..n], seen[l]);
        }

        // The reason nobody was thrown out is written the same way.
        var data = new VoteResultDisplayData();
        const string Reason = "Most passengers skipped the vote.";
        data.SetNobodyEjectedResultStr(Reason);
        TTUIPage.ShowPage<VoteResultDisplayPanel>(data);
        page = TTUIPage.GetPage<VoteResultDisplayPanel>()!;
        var reasons = new HashSet<string>();
        for (var i = 0; i < 10 / frame && page.isActive(); i++)
        {
            World.Frames(1, frame);
            var shown = page.voteReasonTxt!.Content;
            Assert.StartsWith(shown, Reason, StringComparison.Ordinal);
            Assert.StartsWith(page.nobodyEjectedDesImg!.Content, "Nobody left", StringComparison.Ordinal);
            if (page.voteReasonTxt.SceneObject.ActiveInHierarchy) reasons.Add(shown);
        }

        Assert.Contains(Reason, reasons);
        if (frame < 0.05) Assert.Contains("M", reasons);
    }

    [Fact]
    public void The_card_keeps_the_real_clock_from_when_it_is_first_drawn_on_a_slow_screen()
    {
        Seat(1, Role.Crewmate, OwnUid);
        Seat(2, Role.Imposter);
        Seat(3, Role.Crewmate);
        RoomMgr.Instance.UpdateRoomPropValue(RoomPropType.IsShowRole, 1);
        var page = ShowEjected(3);
        // The frame that opens the card, building its posed avatar, is long: none of the card's moments pass in it.
        World.Frames(1, 5.0);
        Assert.True(page.isActive());
        Assert.False(page.ejectedTipTxt!.SceneObject.ActiveSelf);
        World.Frames(1, 1.0);
        Assert.False(page.ejectedTipTxt.SceneObject.ActiveSelf);

        // Then frames of two seconds: the card goes in its own seconds, not in the game's time, which stops short of
        // a long frame and would keep the card up for most of a minute while the match goes on behind it.
        var seconds = 0.0;
        while (page.isActive() && seconds < 120)
        {
            World.Frames(1, 2.0);
            seconds += 2;
        }

        Assert.InRange(seconds, 6, 30);
    }

    [Fact]
    public void A_crewmate_who_knows_no_other_role_is_shown_the_servers_count_of_imposters_aboard()
    {
        // As a crewmate's snapshot holds the seats: the others' roles unknown, the thrown-out doctor's told.
        Seat(1, Role.Crewmate, OwnUid);
        Seat(2, Role.None);
        Seat(3, Role.Doctor);
        Seat(4, Role.None);
        RoomMgr.Instance.UpdateRoomPropValue(RoomPropType.IsShowRole, 1);
        Assert.Equal(0, RoomMgr.Instance.GetAliveImposterRemainNum());
        RoomMgr.Instance.SetImpostersAboard(2);

        var page = ShowEjected(3);
        for (var frame = 0; frame < 60 * 6 && page.hasEjectedRemainTxt!.Content != "2"; frame++) World.Frames(1, 1.0 / 60);
        Assert.Equal("2", page.hasEjectedRemainTxt!.Content);

        RoomMgr.Instance.SetImpostersAboard(-1);
        Assert.Equal(0, RoomMgr.Instance.GetAliveImposterRemainNum());
    }

    [Fact]
    public void A_role_without_a_name_ends_the_writing_after_its_caption_and_the_page_still_fades_by_itself()
    {
        Seat(1, Role.Crewmate, OwnUid);
        Seat(2, Role.Imposter);
        Seat(3, Role.None);
        RoomMgr.Instance.UpdateRoomPropValue(RoomPropType.IsShowRole, 1);
        var page = ShowEjected(3);
        var captionShown = false;
        var remainCaptionShown = false;
        var remainShown = false;
        for (var frame = 0; frame < 60 * 15 && page.isActive(); frame++)
        {
            World.Frames(1, 1.0 / 60);
            captionShown |= page.roleDesTxt!.SceneObject.ActiveSelf;
            remainCaptionShown |= page.remainTipTxt!.SceneObject.ActiveSelf;
            remainShown |= page.hasEjectedRemainTxt!.SceneObject.ActiveSelf;
        }

        Assert.True(captionShown);
        Assert.False(remainCaptionShown);
        Assert.False(remainShown);
        Assert.False(page.isActive());
    }

    [Fact]
    public void With_nobody_ejected_the_title_and_its_reason_are_written_from_the_upper_left_of_their_boxes()
    {
        Seat(1, Role.Crewmate, OwnUid);
        RecipePages.Serve<MeetingRecipe>(UIPath.VoteResultDisplayPanel);
        var data = new VoteResultDisplayData();
        data.SetNobodyEjectedResultStr("The vote was tied");
        TTUIPage.ShowPage<VoteResultDisplayPanel>(data);
        var page = TTUIPage.GetPage<VoteResultDisplayPanel>()!;
        World.Frames(1, 0.1);

        Assert.True(page.nobodyEjectedBg!.SceneObject.ActiveSelf);
        Assert.Equal(TextAnchor.UpperLeft, page.nobodyEjectedDesImg!.Alignment);
        Assert.Equal(TextAnchor.UpperLeft, page.voteReasonTxt!.Alignment);
        Assert.True(page.nobodyEjectedDesImg.ResizeTextForBestFit);
    }

    /// <summary>
    /// The title stands whole from its first showing, with a reason or without one, and the reason is written out
    /// letter by letter under it; the card then holds and fades out by itself.
    /// </summary>
    [Theory]
    [InlineData("The vote was tied")]
    [InlineData("")]
    public void With_nobody_ejected_the_title_stands_whole_while_the_reason_is_written_under_it(string reason)
    {
        Seat(1, Role.Crewmate, OwnUid);
        RecipePages.Serve<MeetingRecipe>(UIPath.VoteResultDisplayPanel);
        var data = new VoteResultDisplayData();
        data.SetNobodyEjectedResultStr(reason);
        TTUIPage.ShowPage<VoteResultDisplayPanel>(data);
        var page = TTUIPage.GetPage<VoteResultDisplayPanel>()!;
        var title = page.nobodyEjectedDesImg!;
        var written = page.voteReasonTxt!;

        var titleSeen = false;
        var reasons = new HashSet<string>();
        for (var frame = 0; frame < 60 * 10 && page.isActive(); frame++)
        {
            World.Frames(1, 1.0 / 60);
            if (title.SceneObject.ActiveInHierarchy)
            {
                titleSeen = true;
                Assert.Equal("Nobody left", title.Content);
            }
            if (written.SceneObject.ActiveInHierarchy && reason.Length > 0) reasons.Add(written.Content);
        }
        Assert.True(titleSeen);
        if (reason.Length > 0)
        {
            Assert.Contains(reason, reasons);
            Assert.Contains(reason[..1], reasons);
        }
        Assert.False(page.isActive());
    }

    // "Imposters still aboard:" stood with its value far off to the right of the caption.
    [Fact]
    public void The_values_stand_just_after_their_captions()
    {
        Seat(1, Role.Crewmate, OwnUid);
        Seat(2, Role.Imposter);
        Seat(3, Role.Crewmate);
        RoomMgr.Instance.UpdateRoomPropValue(RoomPropType.IsShowRole, 1);
        var page = ShowEjected(3);
        var caption = page.remainTipTxt!;
        var count = page.hasEjectedRemainTxt!;
        for (var frame = 0; frame < 60 * 10 && page.isActive() && count.Content != "1"; frame++) World.Frames(1, 1.0 / 60);
        Assert.Equal("1", count.Content);

        static float WordsEnd(MyText text)
        {
            var box = (RectTransform)text.Transform;
            return box.AnchoredPosition.X - (box.Pivot.X * box.SizeDelta.X) + text.PreferredWidth;
        }
        static float Start(MyText text)
        {
            var box = (RectTransform)text.Transform;
            return box.AnchoredPosition.X - (box.Pivot.X * box.SizeDelta.X);
        }
        foreach (var (words, value) in new[] { (caption, count), (page.roleDesTxt!, page.roleTxt!) })
        {
            var gap = Start(value) - WordsEnd(words);
            Assert.InRange(gap, 4, 40);
            Assert.Equal(TextAnchor.MiddleLeft, value.Alignment);
        }
    }

    // Entry i is seat i + 1's ballot: a seat, -1 a skip, 0 none.
    [Theory]
    [InlineData(new[] { 10, 4, 4, 10, 0, 4, 10, 10, 0, 4 }, "Sailor 4 4 · Sailor 10 4")]
    [InlineData(new[] { -1, 3, -1, 0, -1, 3, 2 }, "Sailor 3 2 · Sailor 2 1 · Skipped 3")]
    [InlineData(new[] { 0, 0, 0 }, "")]
    public void The_ballots_are_counted_most_first_with_the_skips_last(int[] votes, string told) =>
        Assert.Equal(told, VoteResultDisplayPanel.Tally([.. votes], static seat => "Sailor " + seat, "Skipped {0}"));

    /// <summary>
    /// The chips came out one by one and a reader who counted early read "Jonas 4, Dario 3", then "The vote was a
    /// tie": the card says the final count, whole, once it has faded in over the board; while the sea still let the
    /// seat cards through, the count stood half faded across them.
    /// </summary>
    [Fact]
    public void A_tie_card_says_the_final_count_of_the_ballots_once_it_covers_the_board()
    {
        Seat(1, Role.Crewmate, OwnUid);
        Seat(4, Role.Crewmate);
        Seat(10, Role.Crewmate);
        DiscussMgr.Instance.UpdateVoteResults([10, 4, 4, 10, 0, 4, 10, 4, 0, -1], null);
        RecipePages.Serve<MeetingRecipe>(UIPath.VoteResultDisplayPanel);
        var data = new VoteResultDisplayData();
        data.SetNobodyEjectedResultStr("The vote was a tie.");
        TTUIPage.ShowPage<VoteResultDisplayPanel>(data);
        var page = TTUIPage.GetPage<VoteResultDisplayPanel>()!;
        World.Frames(1, 0.1);
        Assert.False(page.voteTallyTxt!.SceneObject.ActiveSelf);
        World.Frames(12, 0.1);
        Assert.True(page.voteTallyTxt.SceneObject.ActiveSelf);
        Assert.Equal("Votes: Sailor 4 4 · Sailor 10 3 · Skipped 1", page.voteTallyTxt.Content);
    }

    /// <summary>
    /// The vote that threw the last imposter overboard ended the match while its card was still typing: the result
    /// opened over "Imposters still aboard:" with no number. The end now waits until the card has been up whole for its
    /// time, at a low frame rate too, and then opens at once, before the card has faded back onto the deck.
    /// </summary>
    [Fact]
    public void The_card_of_the_vote_that_ends_the_match_is_read_whole_before_the_result_opens()
    {
        Seat(1, Role.Crewmate, OwnUid);
        Seat(2, Role.Crewmate);
        Seat(3, Role.Imposter, dead: true);
        RoomMgr.Instance.UpdateRoomPropValue(RoomPropType.IsShowRole, 1);
        RecipePages.Serve<Glimvex.Content.Ui.Frontend.FrontendRecipe>(UIPath.GameOverPanel);
        var ends = new Glimvex.Home.GameOverReasonCtrl();
        try
        {
            var page = ShowEjected(3);
            World.Frames(20, 0.1);
            Glimvex.Home.GameOverReasonMgr.Instance.SetGameOverReasonType(GameOverReasonType.CrewWin_Discuss);
            EventManager.Invoke(GameEvent.ShowGameOverReasonPanel, GameOverReasonType.CrewWin_Discuss);
            static bool ResultUp() => TTUIPage.GetPage<Glimvex.UI.Frontend.GameOverPanel>() is { } r && r.isActive();
            var count = page.hasEjectedRemainTxt!;
            var wholeFor = 0.0;
            for (var frame = 0; frame < 10 * 20 && !ResultUp(); frame++)
            {
                World.Frames(1, 0.1);
                if (count.SceneObject.ActiveInHierarchy && count.Content == "0") wholeFor += 0.1;
            }
            Assert.True(ResultUp(), "no result after the card");
            Assert.True(wholeFor >= 2, $"the card was up whole for {wholeFor:0.0} s before the result");
            Assert.True(page.isActive(), "the card faded back onto the deck before the result came");
        }
        finally
        {
            ends.OnCloseGame();
        }
    }
}
