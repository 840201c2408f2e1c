namespace Glimvex.Match;

/// <summary>The match's arrow targets and the Doctor's body range.</summary>
public sealed class ArrowTipMgr : SingletonForGlimvex<ArrowTipMgr>
{
    float _showDeadBodyRange;
    ArrowTipData _data = new();

    ArrowTipMgr()
    {
    }

    public ArrowTipData GetData() => _data;

    public void UpdateVentArrowTipData(VentItem? item) =>
        _data.SetVentItemLst(item != null && item.type == OprationType.Vent ? item.linkedVents : null);

    public void AddTaskItemToData(TaskItem? item)
    {
        if (item == null || item.type != OprationType.Task) return;
        if (_data.taskItemLst == null) _data.SetTaskItemLst([]);
        if (!_data.taskItemLst!.Contains(item)) _data.taskItemLst.Add(item);
    }

    public void RemoveTaskItemFromData(TaskItem? item)
    {
        if (item != null && item.type == OprationType.Task) _data.taskItemLst?.Remove(item);
    }

    public void ClearTaskArrowTipData() => _data.taskItemLst?.Clear();

    public void ClearArrowTipData()
    {
        _data.SetVentItemLst(null);
        ClearTaskArrowTipData();
    }

    public bool CheckIsContain(int playerNum) => _data.deadBodyDic != null && _data.deadBodyDic.ContainsKey(playerNum);

    public void AddDeadBodyGo(int playerNum, SceneObject? body)
    {
        if (body == null) return;
        if (_data.deadBodyDic == null) _data.SetDeadBodyLst([]);
        _data.deadBodyDic![playerNum] = body;
    }

    public void RemoveDeadBodyGo(int playerNum) => _data.deadBodyDic?.Remove(playerNum);

    public void ClearDeadBodyGoData() => _data.deadBodyDic?.Clear();

    public bool CheckPlayerIsContain(int playerNum) => _data.arrowPlayerDic != null && _data.arrowPlayerDic.ContainsKey(playerNum);

    public void AddOtherPlayerBodyGo(int playerNum, SceneObject? character)
    {
        if (character == null) return;
        if (_data.arrowPlayerDic == null) _data.SetArrowPlayerLst([]);
        _data.arrowPlayerDic![playerNum] = character;
    }

    public void RemoveOtherPlayerBodyGo(int playerNum) => _data.arrowPlayerDic?.Remove(playerNum);

    public void ClearOtherPlayerGoData() => _data.arrowPlayerDic?.Clear();

    public void SetShowDeadBodyRange(float range) => _showDeadBodyRange = range;

    public float GetShowDeadBodyRange() => _showDeadBodyRange;

    /// <summary>
    /// Forgets the match's tasks and vents once its scene has gone. The vent list is the vent's own list of links,
    /// so it is let go rather than emptied: emptying it would cut the links of a vent that is still in use.
    /// </summary>
    public void OnCloseGame()
    {
        _data.taskItemLst?.Clear();
        _data.SetVentItemLst(null);
    }
}
