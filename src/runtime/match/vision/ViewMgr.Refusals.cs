using Glimvex.UI;

namespace Glimvex.Match;

// Why the use button is grey where the player stands: the pass admitted nothing, and the toast says what stopped it
// rather than that there is nothing here when a task point or the bell is right beside the player.
public sealed partial class ViewMgr
{
    public const string NothingToUseTextId = "35713";
    public const string HypnotisedTextId = "35800";
    public const string FakeTaskTextId = "35801";
    public const string GhostRepairTextId = "35802";
    public const string WallBetweenTextId = "35803";
    public const string GhostBellTextId = "35804";
    public const string NoBellInThisModeTextId = "35805";
    public const string StepUpToTheBellTextId = "35806";
    public const string StepOntoTheVentTextId = "35809";

    /// <summary>"Walk up to its spot to use it: the outline shows it is near"</summary>
    public const string StepUpToTheTaskTextId = "35810";
    public const string TasksBlockedTextId = "364";

    /// <summary>How far from the bell's table a refused use still concerns the bell, squared metres.</summary>
    const float BellNearSquared = 9f;

    /// <summary>"A wall is in the way: go round into {0} and use it from there"</summary>
    public const string GoRoundIntoTextId = "35811";

    /// <summary>The room of the task point a wall stood before in the last reason given; 0 for none.</summary>
    int _wallRoom;

    /// <summary>
    /// The reason for the local player where they stand, in the language played. A wall between the player and
    /// their task names the task's room to go round into: from the corridor, "a wall is in the way" beside the
    /// wires on Electrics' wall left the player looking for a way through it.
    /// </summary>
    public string WhyNothingToUseText()
    {
        var id = WhyNothingToUse();
        var me = myPlayerGo;
        return ReasonText(id, _wallRoom, me != null && InRoom(me.Transform.Position, _wallRoom));
    }

    /// <summary>
    /// The reason Use is grey as the last pass found it, where the player stood then: the button's state and its
    /// line come from that one look, and E on a grey Use looks again and tells what that look found. Worked out
    /// apart, a line asked a quarter of a second after the pass said "Step closer" under a Use that the next E
    /// found lit on the vent.
    /// </summary>
    public string UseReason { get; private set; } = NothingToUseTextId;

    int _useReasonRoom;
    bool _useReasonInRoom;

    /// <summary><see cref="UseReason"/> in the language played, a wall's naming the room to go round into.</summary>
    public string UseReasonText() => ReasonText(UseReason, _useReasonRoom, _useReasonInRoom);

    void SettleUseReason(SceneObject? me)
    {
        if (me == null)
        {
            UseReason = NothingToUseTextId;
            _useReasonRoom = 0;
            return;
        }
        var at = me.Transform.Position;
        UseReason = WhyNothingToUse(at);
        _useReasonRoom = _wallRoom;
        _useReasonInRoom = InRoom(at, _wallRoom);
    }

    static bool InRoom(Vector3 position, int room) => room > 0 && GamingManager.isAvailable && GamingManager.Instance!.RoomAt(position) == room;

