using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// A test page that opens any mini-game without a task point: one toggle per kind, and an open button that raises
/// the opening event for the selected kind with an empty step, exactly as a task point would.
/// </summary>
public sealed class MiniGameDebugPanel : TTUIPage
{
    static readonly string[] Labels =
    [
        "加法", "顺序输入", "随机输入", "等待", "旋转蒸汽阀", "开空调", "调温度", "身份认证", "贩卖机", "泳池开水龙头", "泳池关水龙头",
        "弹钢琴", "拉应急舵", "上传", "下载", "连线", "修天线", "书架灭火", "垃圾桶灭火", "导航", "射击游戏", "矫正配电板",
        "操作车钟", "检查身体", "灌油-装油", "灌油-卸油", "灌氧气", "打扫垃圾", "倒垃圾", "电力开关", "寻找星座", "烹饪", "拆炸弹",
        "拼图", "字谜",
    ];

    // The bench opens a game as a task point does, never as the engineer's remote repair.
    const bool IsEngineerRepair = false;
    readonly SubTaskInfo _SubTaskInfo = new();
    MyButton? btnClose;
    MyButton? btnOpenMiniGame;
    SceneObject? ToggleItemClone;
    readonly List<Toggle> _toggles = [];
    readonly Action hide;
    readonly Action open;

    public MiniGameDebugPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.MiniGameDebugPanel;
        hide = Hide;
        open = OpenMiniGameClick;
    }

    /// <summary>The label of a kind; the empty text for a value that is no kind.</summary>
    public static string GetLabelText(int kind) => kind >= 0 && kind < Labels.Length ? Labels[kind] : "";

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public override void Setup(SceneObject go)
    {
        btnClose = Find<MyButton>("btnClose");
        btnOpenMiniGame = Find<MyButton>("btnOpenMiniGame");
        ToggleItemClone = Find("ToggleItem");
        if (ToggleItemClone != null) ToggleItemClone.SetActive(false);
    }

    public override void InitEventListener()
    {
        AddUIEventListener(btnClose, hide);
        AddUIEventListener(btnOpenMiniGame, open);
    }

    public override void Active()
    {
        base.Active();
        CloneMiniGame();
    }

    /// <summary>Makes the toggles a first show lacks; the toggles of earlier shows stay, on or off.</summary>
    public void CloneMiniGame()
    {
        if (ToggleItemClone == null) return;
        var sample = ToggleItemClone.GetComponent<Toggle>();
        var parent = ToggleItemClone.Transform.Parent;
        for (var kind = _toggles.Count; kind < MiniGameKinds.Count; kind++)
        {
            var clone = EngineObject.Instantiate(ToggleItemClone);
            clone.Name = "ToggleItem" + kind.ToString(System.Globalization.CultureInfo.InvariantCulture);
            clone.Transform.SetParent(parent, false);
            var toggle = clone.GetComponent<Toggle>();
            if (toggle == null) toggle = clone.AddComponent<Toggle>();
            if (sample != null) toggle.Group = sample.Group;
            toggle.SetIsOnWithoutNotify(false);
            var label = clone.GetComponentInChildren<MyText>(true);
            if (label != null) label.Content = GetLabelText(kind);
            clone.SetActive(true);
            _toggles.Add(toggle);
        }
    }

    /// <summary>Opens the selected kind as a task point would, with an empty step, and hides the page.</summary>
    public void OpenMiniGameClick()
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i] == null || !_toggles[i].IsOn) continue;
            if (i >= MiniGameKinds.Count) return;
            EventManager.Invoke(GameEvent.ShowTaskMiniGame, (TaskMiniGameType)i, _SubTaskInfo, IsEngineerRepair);
            Hide();
            return;
        }
    }

    public override void UIOnDestroy()
    {
        RemoveUIEventListener(btnClose, hide);
        RemoveUIEventListener(btnOpenMiniGame, open);
        _toggles.Clear();
        base.UIOnDestroy();
    }
}
