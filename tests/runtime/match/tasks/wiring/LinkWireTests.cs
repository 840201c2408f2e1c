/*
 * Wires plugs to sockets by simulated drags and checks the lights, the count of good wires and the
 * completion. Plugs are the nodes named bottomNode and sockets those named topNode, numbered 0 to
 * 2, and LinkWireSolver.SocketOf tells which socket belongs to a plug. The order of sockets is
 * random, so the tests ask for the right socket and derive a wrong one from it.
 */
using CsCheck;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class LinkWireTests
{
    /// <summary>
    /// The generated number is thrown away; CsCheck serves to repeat the random draw many times.
    /// The order 0, 1, 2 is the forbidden one, where each socket would face its own plug.
    /// </summary>
    [Fact]
    public void The_sockets_never_show_the_plugs_colours_in_the_same_order() =>
        Gen.Int[0, 100].Sample(_ => Assert.NotEqual([0, 1, 2], LinkWirePanel.GetRandomNumArray(3)));

    /// <summary>
    /// A plug wired into the wrong socket is mended by carrying either end to the right socket: lifted at the socket,
    /// or taken again by its plug, which stays in and leaves the wrong socket free.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wire_to_the_wrong_socket_stays_red_until_it_is_moved_to_the_right_one_and_counts_once(bool byThePlug)
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.LinkWire);
        var page = d.PageAs<LinkWirePanel>();
        var right = LinkWireSolver.SocketOf(d, 0);
        // The next socket, wrapping at three: if the right one is 2, the wrong one is 0.
        var wrong = (right + 1) % 3;

        LinkWireSolver.Wire(d, 0, wrong);
        Assert.Single(page._linkedWireInfos);
        Assert.Equal("red", page.GetLinkWireItemByIdx(wrong)!.LightShown);
        Assert.Equal(0, page._linkedSuccessCount);

        // The first way draws again from the plug, the second lifts the wire's end at the wrong
        // socket and carries it over. Both must leave the same board, so the checks below are
        // shared.
        if (byThePlug) LinkWireSolver.Wire(d, 0, right);
        else d.Drag("topNode" + wrong, "topNode" + right, 0.4f);
        // Exactly one wire proves that the old one was moved or replaced and not left beside a
        // second.
        var wire = Assert.Single(page._linkedWireInfos);
        Assert.True(wire.Touches(d.Node("bottomNode0")));
        Assert.True(wire.Touches(d.Node("topNode" + right)));
        Assert.Equal("gray", page.GetLinkWireItemByIdx(wrong)!.LightShown);
        Assert.Equal("green", page.GetLinkWireItemByIdx(right)!.LightShown);
        Assert.Equal(1, page._linkedSuccessCount);
        Assert.Equal(0, d.Completions);

        // The freed wrong socket takes its own plug's wire as ever.
        var owner = Enumerable.Range(0, 3).Single(plug => LinkWireSolver.SocketOf(d, plug) == wrong);
        LinkWireSolver.Wire(d, owner, wrong);
        Assert.Equal(2, page._linkedSuccessCount);
    }

    [Fact]
    public void A_wire_dropped_back_where_it_was_lifted_or_on_no_point_is_taken_off_the_board()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.LinkWire);
        var page = d.PageAs<LinkWirePanel>();
        var socket = LinkWireSolver.SocketOf(d, 1);
        LinkWireSolver.Wire(d, 1, socket);
        Assert.Equal(1, page._linkedSuccessCount);

        // The drag starts and ends on the same socket, which lifts the wire and takes it off
        // instead of putting it back. The good count drops from 1 to 0, and all three wire indices
        // are free again.
        d.Drag("topNode" + socket, "topNode" + socket, 0.3f);
        Assert.Empty(page._linkedWireInfos);
        Assert.Equal(0, page._linkedSuccessCount);
        Assert.Equal(3, page._emptyFlecWireIdxs.Count);

        // Drawn from an unwired plug to a spot 200 units above it where no socket lies, so no wire
        // may remain.
        d.Drag(d.PointOf("bottomNode2"), d.PointOf("bottomNode2") + new System.Numerics.Vector2(0, 200), 0.3f);
        Assert.Empty(page._linkedWireInfos);
    }

    [Fact]
    public void The_third_good_wire_completes_once_and_stops_the_board_at_once()
    {
        using var d = new MiniGameDriver(30);
        d.Open(TaskMiniGameType.LinkWire);
        new LinkWireSolver().Solve(d, (int)TaskMiniGameType.LinkWire);
        Assert.Equal(1, d.Completions);

        // The board must ignore this drag. If it still took input, plug 0 would lose its good wire
        // to a wrong socket and the count would fall from 3 to 2.
        LinkWireSolver.Wire(d, 0, (LinkWireSolver.SocketOf(d, 0) + 1) % 3);
        Assert.Equal(3, d.PageAs<LinkWirePanel>()._linkedSuccessCount);
        d.Wait(LinkWirePanel.HideDelay + 0.1f);
        Assert.False(d.IsOpen);
        Assert.Equal(1, d.Completions);
    }
}
