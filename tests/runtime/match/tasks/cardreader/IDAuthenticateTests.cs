/*
 * Drives the card page with a pointer: the card is pressed, dragged to the reader and held there
 * until the data's idle time has passed, which completes the game once. Hold times are fractions
 * of that idle time, so the tests keep their meaning if it changes. They cover an early release,
 * sliding off, a scaled frame and a press that misses the card.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class IDAuthenticateTests
{
    [Fact]
    public void Letting_go_before_the_reading_time_sends_the_card_back_and_the_count_starts_again()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.IDAuthenticate);
        var page = d.PageAs<IDAuthenticatePanel>();
        var card = IDAuthenticateSolver.Card(d);
        var idle = d.DataAs<IDAuthenticateData>().idleTime;

        d.Down(card);
        d.DragTo("authenticatePosNode", 0.2f);
        d.Hold(idle * 0.7f);
        Assert.True(page._isShowEffect);
        d.Up();

        Assert.False(page._isShowEffect);
        Assert.Equal(0f, page._timer);
        Assert.Equal(d.Node("cardOriganPosNode").LocalPosition, d.Node(card).LocalPosition);

        d.Down(card);
        d.DragTo("authenticatePosNode", 0.2f);
        // Two holds of 0.7 would make 1.4 idle times if the first still counted. No completion
        // here shows that the count restarted; 0.4 more brings this hold alone to 1.1.
        d.Hold(idle * 0.7f);
        Assert.Equal(0, d.Completions);
        d.Hold(idle * 0.4f);
        Assert.Equal(1, d.Completions);
    }

    [Fact]
    public void Sliding_the_card_off_the_reader_while_holding_it_stops_the_reading()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.IDAuthenticate);
        var page = d.PageAs<IDAuthenticatePanel>();
        var idle = d.DataAs<IDAuthenticateData>().idleTime;

        d.Down(IDAuthenticateSolver.Card(d));
        d.DragTo("authenticatePosNode", 0.2f);
        d.Hold(idle * 0.8f);
        // The button stays down while the card moves 120 off the reader, so leaving the place is
        // enough to stop the reading.
        d.DragTo(d.PointOf("authenticatePosNode") + new System.Numerics.Vector2(0, 120), 0.1f);
        Assert.False(page._isShowEffect);
        d.DragTo("authenticatePosNode", 0.1f);
        d.Hold(idle * 0.5f);

        // 0.8 and 0.5 together exceed one idle time, but neither stretch does alone, so nothing
        // may complete.
        Assert.Equal(0, d.Completions);
        d.Up();
    }

    [Fact]
    public void In_a_frame_scaled_to_fit_the_window_the_card_stays_under_the_pointer_and_reads()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.IDAuthenticate);
        var card = IDAuthenticateSolver.Card(d);
        // With the parent at 0.8, a pointer movement of 80 must move the card 100 in local units;
        // without that conversion it would lag behind the pointer and miss the reader.
        d.Node(card).Parent!.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 1);
        var idle = d.DataAs<IDAuthenticateData>().idleTime;

        d.Down(card);
        d.DragTo("authenticatePosNode", 0.2f);
        Assert.True(System.Numerics.Vector2.Distance(d.PointOf("authenticatePosNode"), d.PointOf(card)) < 5f);
        d.Hold(idle * 1.2f);
        Assert.Equal(1, d.Completions);
    }

    [Fact]
    public void A_press_beside_the_card_moves_nothing()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.IDAuthenticate);
        var card = IDAuthenticateSolver.Card(d);
        var rest = d.Node(card).LocalPosition;

        // The press lands 200 above the card, and the drag then ends on the reader: reaching the
        // reader must not pick up a card that was not pressed.
        d.Drag(d.PointOf(card) + new System.Numerics.Vector2(0, 200), d.PointOf("authenticatePosNode"), 0.3f);

        Assert.False(d.PageAs<IDAuthenticatePanel>()._isSelect);
        Assert.Equal(rest, d.Node(card).LocalPosition);
    }
}
