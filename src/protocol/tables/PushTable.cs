using Gameserver;
using Google.Protobuf;

namespace Glimvex.Protocol;

/// <summary>Pairs each kind of match-server push with the envelope field that carries its body.</summary>
/// <remarks>
/// The envelope's field numbers do not follow the kinds' numbers (a watcher entering is kind 21 but field 17),
/// so readers must go through this table and never compute one number from the other.
/// </remarks>
public static class PushTable
{
    /// <summary>Highest kind that the table names; anything above it is ignored like kind 0.</summary>
    public const int LastKind = (int)PushType.TypeNotifyNewAchievement;

    // Indexed by kind; 0 for a kind without a body (0, the undefined 4, 15, 17 and 18).
    static readonly int[] BodyFields =
    [
        0, 2, 3, 4, 0, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 0,
        16, 0, 0, 19, 20, 17, 18, 21, 22, 23, 24, 25, 26, 27, 28, 29,
    ];

    /// <summary>The field number of <see cref="PushBody"/> that carries the body of a kind, or 0 when it has none.</summary>
    public static int BodyFieldOf(int pushType) =>
        pushType >= 0 && pushType < BodyFields.Length ? BodyFields[pushType] : 0;

    /// <summary>The body of a push as its kind names it, or null for a kind without a body or a body that is absent.</summary>
    public static IMessage? BodyOf(PushBody push) => (PushType)push.Type switch
    {
        PushType.TypeUpdatePosition => push.UpdatePosition,
        PushType.TypePlayerEnterGame => push.PlayerEnterGame,
        PushType.TypePlayerExitGame => push.PlayerExitGame,
        PushType.TypeAllGameInfo => push.Game,
        PushType.TypeCompleteTask => push.CompleteTask,
        PushType.TypePlayerBeenKicked => push.PlayerBeenKicked,
        PushType.TypePlayerBeenKilled => push.PlayerBeenKilled,
        PushType.TypePlayerUseVent => push.PlayerUseVent,
        PushType.TypeControlDoor => push.ControlDoor,
        PushType.TypeModRoomInfo => push.ModRoomInfo,
        PushType.TypeChangeTaskStatus => push.ChangeTaskStatus,
        PushType.TypeOpaqueAction => push.OpaqueAction,
        PushType.TypeServerPing => push.ServerPing,
        PushType.TypeUpdatePositionNew => push.UpdatePositionNew,
        PushType.TypeStandUp => push.StandUp,
        PushType.TypeSitDown => push.SitDown,
        PushType.TypeWatcherEnter => push.WatcherEnter,
        PushType.TypeWatcherExit => push.WatcherExit,
        PushType.TypeBulletMsg => push.BulletChat,
        PushType.TypeSendGift => push.SendGift,
        PushType.TypeMeetingMsg => push.MeetingMsg,
        PushType.TypeRemainRole => push.RemainRole,
        PushType.TypeDeadBodyVanish => push.DeadBodyVanish,
        PushType.TypeNotifyMicrophone => push.NotifyMicrophone,
        PushType.TypeReceiveBomb => push.ReceiveBomb,
        PushType.TypeNotifyTypingText => push.NotifyTypingText,
        PushType.TypeNotifyNewAchievement => push.NotifyNewAchievement,
        _ => null,
    };

    /// <summary>The regional feature switch without which the client ignores a kind, or null when it needs none.</summary>
    /// <remarks>A meeting text is not ignored when its switch is off; the switch only chooses how it is shown.</remarks>
    public static string? FeatureSwitchOf(int pushType) => (PushType)pushType switch
    {
        PushType.TypeStandUp or PushType.TypeSitDown or PushType.TypeWatcherEnter or PushType.TypeWatcherExit => "glimvex_watch",
        PushType.TypeBulletMsg => "glimvex_bullet_msg",
        PushType.TypeSendGift => "glimvex_send_gift",
        PushType.TypeMeetingMsg => "glimvex_word_msg",
        PushType.TypeRemainRole => "glimvex_remain_role",
        _ => null,
    };
}
