/*
 * Builds the GameInfo message that describes the match to its clients. Snapshot counts the tasks,
 * moves the shown count if the rules allow it now, then fills the message from the seats,
 * watchers, bodies, doors and sabotage, with PlayerOf and SabotageMessage making the nested parts.
 * Building has one side effect: ShownCompleted is kept between calls, so a held-back bar repeats
 * its last value. Snapshot takes no viewer, so roles and marks go in as the seats hold them.
 */
using Gameserver;

namespace Glimvex.Services.Match;

public sealed partial class MatchGame
{
    /// <summary>Completed tasks as the crew's bar shows them; with the meeting refresh rule it moves only in meetings.</summary>
    int ShownCompleted { get; set; }

    /// <summary>
    /// Counts over all seats, the dead included, so a death alone changes neither number. With
    /// three seats of four tasks each, one seat's all fake, the total is 8.
    /// </summary>
    public (int Total, int Completed) TaskCounts()
    {
        var total = 0;
        var completed = 0;
        foreach (var seat in Seats)
        {
            foreach (var t in seat.Tasks)
            {
                // Skipped before either counter moves, so a fake task can neither fill the bar nor
                // keep it from filling.
                if (t.IsFake)
                    continue;
                total++;
                if (t.IsComplete) completed++;
            }
        }

        return (total, completed);
    }

    /// <summary>The whole state of the match as the clients apply it.</summary>
    public GameInfo Snapshot()
    {
        var (total, completed) = TaskCounts();
        // Where the count moves only at meetings, the result still shows the true count: a crew that won by its
        // tasks must not read "26/28" under "The crew finished every task.", and nothing is left to hide.
        if (Rules.TaskProgressRefreshTime == (int)TaskProgressRefreshTimeType.RefreshTimeNow || IsMeetingState(State) || State == GameState.StateOver)
            ShownCompleted = completed;
        // The bar's two numbers must share one scale. With 4 real tasks, 3 done and a bar of 10
        // cells, the total is sent as 10 and the completed as 3 * 10 / 4 = 7, rounded down; with
        // 28 tasks both go unscaled.
        var game = new GameInfo
        {
            Id = Gid,
            GameId = Gid.ToString(System.Globalization.CultureInfo.InvariantCulture),
            State = (int)State,
            MapId = MapId,
            Version = Version,
            // The clients know the owner by user id, as they know themselves.
            Owner = SeatOf(OwnerSeat)?.Uid ?? 0,
            GameMode = mode.GameMode,
            RuntimeConfig = Rules.ToRuntimeConfig(),
            GoodWin = GoodWin,
            GameResult = (int)Result,
            SabotageLeftCount = SabotageLeft,
            StartTimestamp = StartTimestamp,
            CreateTimestamp = CreateTimestamp,
            StateEndTimestamp = StateEndsAt,
            Meeting = MeetingMessage(),
            Private = Private,
            InMatching = InMatching,
            FriendGame = FriendRoom,
            ExtendSpeakCost = Rules.ExtendSpeakCost,
            ExtendSpeakDuration = (int)(Rules.ExtendSpeakMs / 1000),
            TextMsgAvailable = mode.TypedMeetings,
            ImposterChannelOn = mode.ImposterVoiceChannel,
            TaskProgress = new TaskProgress { BarCount = Rules.TaskBarCount, TotalCount = Math.Max(total, Rules.TaskBarCount), CompletedCount = ScaledCompleted(total, ShownCompleted) },
        };

        foreach (var seat in Seats)
            game.Players.Add(PlayerOf(seat));
        foreach (var w in watchers)
            game.Watchers.Add(WatchInfoOf(w));
        foreach (var role in remainRoles)
            game.RemainRole.Add(CardOf(role));
        game.MsgList.AddRange(meetingMessages);
        // A body goes by the seat of its dead, the same id BodyInReach looks it up by.
        foreach (var body in bodies)
            game.DeadPlayers.Add(new DeadPlayer { Id = body.Seat, KilledById = body.Killer, Position = WirePosition.Of(body.Point) });
        foreach (var d in doors)
            game.Doors.Add(new Door { Id = d.Id, Open = d.IsOpen(Now), LastCloseTimestamp = d.LastClosed, NextCloseTimestamp = d.NextCloseAt });
        // A current sabotage hides the ended one. The time sent is the deadline for the first and
        // the moment it ended for the second; with neither, the field stays unset.
        if (Sabotage is { } s)
            game.Sabotage = SabotageMessage(s, s.Deadline, ongoing: !s.IsFixed);
        else if (EndedSabotage is { } ended)
            game.Sabotage = SabotageMessage(ended, SabotageEndedAt, ongoing: false);
        return game;
    }

