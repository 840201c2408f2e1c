/*
 * Sends the requests for role skills and role choice, and passes their results on to the match
 * core. The acting seat goes into the head as a uid, the target into the body as a seat number.
 * Skills whose result matters here use OnSuccessBody or a handler of their own, which calls a
 * Match method or raises an event once the server has agreed; the others pass Ignored. Results
 * that name a target use the seat captured from the request, not one read from the reply.
 */
using Gameserver;
using SocketLib;

namespace Glimvex.Net;

public sealed partial class GameConnection
{
    public void RequestShoot(int playerNum, int otherPlayerNum, int deadPosX, int deadPosZ, int angle) =>
        Send(OpType.SergeantShoot, SeatUid(playerNum),
            new ReqBody { SergeantShoot = new SergeantShootReq { Id = otherPlayerNum, Position = At(deadPosX, deadPosZ, angle) } }, Ignored);

    /// <summary>
    /// Here playerNum is the one examined, not the one who asks: it goes into the body while the
    /// head carries the local uid. The wrapper is never null, so a packet id is taken even when
    /// callBack is null, and a caller that does pass one receives failures as well.
    /// </summary>
    public void RequestAutopsy(int playerNum, Action<bool, RecivedMessage>? callBack) =>
        Send(OpType.DoctorCheck, SelfUid, new ReqBody { DoctorCheck = new DoctorCheckReq { Id = playerNum } },
            (success, reply) => callBack?.Invoke(success, reply));

    public void RequestRuvazOrozKill(int playerNum, int otherPlayerNum, int mayorId)
    {
        NetLog.Debug("RequestRuvazOrozKill target " + otherPlayerNum);
        Send(OpType.RuvazOrozKill, SeatUid(playerNum),
            new ReqBody { RuvazOrozKill = new RuvazOrozKillReq { TargetId = otherPlayerNum, MayorId = mayorId } },
            (success, _) =>
            {
                // Only a successful kill goes on to this call; a refused one ends without toast or
                // log.
                if (success) RequestStealth(false);
            });
    }

    /// <summary>
    /// Nothing in the reply is read, but its body must still be an RspBody for the match core to
    /// hear of the success.
    /// </summary>
    public void RequestEatDeadBody(int playerNum, int otherPlayerNum) =>
        Send(OpType.EatDeadBody, SeatUid(playerNum), new ReqBody { EatDeadBody = new EatDeadBodyReq { TargetId = otherPlayerNum } },
            OnSuccessBody(_ => Match.OnEatBodySuccess()));

    public void RequestHypnosis(int playerNum, int otherPlayerNum) =>
        Send(OpType.Hypnosis, SeatUid(playerNum), new ReqBody { Hypnosis = new HypnosisReq { TargetId = otherPlayerNum } }, Ignored);

    /// <summary>
    /// The reply need not name the infected seat: otherPlayerNum is captured for this one request,
    /// so two requests under way at once each report their own target.
    /// </summary>
    public void RequestVampireInfect(int playerNum, int otherPlayerNum) =>
        Send(OpType.VampireInfect, SeatUid(playerNum), new ReqBody { VampireInfect = new VampireInfectReq { TargetId = otherPlayerNum } },
            OnSuccessBody(_ => Match.OnVampireInfect(otherPlayerNum)));

    public void RequestSniperShoot(int playerNum, int otherPlayerNum, int guestRole) =>
        Send(OpType.SniperShoot, SeatUid(playerNum),
            new ReqBody { SniperShoot = new SniperShootReq { TargetId = otherPlayerNum, TargetRole = guestRole } },
            (success, reply) =>
            {
                // A failure is shown only when the server gave a reason, which keeps an empty
                // toast off the screen.
                if (success) Match.snipeShootResult();
                else if (!string.IsNullOrEmpty(reply.head.Msg)) Core.EventManager.Invoke("SHOW_TOAST", reply.head.Msg);
            });

