using Gameserver;
using SocketLib;

namespace Glimvex.Net;

public sealed partial class GameConnection
{
    const int SimpleWordProperty = 7;
    const double MicCheckDelaySeconds = 0.5;

    static bool EntersWithoutMicQuery =>
        Match.HasFeature(Core.GameConst.FeatureMettingWordMsg) && Match.GameProperty == SimpleWordProperty ||
        !Match.IsEnetrNeedAudioAuth();

    /// <summary>Starts the enter sequence, asking the host for the microphone permission first when entering needs it.</summary>
    public void EnterGame()
    {
        if (EntersWithoutMicQuery)
        {
            EnterGameImp(false);
            return;
        }
        // A failed query must not leave the player outside the game: it enters as one without the permission.
        Shell.GetAudioAuthStatus(GetAuthStatusCallback, (code, message) =>
        {
            NetLog.Warning($"microphone permission query failed ({code}): {message}");
            EnterGameImp(true);
        });
    }

    public void GetAuthStatusCallback(bool authorised) => EnterGameImp(!authorised);

    public void EnterGameImp(bool hasNoMicAuth)
    {
        Shell.RequestMicBanInfos();
        NetLog.Debug("needSyncing = entergame:" + Facade.GetGameId());
        var body = new ReqBody
        {
            EnterGame = new EnterGameReq
            {
                Name = Match.GetNickName(),
                IsTextMode = Match.HasFeature(Core.GameConst.FeatureMettingWordMsg),
                FollowUid = Facade.GetFollowUid(),
                MicUnAuthorized = hasNoMicAuth,
            },
        };
        Send(OpType.EnterGame, SelfUid, body, (success, reply) => OnEnterReply(success, reply, hasNoMicAuth), EnterTimeoutSeconds);
    }

    void OnEnterReply(bool success, RecivedMessage reply, bool hasNoMicAuth)
    {
        if (!success)
        {
            if (enterGameRetry < MaxEnterRetries)
            {
                enterGameRetry++;
                EnterGame();
                return;
            }
            enterGameRetry = 0;
            Core.EventManager.Invoke("SHOW_SYSTEM_ALERT_PANEL", Shell.ShownMessage(reply.head));
            return;
        }
        if (reply.body is not RspBody { EnterGame: { } enter } body)
        {
            NetLog.Error("enter game reply without its game");
            return;
        }
        if (Facade.CheckDoGameOver((GameState)(enter.Game?.State ?? 0)))
        {
            Match.EnterAudioRoom(body);
            return;
        }
        Core.EventManager.Invoke("ON_ENTER_GAME_SUCCESS");
        Match.OnEnterGameSuccess(body);
        if (Match.HasFeature(Core.GameConst.EnetrNeedAudioAuth) && hasNoMicAuth)
            NetTimers.After(MicCheckDelaySeconds, () =>
            {
                if (!Match.NetIsInGame) CheckMicAuth();
            });
    }

    /// <summary>Asks the player to grant the microphone and, once granted, to take a seat.</summary>
    public void CheckMicAuth()
    {
        if (Match.HasFeature(Core.GameConst.FeatureMettingWordMsg) && Match.GameProperty == SimpleWordProperty) return;
        Facade.ShowMicPermissionDialog();
    }

    /// <summary>Asks to watch the current game; the callback gets the watch reply, or none on a failure.</summary>
    public void ReqWatcherMatch(Action<bool, WatchGameRsp?>? callback)
    {
        NetLog.Debug($"[GameConnection] ReqWatcherMatch gid:{Facade.GetGameId()} followuid:{Facade.GetFollowUid()}");
        var body = new ReqBody
        {
            WatchGame = new WatchGameReq
            {
                IsTextMode = Match.HasFeature(Core.GameConst.FeatureWatch),
                FollowUid = Facade.GetFollowUid(),
            },
        };
        Send(OpType.WatchGame, SelfUid, body, (success, reply) =>
        {
            if (!success) ToastFailure(reply);
            callback?.Invoke(success, (reply.body as RspBody)?.WatchGame);
        });
    }

    /// <summary>Asks to leave; with <paramref name="showTip"/> the server answers with the leave warning instead.</summary>
    public void ExitGame(bool showTip, Action<bool, RecivedMessage> callback)
    {
        var body = new ReqBody { ExitGame = new ExitGameReq { ShowTip = showTip } };
        Send(OpType.ExitGame, SelfUid, body, (success, reply) =>
        {
            NetLog.Debug("exit game " + success);
            if (!success || showTip)
            {
                callback(false, reply);
                return;
            }
            Shell.CaptureGameWhenExit(() => callback(true, reply));
        });
    }

    /// <summary>Shows a failed reply's message as a toast, shaped in Arabic unless it is the client's own time-out text.</summary>
    static void ToastFailure(RecivedMessage reply) => Core.EventManager.Invoke("SHOW_TOAST", Shell.ShownMessage(reply.head));
}