    // A table with fewer tasks than cells still fills the whole bar when every task is done.
    int ScaledCompleted(int total, int completed) =>
        total >= Rules.TaskBarCount || total == 0 ? completed : completed * Rules.TaskBarCount / total;

    /// <summary>
    /// Hypnosis is laid over the living state only here, so a dead seat still shows as dead even
    /// while HypnotizedBy is set. A soldier who has killed gets the spent cool-down in place of the
    /// usual one.
    /// </summary>
    Player PlayerOf(Seat seat)
    {
        var player = new Player
        {
            Id = seat.Id,
            Uid = seat.Uid,
            Name = seat.Name,
            Role = seat.Role,
            State = (int)(seat.Hypnotized && seat.State == PlayerState.Alive ? PlayerState.Hypnotized : seat.State),
            Position = WirePosition.Of(seat),
            InVentId = seat.InVent,
            KillTimestamp = seat.SkillTimestamp,
            KillCdMs = (int)(seat.Role == RoleRules.Soldier && seat.KillCount > 0 ? RoleRules.SpentCoolDownMs : KillCoolDownOf(seat)),
            KillCount = seat.KillCount,
            Infected = seat.Infected,
            BountyTargetId = seat.BountyTarget,
            RoleQueried = seat.RoleQueried,
            DetectiveResult = seat.DetectiveResult,
            FakeId = seat.FakeId,
            SniperShootState = seat.Sniped,
            IsMicrophoneOpen = seat.MicrophoneOpen,
            RevengeTimestamp = seat.RevengeAt,
            BombCreateTimestamp = seat.BombCreatedAt,
            BombReceiveTimestamp = seat.BombReceivedAt,
            HostMeetingLeftCount = seat.MeetingsLeft,
            ExtendSpeakChances = seat.ExtendSpeakChances,
            UserInfo = new UserInfo { NickName = seat.Name, Gender = seat.Gender },
        };
        // Fake tasks are listed too, under the same type as real ones, so these lists can hold
        // more than TaskCounts counts.
        foreach (var t in seat.Tasks)
        {
            var task = new PlayerTask { Id = t.Definition.Id, Type = (int)PlayerTaskType.TaskTypeNormal, Complete = t.IsComplete };
            for (var i = 0; i < t.Definition.Steps.Count; i++)
                task.Tasks.Add(new MetaTask { Id = t.Definition.Steps[i].Id, Complete = t.IsStepDone(i) });
            player.Tasks.Add(task);
        }

        return player;
    }

    static SabotagedFacility SabotageMessage(SabotageState s, long repairedAt, bool ongoing)
    {
        var task = new PlayerTask { Id = s.Repair.Id, Type = (int)PlayerTaskType.TaskTypeCompleteInSameTime, Complete = s.IsFixed };
        // Step and repair flag are paired by index, so the order of Repair.Steps matters.
        for (var i = 0; i < s.Repair.Steps.Count; i++)
            task.Tasks.Add(new MetaTask { Id = s.Repair.Steps[i].Id, Complete = s.IsRepaired(i) });
        return new SabotagedFacility
        {
            Id = s.Facility.Id,
            Task = task,
            SabotageTimestamp = s.StartedAt,
            RepairTimestamp = repairedAt,
            Ongoing = ongoing,
        };
    }

    /// <summary>
    /// Relies on the order of the enum: a state placed between these two counts as a meeting, which
    /// moves the shown task count and lets Overhear take claims.
    /// </summary>
    static bool IsMeetingState(GameState state) => state is >= GameState.StateMeetingPrepare and <= GameState.StateLastWordSpeaking;
}
