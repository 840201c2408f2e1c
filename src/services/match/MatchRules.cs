using Gameserver;

namespace Glimvex.Services.Match;

/// <summary>
/// The room rules a match is played by, in the units they travel in (counts, milliseconds, levels and percents),
/// plus the server's own timings that no room rule covers.
/// </summary>
public sealed record MatchRules
{
    public int PlayerCount { get; init; } = 10;
    public int ImposterCount { get; init; } = 2;
    public int EmergencyMeetingCount { get; init; } = 1;
    public long EmergencyMeetingCDMs { get; init; } = 20_000;
    public long MeetingSpeakTimeMs { get; init; } = 15_000;

    /// <summary>
    /// Extensions of a speaking turn each player may buy in a match; none, as the local game sells nothing.
    /// </summary>
    public int ExtendSpeakChances { get; init; }

    /// <summary>The price of one extension, as the extend button shows it.</summary>
    public int ExtendSpeakCost { get; init; }

    /// <summary>How much longer one extension makes a speaking turn.</summary>
    public long ExtendSpeakMs { get; init; } = 15_000;
    public long MeetingFreeSpeakTimeMs { get; init; } = 15_000;
    public long MeetingVoteTimeMs { get; init; } = 20_000;
    public long MeetingVoteShowTimeMs { get; init; } = 5_000;
    /// <summary>A factor of the walking speed, shown on the settings screens; the server walks everyone at <see cref="WalkSpeed"/>.</summary>
    public int PlayerMoveSpeed { get; init; } = 1;
    public int PlayerGoodVision { get; init; } = 100;
    public int PlayerImposterVision { get; init; } = 125;

    /// <summary>A level from 1 to 3: the reach is level × 1.5 m.</summary>
    public int ImposterKillRange { get; init; } = 2;
    public long ImposterKillCDMs { get; init; } = 26_000;
    public bool TaskVisible { get; init; } = true;
    public int TaskLongCount { get; init; } = 2;
    public int TaskShortCount { get; init; } = 4;
    public int TaskCommonCount { get; init; } = 1;
    public long DoorCloseDurationMs { get; init; } = 10_000;
    public long DoorCloseCDMs { get; init; } = 30_000;
    public long SabotageFacilityRepairDuration { get; init; } = 45_000;
    public long SabotageFacilityCDMs { get; init; } = 40_000;
    public int SabotageFacilityCount { get; init; } = 3;
    public bool UnFoundDeadBodyVanish { get; init; }
    public bool RevealVotedDeadPlayerRole { get; init; } = true;
    public bool AnonymousVote { get; init; }
    public long LastWordSpeakingMs { get; init; } = 8_000;
    public int TaskProgressRefreshTime { get; init; }
    public int SergeantShootRange { get; init; } = 1;
    public long SergeantShootCDMs { get; init; } = 30_000;

    /// <summary>Metres from a body within which the doctor is shown an arrow toward it.</summary>
    public int DoctorCheckRange { get; init; } = 20;
    public long DoctorCheckCDMs { get; init; } = 30_000;

    /// <summary>Ignored for now: the engineer repairs from anywhere on the ship.</summary>
    public int EngineerRepairRange { get; init; } = 100;
    public long EngineerRepairCDMs { get; init; } = 30_000;
    public bool ImpostorShareCDMode { get; init; }
    public bool ToastAfterGetHolyRole { get; init; }
    public bool ShowRuvazOrozHeadgear { get; init; } = true;

    /// <summary>A bomb bursts this long after it was made, killing whoever holds it.</summary>
    public long BombBurstTimeMs { get; init; } = 30_000;

    /// <summary>A bomb cannot be passed on, and does not tick aloud, for this long after it was made.</summary>
    public long BombNoAlarmTimeMs { get; init; } = 5_000;
    public long SendBombCDMs { get; init; } = 20_000;

    /// <summary>The eagle eye's cool-down, counted from the end of its look, and how long the look lasts.</summary>
    public long EagleEyeCDMs { get; init; } = 30_000;
    public long EagleEyeDurationMs { get; init; } = 5_000;

    /// <summary>A placed security camera flies in for this long before it watches.</summary>
    public long SetCameraPrepareMs { get; init; } = 3_000;

    /// <summary>Uses of the security staff's cameras, the eagle eye's look and the trader's exchange in one match.</summary>
    public int LookoutUses { get; init; } = 3;

    /// <summary>The role grab before the map (modes that offer one).</summary>
    public long GrabRoleMs { get; init; } = 10_000;