    static string ReasonText(string id, int wallRoom, bool inWallRoom)
    {
        var text = LanguageManager.GetCurrentLanguageText(id);
        if (id != WallBetweenTextId || wallRoom <= 0 || !GameDataManager.IsInit()) return text;
        // Inside the room already, the wall is one of its own: going round into it says nothing.
        if (inWallRoom) return text;
        var room = GameDataManager.Instance.GetRoomName(wallRoom);
        var format = LanguageManager.GetCurrentLanguageText(GoRoundIntoTextId);
        return room.Length == 0 || format.Length == 0 ? text : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, room);
    }

    /// <summary>"This was mended a moment ago: nothing is left to do here"</summary>
    public const string MendedAlreadyTextId = "35890";

    /// <summary>How long after a repair point the player stood at was mended its refusal still says so, in seconds.</summary>
    public const float MendedNoticeSeconds = 5f;

    /// <summary>How near the mended point a refusal still concerns it, squared metres: as near as it was used from.</summary>
    const float MendedNearSquared = ItemReachSquared;

    TaskItem? _mendedPoint;
    float _mendedAt = float.NegativeInfinity;

    /// <summary>
    /// The repair point Use stood lit at is gone from the pass because its step is done: another passenger mended it
    /// as the player reached it. E there said "Nothing to use here" under a Use that had been lit a moment before.
    /// </summary>
    void NoteMendedRepair(BaseItem? was)
    {
        if (was is not TaskItem { isUrgency: true } point || point == null) return;
        if (point.GetSubTaskInfo(GameStateManager.Instance.GetPlayerNum()) is { isFinished: false } && point.IsInteractive()) return;
        _mendedPoint = point;
        _mendedAt = Time.UnscaledTime;
    }

    bool RecentlyMendedNear(Vector3 position)
    {
        if (_mendedPoint == null) return false;
        var age = Time.UnscaledTime - _mendedAt;
        return age >= 0 && age < MendedNoticeSeconds && _mendedPoint.ReachSquared(position) < MendedNearSquared;
    }

    /// <summary>The reason for the local player where they stand.</summary>
    public string WhyNothingToUse()
    {
        var me = myPlayerGo;
        return me != null ? WhyNothingToUse(me.Transform.Position) : NothingToUseTextId;
    }

    /// <summary>The text id of the reason nothing can be used from <paramref name="position"/>; "nothing to use here" when nothing is near.</summary>
    public string WhyNothingToUse(Vector3 position)
    {
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (own == null) return NothingToUseTextId;
        if (own.isHypnotize) return HypnotisedTextId;
        if (RecentlyMendedNear(position)) return MendedAlreadyTextId;
        Array.Clear(operationItemColliders);
        var count = Physics.OverlapSphereNonAlloc(position, ItemSearchRadius, operationItemColliders, operationItemLayerMask);
        var reason = NothingToUseTextId;
        var best = float.MaxValue;
        _wallRoom = 0;
        for (var i = 0; i < count; i++)
        {
            var collider = operationItemColliders[i];
            var item = collider != null ? collider.GetComponent<BaseItem>() : null;
            if (item == null) continue;
            var reach = item.ReachSquared(position);
            var why = item.type switch
            {
                OprationType.Task when reach < ItemReachSquared => WhyNotTask(item, own, position),
                // Outlined from afar, yet used only from its own spot (the piano from its keys): "nothing in reach"
                // beside a yellow outline read as a refusal without a reason.
                // Only for what the outline shows: a task farther off, or behind a wall, has no reason to give.
                OprationType.Task => WouldOutline(item, position) ? StepUpToTheTaskTextId : null,
                OprationType.ReportBtn when reach < BellNearSquared => WhyNotBell(reach),
                OprationType.Vent => WhyNotVent(item, position),
                _ => null,
            };
            if (why == null || reach >= best) continue;
            best = reach;
            reason = why;
            _wallRoom = why == WallBetweenTextId && item is TaskItem point && point.GetSubTaskInfo(GameStateManager.Instance.GetPlayerNum()) is { } step ? step.roomId : 0;
        }
        return reason;
    }

    /// <summary>Whether <paramref name="item"/> is outlined for a player at <paramref name="position"/>, as the outline pass judges it.</summary>
    bool WouldOutline(BaseItem item, Vector3 position)
    {
        if (!item.IsInteractive() || !Admits(item)) return false;
        var p = item.GetPosition();
        return !Physics.Linecast(new Vector3(p.X, position.Y, p.Z), position, killCollisionMask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Why one of the player's own task points cannot be used; null for a point that is not the player's.</summary>
    static string? WhyNotTask(BaseItem item, PlayerInfoData own, Vector3 position)
    {
        if (item is not TaskItem point || point.GetSubTaskInfo(GameStateManager.Instance.GetPlayerNum()) is not { } step) return null;
        var urgent = TasksMgr.Instance.GetTaskInfoById(step.taskId) is { taskClassification: TaskClassification.TaskUrgent };
        if (urgent && SelfDead()) return GhostRepairTextId;
        if (!urgent && RoomMgr.IsGuardianCamp(own.role)) return FakeTaskTextId;
        if (!urgent && !TasksMgr.Instance.CanDoTask()) return TasksBlockedTextId;
        var p = item.GetPosition();
        return Physics.Linecast(new Vector3(p.X, position.Y, p.Z), position, killCollisionMask, QueryTriggerInteraction.Ignore) ? WallBetweenTextId : null;
    }

    /// <summary>
    /// Why a vent that glows for the player is not the one the use button takes: a hatch is used standing on it, much
    /// nearer than a task point. Null for a vent the player may not use at all, or one behind a wall, which does not glow.
    /// </summary>
    static string? WhyNotVent(BaseItem item, Vector3 position)
    {
        if (!Admits(item) || item.ReachSquared(position) < VentReachSquared) return null;
        var p = item.GetPosition();
        return Physics.Linecast(new Vector3(p.X, position.Y, p.Z), position, killCollisionMask, QueryTriggerInteraction.Ignore) ? null : StepOntoTheVentTextId;
    }

    static string WhyNotBell(float reachSquared)
    {
        if (SelfDead()) return GhostBellTextId;
        if (IsHideAndSeek()) return NoBellInThisModeTextId;
        return reachSquared >= BellReachSquared ? StepUpToTheBellTextId : WallBetweenTextId;
    }
}
