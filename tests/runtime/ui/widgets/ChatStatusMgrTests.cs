/*
 * Checks the chat value that ChatStatusMgr derives from the game state and the chat screen flag,
 * and how often it announces a change. The constructor empties the shared event table, installs a
 * local match core and adds a counting listener. Tests then drive the manager through the match
 * core or through events sent directly. Dispose releases the manager, because Instance would
 * otherwise hand its state to the next test.
 */
using Glimvex.App;
using Glimvex.UI.Widgets.Chat;
using Glimvex.UI.Widgets.Match;

namespace Glimvex.Runtime.Tests.Ui.Widgets;

public sealed class ChatStatusMgrTests : IDisposable
{
    readonly LocalWidgetMatchCore match = new();
    int announced;

    public ChatStatusMgrTests()
    {
        EventManager.RemoveAllEvent();
        WidgetMatch.Core = match;
        // Must follow RemoveAllEvent, which would drop this listener and leave the count at zero.
        EventManager.AddListener(GameEvent.UpdateChatBulletStatus, Count);
    }

    void Count() => announced++;

    public void Dispose()
    {
        ChatStatusMgr.Instance().release();
        EventManager.RemoveAllEvent();
        WidgetMatch.Core = new LocalWidgetMatchCore();
    }

    [Fact]
    public void Built_during_a_game_it_announces_once_and_reads_one()
    {
        // The state is set before the manager exists, so the one announcement comes from its
        // construction.
        match.SetGameState(GameState.Gaming);
        var status = ChatStatusMgr.Instance();
        Assert.Equal(1, announced);
        Assert.Equal(1, status.getChatValue());
    }

    [Fact]
    public void Built_at_home_it_stays_silent_and_reads_no_chat()
    {
        var status = ChatStatusMgr.Instance();
        Assert.Equal(0, announced);
        Assert.Equal(-1, status.getChatValue());
    }

    [Fact]
    public void A_repeated_report_is_announced_once()
    {
        var status = ChatStatusMgr.Instance();
        match.SetGameState(GameState.Gaming);
        match.SetGameState(GameState.Gaming);
        EventManager.Invoke(GameEvent.UpdateChatBulletUI, true);
        EventManager.Invoke(GameEvent.UpdateChatBulletUI, true);
        // The first Gaming report and the first screen report announce once each; their repeats
        // add nothing, which gives 2.
        Assert.Equal(2, announced);
        Assert.Equal(2, status.getChatValue());
    }

    [Theory]
    [InlineData(GameState.Wating, false, 3)]
    [InlineData(GameState.Wating, true, 3)]
    [InlineData(GameState.Gaming, true, 2)]
    [InlineData(GameState.Gaming, false, 1)]
    [InlineData(GameState.RoleDisplay, true, -1)]
    [InlineData(GameState.GameOver, true, -1)]
    [InlineData(GameState.Home, false, -1)]
    public void The_value_follows_state_and_screen(GameState state, bool screen, int value)
    {
        var status = ChatStatusMgr.Instance();
        EventManager.Invoke(GameEvent.UpdateGameState, state);
        EventManager.Invoke(GameEvent.UpdateChatBulletUI, screen);
        Assert.Equal(value, status.getChatValue());
    }

    [Fact]
    public void Once_released_it_hears_nothing_and_a_new_one_is_built()
    {
        var first = ChatStatusMgr.Instance();
        first.release();
        EventManager.Invoke(GameEvent.UpdateGameState, GameState.Gaming);
        Assert.Equal(0, announced);
        // This builds a second manager, which Dispose then releases.
        Assert.NotSame(first, ChatStatusMgr.Instance());
    }
}
