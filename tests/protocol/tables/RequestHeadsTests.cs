/*
 * Checks what RequestHeads puts into or leaves out of a request's head, by operation number: the
 * service command, the language and the packet id. The lookups take plain integers, so the
 * compiler cannot catch a number from the wrong OpType. Gameserver and Gamecenter each have their
 * own.
 */
using Gameserver;

namespace Glimvex.Protocol.Tests;

public class RequestHeadsTests
{
    [Theory]
    [InlineData(OpType.StartMatch, 3)]
    [InlineData(OpType.CancelMatch, 3)]
    [InlineData(OpType.WatchGame, 3)]
    [InlineData(OpType.EnterGame, 2)]
    [InlineData(OpType.Kill, 2)]
    [InlineData(OpType.UpdatePositionNew, 2)]
    public void Match_connection_requests_name_their_service(OpType op, int command) =>
        Assert.Equal(command, RequestHeads.MatchConnectionCommand((int)op));

    [Theory]
    [InlineData(Gamecenter.OpType.WatcherMatch, 2)]
    [InlineData(Gamecenter.OpType.Bind, 3)]
    [InlineData(Gamecenter.OpType.Match, 3)]
    public void Game_center_requests_name_their_service(Gamecenter.OpType op, int command) =>
        Assert.Equal(command, RequestHeads.GameCenterConnectionCommand((int)op));

    /// <summary>
    /// The two flags are looked up separately. The rows cover a request without a language, one
    /// without a reply, and ordinary ones with neither exception.
    /// </summary>
    [Theory]
    [InlineData(OpType.SergeantShoot, true, false)]
    [InlineData(OpType.DoctorCheck, true, false)]
    [InlineData(OpType.EngineerRepair, true, false)]
    [InlineData(OpType.ReportDead, false, true)]
    [InlineData(OpType.SpeakOver, false, true)]
    [InlineData(OpType.UseVent, false, true)]
    [InlineData(OpType.LastWordSpeakOver, false, true)]
    [InlineData(OpType.ReportWatchMonitor, false, true)]
    [InlineData(OpType.ControlDoor, false, false)]
    [InlineData(OpType.Vote, false, false)]
    public void Some_requests_leave_out_their_language_or_packet_id(OpType op, bool noLanguage, bool noReply)
    {
        Assert.Equal(noLanguage, RequestHeads.SendsNoLanguage((int)op));
        Assert.Equal(noReply, RequestHeads.ExpectsNoReply((int)op));
    }

    [Fact]
    public void The_default_language_is_one_of_the_sixteen()
    {
        Assert.Equal(16, RequestHeads.Languages.Count);
        Assert.Contains(RequestHeads.DefaultLanguage, RequestHeads.Languages);
    }
}
