using Glimvex.UI.Frontend;

namespace Glimvex.Match;

// The two periodic passes, and the usable-item set they share with the fog of war and the tasks.
public sealed partial class ViewMgr
{
    /// <summary>One pass of the match: the body to report, the player to act on, the object to use.</summary>
    public void MatchPass()
    {
        var me = myPlayerGo;
        var deadBody = -1;
        var closest = -1;
        if (me != null) FindBodyAndTarget(me.Transform.Position, KillReach(), ref deadBody, ref closest);
        GetDeadBodyPlayerNum().Value = deadBody;
        GetClosestPlayerNum().Value = closest;
        GameStateManager.Instance.UpdateSelectTarget(closest, deadBody);
        GameStateManager.Instance.UpdateKillTarget(closest);
        UpdateUsableItem(me);
        SettleUseReason(me);
        Passes++;
    }

    /// <summary>How many passes have run: the deck's lines follow each, so that a line never tells of an older one.</summary>
    public int Passes { get; private set; }

    void FindBodyAndTarget(Vector3 from, float reach, ref int deadBody, ref int closest)
    {
        var selfDead = SelfDead();
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        var localRole = me?.role ?? Role.None;
        var bombHolder = me != null && (me.CanCreateBomb() || me.CanTransmitBomb());
        var best = float.MaxValue;
        foreach (var (seat, go) in _visiblePlayerDic)
        {
            var data = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat);
            // A seat whose body lies on the map is found by the body itself, below.
            if (data != null && !data.isSelf && data.isDie && go != null && !selfDead && BodyOf(seat) == null) ConsiderBody(data, go, from, ref deadBody);
            if (go == null || data == null || data.isSelf || data.isDie || data.isHypnotize || selfDead || data.is_stealth) continue;
            if (!bombHolder && RoomMgr.IsGuardianCamp(localRole) && RoomMgr.IsGuardianCamp(data.role)) continue;
            var target = data.Position;
            var d = Vector3.Distance(from, target);
            if (d >= reach || d >= best) continue;
            if (!ClearSight(from, target, d) || !FowManager.isIns() || !FowManager.Instance!.CheckInFOV(target)) continue;
            best = d;
            closest = seat;
        }
        if (deadBody == -1 && !selfDead) ConsiderBodiesInSight(from, ref deadBody);
    }

    /// <summary>
    /// The body of a seat where it lies on the map, or none. A dead seat's ghost and its body share the seat in the
    /// visible set: the ghost's own view events replace the body there, or take the seat out of it, while the body
    /// lies in plain sight; so a body is looked for where it lies, in the fog's sight, as its own view events judge it.
    /// </summary>
    static SceneObject? BodyOf(int seat) => GamingManager.isAvailable ? GamingManager.Instance!.FindCorpseByID(seat) : null;

    /// <summary>The bodies on the map that the player sees, whatever their ghosts' view events left in the visible set.</summary>
    void ConsiderBodiesInSight(Vector3 from, ref int deadBody)
    {
        if (!GamingManager.isAvailable) return;
        // Without a fog of war nothing is hidden by it.
        var fog = FowManager.isIns() ? FowManager.Instance : null;
        foreach (var (seat, corpse) in GamingManager.Instance!.GetCorpseDic())
        {
            if (corpse == null) continue;
            var data = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat);
            if (data == null || data.isSelf || !data.isDie || fog != null && !fog.CheckIsVisible(corpse.Transform.Position)) continue;
            ConsiderBody(data, corpse.SceneObject, from, ref deadBody);
            if (deadBody != -1) return;
        }
    }

    // Only the first body met within reach counts; the guide to reporting is offered on every pass that finds one.
    void ConsiderBody(PlayerInfoData data, SceneObject body, Vector3 from, ref int deadBody)
    {
        if (deadBody != -1 || Vector3.DistanceSquared(from, body.Transform.Position) >= ReportDistanceSquared) return;
        deadBody = data.playerNum;
        if (GuideMgr.Instance.IsGuiding()) return;
        if (!RoomMgr.IsGuardianCamp(LocalRole()) && !IsHideAndSeek()) EventManager.Invoke(GameEvent.OnTriggerGuide, ReportGuide);
    }

    void UpdateUsableItem(SceneObject? me)
    {
        passItems.Clear();
        passItems.AddRange(_operationItemDic.Values);
        foreach (var item in passItems) RemoveOperationItem(item);
        if (me != null) AdmitItemsAround(me.Transform.Position);
        var choice = ChooseItem(me);
        var published = GetClosestOperationItem();
        if (!ReferenceEquals(choice, published.Value))
        {
            NoteMendedRepair(published.Value);
            if (published.Value != null) published.Value.HideBlendColor();
            if (choice != null) choice.ShowBlendColor();
        }
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (own != null && MyPlayerInfoMgr.Instance.GetMyWatcherInfoData() == null && own.isHypnotize)
        {
            published.Value = null;
            return;
        }
        published.Value = choice;
        foreach (var id in _needRemoveOperationItemLst) _operationItemDic.Remove(id);
    }

    void AdmitItemsAround(Vector3 position)
    {
        Array.Clear(operationItemColliders);
        var count = Physics.OverlapSphereNonAlloc(position, ItemSearchRadius, operationItemColliders, operationItemLayerMask);
        for (var i = 0; i < count; i++)
        {
            var collider = operationItemColliders[i];
            if (collider == null) continue;
            var item = collider.GetComponent<BaseItem>();
            if (item == null) continue;
            // The bell is outlined only where it can be rung, so the outline never promises more than the button.
            if (item.type == OprationType.ReportBtn && item.ReachSquared(position) >= BellReachSquared) continue;
            var p = item.GetPosition();
            if (!Physics.Linecast(new Vector3(p.X, position.Y, p.Z), position, killCollisionMask, QueryTriggerInteraction.Ignore)) AddOperationItem(item);
        }
    }

    BaseItem? ChooseItem(SceneObject? me)
    {
        _needRemoveOperationItemLst.Clear();
        BaseItem? choice = null;
        var best = float.MaxValue;
        var selfDead = SelfDead();
        foreach (var (id, item) in _operationItemDic)
        {
            if (item == null) continue;
            if (!item.IsInteractive() && !_needRemoveOperationItemLst.Contains(id)) _needRemoveOperationItemLst.Add(id);
            float limit;
            switch (item.type)
            {
                case OprationType.ReportBtn:
                    if (selfDead) continue;
                    limit = BellReachSquared;
                    break;
                case OprationType.ThemalImaging:
                    if (selfDead) continue;
                    limit = ItemReachSquared;
                    break;
                case OprationType.Vent:
                    if (selfDead) continue;
                    limit = VentReachSquared;
                    break;
                default:
                    limit = ItemReachSquared;
                    break;
            }
            if (me == null) continue;
            var from = me.Transform.Position;
            if (item.ReachSquared(from) >= limit) continue;
            var s = NearnessSquared(item, from);
            if (s >= best) continue;
            best = s;
            choice = item;
        }
        return choice;
    }

    /// <summary>
    /// How near an item in reach is, squared, to choose among several: the spot to stand on, and for the bell the bell
    /// itself, which is what its outline shows. The bell is rung from beside any edge of its long table, but ranked by
    /// that edge it won over a notice board the player had walked up to from the table's end: "E" at the outlined board
    /// opened the bell three metres off.
    /// </summary>
    static float NearnessSquared(BaseItem item, Vector3 from)
    {
        if (item.type != OprationType.ReportBtn) return item.ReachSquared(from);
        var at = item.Transform.Position;
        var dx = at.X - from.X;
        var dz = at.Z - from.Z;
        return dx * dx + dz * dz;
    }

    public void AddOperationItem(BaseItem? item)
    {
        if (item == null || !item.IsInteractive() || !Admits(item)) return;
        var id = item.InstanceId;
        if (_operationItemDic.ContainsKey(id)) return;
        if (item.type == OprationType.ReportBtn && IsHideAndSeek()) return;
        _operationItemDic[id] = item;
        item.ShowOutline();
        UpdateViewState();
    }

    static bool Admits(BaseItem item)
    {
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        switch (item.type)
        {
            case OprationType.Task:
                return AdmitsTask(item, own);
            case OprationType.ReportBtn or OprationType.ThemalImaging or OprationType.Monitoring:
                return own != null && !SelfDead();
            case OprationType.Vent:
                return own != null && !SelfDead() && RoomMgr.Instance.IsCanUseVent();
            default:
                return true;
        }
    }

    static bool AdmitsTask(BaseItem item, PlayerInfoData? own)
    {
        var point = item.GetComponent<TaskItem>();
        if (point == null || own == null) return false;
        var step = point.GetSubTaskInfo(GameStateManager.Instance.GetPlayerNum());
        if (step == null) return false;
        var task = TasksMgr.Instance.GetTaskInfoById(step.taskId);
        if (task == null) return false;
        var urgent = task.taskClassification == TaskClassification.TaskUrgent;
        if (urgent && SelfDead()) return false;
        return urgent || !RoomMgr.IsGuardianCamp(own.role);
    }

    public void RemoveOperationItem(BaseItem? item)
    {
        if (item == null) return;
        _operationItemDic.Remove(item.InstanceId);
        item.HideOutline();
    }

    public void RemoveReportItemFromOperateItemDic()
    {
        foreach (var (id, item) in _operationItemDic)
        {
            if (item == null || item.type != OprationType.ReportBtn) continue;
            item.HideOutline();
            _operationItemDic.Remove(id);
            return;
        }
    }

    /// <summary>The waiting room's pass: the closest seated player for the send-gift button.</summary>
    public void WaitingRoomPass()
    {
        var characters = GameStateManager.Instance.currentCharacterControllers;
        if (characters == null) return;
        var me = myPlayerGo;
        var choice = -1;
        if (characters.Count > 0 && me != null) choice = ClosestInWaitingRoom(characters, me);
        GetWaitingRoomClosestPlayerNum().Value = choice;
        GameStateManager.Instance.UpdateSendGiftIcon(choice);
    }

    static int ClosestInWaitingRoom(Dictionary<int, BaseCharaterController> characters, SceneObject me)
    {
        var reach = (RoomMgr.Instance.GetRoomPropDataByType(RoomPropType.KillingRange)?.propValue ?? 0) * (LocalRole() == Role.Police ? PoliceCloseRange : NormalCloseRange) * 0.5f;
        var ownCharacter = me.GetComponent<BaseCharaterController>();
        var ownSeat = ownCharacter != null ? ownCharacter.GetPlayerNum() : -1;
        var from = me.Transform.Position;
        var best = float.MaxValue;
        var choice = -1;
        foreach (var (seat, character) in characters)
        {
            if (SelfDead() || seat == ownSeat) continue;
            var data = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat);
            if (data == null || character == null) continue;
            var d = Vector3.Distance(from, data.Position);
            if (d >= reach || d >= best || !ClearSight(from, data.Position, d)) continue;
            best = d;
            choice = seat;
        }
        return choice;
    }
}
