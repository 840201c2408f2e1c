namespace Glimvex.Match;

/// <summary>What the off-screen arrows point at: the linked vents, the active task points, the bodies and the tracked players.</summary>
public sealed class ArrowTipData
{
    public List<VentItem>? ventItemLst { get; private set; }

    public List<TaskItem>? taskItemLst { get; private set; }

    public Dictionary<int, SceneObject>? deadBodyDic { get; private set; }

    public Dictionary<int, SceneObject>? arrowPlayerDic { get; private set; }

    public void SetVentItemLst(List<VentItem>? value) => ventItemLst = value;

    public void SetTaskItemLst(List<TaskItem>? value) => taskItemLst = value;

    public void SetDeadBodyLst(Dictionary<int, SceneObject>? value) => deadBodyDic = value;

    public void SetArrowPlayerLst(Dictionary<int, SceneObject>? value) => arrowPlayerDic = value;
}