    /// <summary>
    /// The coins a card of the grab costs, as the card shows it; the client asks for a card only when the player
    /// holds at least this many, and at least one.
    /// </summary>
    public int GrabRoleCost { get; init; } = 1;

    /// <summary>The winning moment between a decisive kill and the result; zero goes to the result at once.</summary>
    public long WinningMomentMs { get; init; } = 3_000;

    /// <summary>
    /// How long the lone wolf or the hypnotist holds out before its win stands, with the match played on; zero makes
    /// theirs an ordinary winning moment.
    /// </summary>
    public long HoldToWinMs { get; init; } = 30_000;

    /// <summary>Bodies the gravedigger digs up to win.</summary>
    public int GravediggerBodies { get; init; } = 3;

    /// <summary>Living players the hypnotist holds at once to win.</summary>
    public int HypnotistHolds { get; init; } = 3;

    /// <summary>Reach of the role skills that work on a player or a body, metres.</summary>
    public float SkillRangeMetres { get; init; } = 3f;

    /// <summary>How often the server pings its clients.</summary>
    public long ServerPingMs { get; init; } = 10_000;

    /// <summary>Long shots a sniper has in a match.</summary>
    public int SniperShots { get; init; } = 2;

    /// <summary>Seconds of the start countdown (state 2).</summary>
    public long CountdownMs { get; init; } = 5_000;

    /// <summary>The role reveal and the map load that follow the start; nobody can act before it is over.</summary>
    public long RevealMs { get; init; } = 7_600;

    /// <summary>How long a client gets to load the map after the reveal before bots start moving.</summary>
    public long MapLoadMs { get; init; } = 3_000;

    public long ReportPrepareMs { get; init; } = 4_500;
    public long KillBannerMs { get; init; } = 3_000;
    public long ButtonPrepareMs { get; init; } = 4_250;
    public long PrepareVoteMs { get; init; } = 2_000;
    public long MeetingDoneMs { get; init; } = 10_000;

    /// <summary>The result screens: the server holds state 100 this long before the room returns to the waiting room.</summary>
    public long ResultHoldMs { get; init; } = 15_000;

    /// <summary>
    /// After a match, how long a full matched room stays in the waiting room once a person is back in it, so the
    /// players see the room and may leave before the next match begins by itself. The owner's start does not wait.
    /// </summary>
    public long RematchPauseMs { get; init; } = 15_000;

    /// <summary>How long the first ready player waits before bots take the empty seats.</summary>
    public long BotFillDelayMs { get; init; } = 3_000;

    /// <summary>How often the waiting room's team match brings in one more player.</summary>
    public long TeamMatchJoinMs { get; init; } = 1_000;

    /// <summary>A bot's speaking turn.</summary>
    public long BotSpeakMs { get; init; } = 2_500;

    /// <summary>Walking speed of every player, metres a second: the client's built-in speed.</summary>
    public float WalkSpeed { get; init; } = 4f;

    /// <summary>The base view range that the vision percents scale, metres.</summary>
    public float BaseVisionMetres { get; init; } = 7f;

    public float ReportRangeMetres { get; init; } = 4.5f;
    public float TaskRangeMetres { get; init; } = 3f;
    public float VentRangeMetres { get; init; } = 2f;
    public float RepairRangeMetres { get; init; } = 3f;

    /// <summary>How far from the edge of the emergency bell's table a player may ring it, metres: an arm's length.</summary>
    public float BellRangeMetres { get; init; } = 1.2f;

    /// <summary>How far from the bell's own spot in front of it a player may ring it, metres, whatever the table.</summary>
    public float BellSpotRangeMetres { get; init; } = 2.12f;

    /// <summary>The crew's progress bar has this many cells.</summary>
    public int TaskBarCount { get; init; } = 10;

    public float KillRangeMetres => ImposterKillRange * 1.5f;

    public float ShootRangeMetres => SergeantShootRange * 4f;