    public void RequestDetectiveQuery(int playerNum, int otherPlayerNum) =>
        Send(OpType.DetectiveQuery, SeatUid(playerNum), new ReqBody { DetectiveQuery = new DetectiveQueryReq { TargetId = otherPlayerNum } },
            OnSuccessBody(body =>
            {
                // A reply can succeed and still lack this field, as an unset message field is
                // null; the match core then hears nothing.
                if (body.DetectiveQuery != null) Match.OnDetectiveQueryResult(otherPlayerNum, body.DetectiveQuery.Killed);
            }));

    public void RequestWitchQuery(int playerNum) =>
        Send(OpType.WitchQuery, SeatUid(playerNum), new ReqBody { WitchQuery = new WitchQueryReq() },
            OnSuccessBody(body =>
            {
                // No target is sent, and the answer is a single count for the asking seat.
                if (body.WitchQuery != null) Match.OnWitchQueryResult(body.WitchQuery.Count);
            }));

    public void RequestQueryDeadRole(int playerNum, int otherPlayerNum) =>
        Send(OpType.QueryDeadRole, SeatUid(playerNum), new ReqBody { QueryDeadRole = new QueryDeadRoleReq { TargetId = otherPlayerNum } },
            OnSuccessBody(body =>
            {
                if (body.QueryDeadRole != null) Match.OnForensicQueryResult(otherPlayerNum, body.QueryDeadRole.Role);
            }));

    public void RequestAvengerRenvenge(int playerNum) =>
        Send(OpType.AvengerRevenge, SeatUid(playerNum), new ReqBody { AvengerRevenge = new AvengerRevenge() },
            OnSuccessBody(body =>
            {
                // The time handed on is the server's own, taken from the reply rather than from
                // the local clock.
                if (body.AvengerRevenge != null) Match.OnAvengerRevengrSuccess(body.AvengerRevenge.RevengeTimestamp);
            }));

    public void RequestTransmitBomb(int playerNum, int otherPlayerNum) =>
        Send(OpType.SendBomb, SeatUid(playerNum), new ReqBody { SendBomb = new SendBomb { TargetId = otherPlayerNum } },
            OnSuccessBody(_ => Match.TransmitBombSuccess()));

    /// <summary>
    /// Raises no event on success and no toast on refusal, unlike RequestGrabRole, which reports
    /// both.
    /// </summary>
    public void RequestSetRole(int role) =>
        Send(OpType.ChooseRole, SelfUid, new ReqBody { ChooseRole = new ChooseRoleReq { Role = role } }, Ignored);

    public void RequestGrabRole(int role) =>
        Send(OpType.GrabRole, SelfUid, new ReqBody { GrabRole = new GrabRoleReq { Role = role } }, (success, reply) =>
        {
            if (success)
            {
                // The event carries the role that was asked for, not one read from the reply.
                Core.EventManager.Invoke("ON_REMAIN_ROLE_SUCCESS", role);
                return;
            }
            ToastFailure(reply);
            // The grab's page stands over the deck, so it says the reason under its own title as well.
            Core.EventManager.Invoke("ON_REMAIN_ROLE_REFUSED", Shell.ShownMessage(reply.head));
        });

    // Skills that this match server does not offer: the client sends nothing for them.
    public void RequestWatchHead(int playerNum)
    {
    }

    /// <summary>
    /// RequestRuvazOrozKill also calls this after a success, so anything added here would run on
    /// that path too.
    /// </summary>
    public void RequestStealth(bool on)
    {
    }

    public void RequestExchangeVotes(int playerNum, int firstSeat, int secondSeat)
    {
    }

    public void RequestPlaceCamera(int playerNum, int x, int z)
    {
    }

    public void RequestEagleEye(int playerNum)
    {
    }

    public void ReqSendLink(int playerNum)
    {
    }

    public void RequestWave()
    {
    }

    public void RequestSendDebugGameOver(int result)
    {
    }
}
