/*
 * Checks how ObserverPanel is shown: the chat event it raises first, its page settings, and that
 * it does not count as covering the page beneath. The constructor registers a template for the
 * panel and an empty one shared by the two probe pages, on top of those from RoomScreenFixture.
 */
using Glimvex.Runtime.Tests.Ui.Widgets;
using Glimvex.UI.Widgets.Chat;
using static Glimvex.Runtime.Tests.Match.Room.Screens.RoomScreenFixture;

namespace Glimvex.Runtime.Tests.Match.Room.Screens;

public sealed class ObserverPanelTests : IDisposable
{
    readonly RoomScreenFixture ui = new();

    public ObserverPanelTests()
    {
        ui.FixedTemplate(UIPath.ObserverPanel, root => WidgetPageFixture.Label("txtFollowName", root));
        ui.FixedTemplate(UIPath.RoomInfoPanel + "Covered", _ => { });
    }

    public void Dispose()
    {
        // The chat status manager is a shared instance, so it is released here rather than left to
        // the next test.
        ChatStatusMgr.Instance().release();
        ui.Dispose();
    }

    [Fact]
    public void Each_showing_first_tells_the_chat_to_redraw_then_brings_the_page_up()
    {
        var shownWhenAnnounced = new List<bool>();
        // Records at the moment of the event whether the page is up; a page that does not exist
        // yet counts as not shown.
        EventManager.AddListener(GameEvent.UpdateChatBulletStatus, () =>
            shownWhenAnnounced.Add(TTUIPage.GetPage<ObserverPanel>() is { } p && p.isActive()));

        TTUIPage.ShowPage<ObserverPanel>();
        var page = TTUIPage.GetPage<ObserverPanel>()!;
        Assert.True(page.isActive());
        Assert.Equal((UIType.PopUp, UIMode.DoNothing, UICollider.WithBg), (page.type, page.mode, page.collider));
        Assert.NotNull(Child(page, "txtFollowName"));

        page.Hide();
        TTUIPage.ShowPage<ObserverPanel>();
        // One entry for each showing, both false: the event came before the page was created and
        // again before it was brought back.
        Assert.Equal([false, false], shownWhenAnnounced);
    }

    [Fact]
    public void The_overlay_does_not_count_as_covering_the_page_under_it()
    {
        TTUIPage.ShowPage<JoyStickProbe>();
        var under = TTUIPage.GetPage<JoyStickProbe>()!;
        TTUIPage.ShowPage<ObserverPanel>();
        Assert.False(TTUIPage.IsOverlapped(under));

        // The counter-check: this probe is also a PopUp with DoNothing, yet it does cover the
        // page, so the result above is particular to ObserverPanel.
        TTUIPage.ShowPage<CoveringProbe>();
        Assert.True(TTUIPage.IsOverlapped(under));
    }

    /// <summary>
    /// Both probes use a path of their own beside RoomInfoPanel, so the fixture's template for that
    /// page stays untouched.
    /// </summary>
    sealed class JoyStickProbe : TTUIPage
    {
        public JoyStickProbe()
            : base(UIType.Fixed, UIMode.DoNothing, UICollider.None) => uiPath = UIPath.RoomInfoPanel + "Covered";
    }

    sealed class CoveringProbe : TTUIPage
    {
        public CoveringProbe()
            : base(UIType.PopUp, UIMode.DoNothing, UICollider.None) => uiPath = UIPath.RoomInfoPanel + "Covered";
    }
}