    public RuntimeConfig ToRuntimeConfig() => new()
    {
        PlayerCount = PlayerCount,
        ImposterCount = ImposterCount,
        EmergencyMeetingCount = EmergencyMeetingCount,
        EmergencyMeetingCDMs = EmergencyMeetingCDMs,
        MeetingSpeakTimeMs = MeetingSpeakTimeMs,
        MeetingFreeSpeakTimeMs = MeetingFreeSpeakTimeMs,
        MeetingVoteTimeMs = MeetingVoteTimeMs,
        MeetingVoteShowTimeMs = MeetingVoteShowTimeMs,
        PlayerMoveSpeed = PlayerMoveSpeed,
        PlayerGoodVision = PlayerGoodVision,
        PlayerImposterVision = PlayerImposterVision,
        ImposterKillRange = ImposterKillRange,
        ImposterKillCDMs = ImposterKillCDMs,
        TaskVisible = TaskVisible,
        TaskLongCount = TaskLongCount,
        TaskShortCount = TaskShortCount,
        TaskCommonCount = TaskCommonCount,
        DoorCloseDurationMs = DoorCloseDurationMs,
        DoorCloseCDMs = DoorCloseCDMs,
        SabotageFacilityRepairDuration = SabotageFacilityRepairDuration,
        SabotageFacilityCDMs = SabotageFacilityCDMs,
        SabotageFacilityCount = SabotageFacilityCount,
        UnFoundDeadBodyVanish = UnFoundDeadBodyVanish,
        RevealVotedDeadPlayerRole = RevealVotedDeadPlayerRole,
        AnonymousVote = AnonymousVote,
        LastWordSpeakingMs = LastWordSpeakingMs,
        TaskProgressRefreshTime = TaskProgressRefreshTime,
        SergeantShootRange = SergeantShootRange,
        SergeantShootCDMs = SergeantShootCDMs,
        DoctorCheckRange = DoctorCheckRange,
        DoctorCheckCDMs = DoctorCheckCDMs,
        EngineerRepairRange = EngineerRepairRange,
        EngineerRepairCDMs = EngineerRepairCDMs,
        ImpostorShareCDMode = ImpostorShareCDMode,
        ToastAfterGetHolyRole = ToastAfterGetHolyRole,
        ShowRuvazOrozHeadgear = ShowRuvazOrozHeadgear,
        BombBurstTimeMs = BombBurstTimeMs,
        BombNoAlarmTimeMs = BombNoAlarmTimeMs,
        SendBombCDMs = SendBombCDMs,
    };

    /// <summary>The rules with the nineteen that the owner's room settings carry; counts are checked by the caller.</summary>
    public MatchRules Edited(EditGameRuntimeReq edit) => this with
    {
        TaskProgressRefreshTime = edit.TaskProgressRefreshTime,
        RevealVotedDeadPlayerRole = edit.RevealVotedDeadPlayerRole,
        AnonymousVote = edit.AnonymousVote,
        TaskLongCount = edit.TaskLongCount,
        TaskShortCount = edit.TaskShortCount,
        TaskCommonCount = edit.TaskCommonCount,
        ImposterKillCDMs = edit.KillCD,
        PlayerCount = edit.PlayerCount,
        ImposterCount = edit.ImposterCount,
        PlayerGoodVision = edit.PlayerGoodVision,
        PlayerImposterVision = edit.PlayerImposterVision,
        MeetingFreeSpeakTimeMs = edit.MeetingFreeSpeakTimeMs,
        LastWordSpeakingMs = edit.LastWordTimeMs,
        EmergencyMeetingCount = edit.EmergencyMeetingCount,
        SergeantShootCDMs = edit.SergeantShootCD,
        DoctorCheckCDMs = edit.DoctorCheckCD,
        EngineerRepairCDMs = edit.EngineerRepairCD,
        ImpostorShareCDMode = edit.ImpostorShareCDMode,
        ToastAfterGetHolyRole = edit.ToastAfterGetHolyRole,
    };

    /// <summary>What is wrong with rules a room may not play by, or null: 4 to 10 seats and a fair number of imposters.</summary>
    public string? Problem(int capacity)
    {
        if (PlayerCount < 4 || PlayerCount > capacity)
            return $"A room seats 4 to {capacity} players.";
        var most = PlayerCount <= 6 ? 1 : PlayerCount <= 8 ? 2 : 3;
        if (ImposterCount < 1 || ImposterCount > most)
            return $"A room of {PlayerCount} has 1 to {most} imposters.";
        if (TaskLongCount < 0 || TaskShortCount < 0 || TaskCommonCount < 0 || TaskLongCount + TaskShortCount + TaskCommonCount == 0)
            return "Every crewmate needs at least one task.";
        if (ImposterKillCDMs < 0 || SergeantShootCDMs < 0 || DoctorCheckCDMs < 0 || EngineerRepairCDMs < 0 || MeetingFreeSpeakTimeMs < 0 || LastWordSpeakingMs < 0)
            return "Times cannot be negative.";
        if (EmergencyMeetingCount < 0 || PlayerGoodVision <= 0 || PlayerImposterVision <= 0)
            return "Meetings cannot be negative and vision must be above zero.";
        return null;
    }
}
