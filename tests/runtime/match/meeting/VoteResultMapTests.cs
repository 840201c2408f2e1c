/*
 * Checks the order in which the screen returns to the ship when a meeting's vote result ends. The
 * constructor registers a bare, inactive root as the result page's template before the corner map
 * starts, and Dispose closes the map controller before the fixture it ran in. One test sets the
 * discussion state by hand and reads two map nodes, while the other steps frames and counts close
 * events.
 */
using Glimvex.Runtime.Tests.Match.Map;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Meetings;

/// <summary>The corner map and microphone against the vote result that closes a meeting.</summary>
public sealed class VoteResultMapTests : IDisposable
{
    readonly MapFixture fixture = new();
    readonly MiniMapCtrl ctrl = new();

    public VoteResultMapTests()
    {
        var root = UiTestFixture.Node("VoteResultDisplayPanel", null, new Vector2(1920, 1080));
        root.SetActive(false);
        Engine.Resources.Register(UIPath.VoteResultDisplayPanel + TTUIPage.TemplateExtension, root);
        fixture.StartWithTheCornerMap();
    }

    public void Dispose()
    {
        ctrl.OnCloseGame();
        fixture.Dispose();
    }

    [Fact]
    public void The_map_and_microphone_wait_for_the_vote_result_to_go_before_they_come_back()
    {
        var map = TTUIPage.GetPage<MiniMapPanel>()!;
        var content = map.Find("miniMapContent")!;
        var mic = map.Find("MicSpeakerRoot")!;
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
        map.UpdateDiscussState(DiscussState.Voting);
        TTUIPage.ShowPage<VoteResultDisplayPanel>(new VoteResultDisplayData());
        var result = TTUIPage.GetPage<VoteResultDisplayPanel>()!;
        Assert.True(result.isActive());

        // The meeting ends while its result is still up.
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.None;
        // The result page is still active here, so the state returning to None must not be enough
        // to show either node.
        map.UpdateDiscussState(DiscussState.None);
        Assert.Equal((false, false), (content.ActiveSelf, mic.ActiveSelf));

        // No further state update follows, so hiding the result must by itself bring both nodes
        // back.
        result.Hide();
        Assert.Equal((true, true), (content.ActiveSelf, mic.ActiveSelf));
    }

    [Fact]
    public void The_meeting_board_closes_as_the_result_starts_to_fade_so_the_fade_opens_onto_the_ship()
    {
        var boardClosings = 0;
        Action closed = () => boardClosings++;
        EventManager.AddListener(GameEvent.OnDiscussStateOver, closed);
        TTUIPage.ShowPage<VoteResultDisplayPanel>(new VoteResultDisplayData());
        var result = TTUIPage.GetPage<VoteResultDisplayPanel>()!;

        result.DelayHide(0);
        fixture.World.Frames(3);
        // Three frames after a zero delay the event has fired once, yet the page is still active.
        Assert.Equal((1, true), (boardClosings, result.isActive()));

        fixture.World.Frames(90);
        // The count stays at 1 after 90 more frames, so the page's final hide must not raise the
        // event again.
        Assert.Equal((1, false), (boardClosings, result.isActive()));
        EventManager.RemoveListener(GameEvent.OnDiscussStateOver, closed);
    }
}
