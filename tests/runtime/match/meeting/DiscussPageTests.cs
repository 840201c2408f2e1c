using System.Numerics;
using Glimvex.Core;
using Glimvex.Match;
using Glimvex.Runtime.Tests.Match.Hud;
using Glimvex.Runtime.Tests.Ui;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Runtime.Tests.Match.Meetings;

/// <summary>The meeting page driven through its stages, on a small template with the nodes the stages use.</summary>
public sealed class DiscussPageTests : HudFixture
{
    DiscussPanel ShowPage()
    {
        Ui.Template(UIPath.DiscussPanel, root =>
        {
            foreach (var name in (string[])["freeDiscussTimeContent", "voteTimeContent", "skipVoteResultContent", "speakContent", "speakContent_self"])
                UiTestFixture.Node(name, root, new Vector2(10, 10));
            foreach (var name in (string[])["freeDiscussTimeTxt", "voteTimeTxt", "speakTimeTxt", "speakTimeTxt_self"])
                Glimvex.Runtime.Tests.Ui.Widgets.WidgetPageFixture.Label(name, root);
            UiTestFixture.Button("skipVoteBtn", root);
        });
        Seat(1, Role.Crewmate, OwnUid);
        Seat(2, Role.Imposter);
        var room = new RoomData();
        room.playerInfoDatas = [.. Room.GetAllPlayerInfoData()!];
        TTUIPage.ShowPage<DiscussPanel>(room);
        var page = TTUIPage.GetPage<DiscussPanel>()!;
        Assert.True(page.isActive());
        return page;
    }

    static (string Id, string Count) Shown(MyText? text) => (text!.textInfo.id, Convert.ToString(text.textInfo.arg0, System.Globalization.CultureInfo.InvariantCulture) ?? "");

    [Fact]
    public void The_vote_countdown_counts_whole_seconds_turns_red_at_ten_and_stops_at_zero_or_when_the_page_hides()
    {
        var page = ShowPage();
        DiscussMgr.Instance.SetStageEndTimeStamp(Now + 12_000);
        page.UpdateDiscussState(DiscussState.Voting);
        Assert.Equal((DiscussPanel.SecondsTextId, "12"), Shown(page.voteTimeTxt));
        World.Frames(61, 1.0 / 60);
        Assert.Equal((DiscussPanel.SecondsTextId, "11"), Shown(page.voteTimeTxt));
        World.Frames(60, 1.0 / 60);
        Assert.Equal((DiscussPanel.UrgentSecondsTextId, "10"), Shown(page.voteTimeTxt));
        World.Frames(60 * 12, 1.0 / 60);
        Assert.Equal((DiscussPanel.UrgentSecondsTextId, "0"), Shown(page.voteTimeTxt));

        DiscussMgr.Instance.SetStageEndTimeStamp(Now + 30_000);
        page.UpdateDiscussState(DiscussState.FreeDiscuss);
        page.UpdateDiscussState(DiscussState.Voting);
        Assert.Equal((DiscussPanel.SecondsTextId, "30"), Shown(page.voteTimeTxt));
        page.Hide();
        World.Frames(60 * 3, 1.0 / 60);
        Assert.Equal((DiscussPanel.SecondsTextId, "30"), Shown(page.voteTimeTxt));
    }

    [Fact]
    public void A_stage_that_arrives_after_its_end_shows_zero_in_red()
    {
        var page = ShowPage();
        DiscussMgr.Instance.SetStageEndTimeStamp(Now - 5_000);
        page.UpdateDiscussState(DiscussState.Voting);
        Assert.Equal((DiscussPanel.UrgentSecondsTextId, "0"), Shown(page.voteTimeTxt));
        World.Frames(120, 1.0 / 60);
        Assert.Equal((DiscussPanel.UrgentSecondsTextId, "0"), Shown(page.voteTimeTxt));
    }
}
