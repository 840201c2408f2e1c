/*
 * Lets the owner step the editable rules and send them to the server. Active takes the RoomData it
 * was opened with, fills one row per editable rule and shows the player's own camp. Row buttons
 * work through events: RoomCtrl changes the rule and calls RefreshSettingItemByType here.
 * Submitting only sends the request, and the page closes when EditRoomSettingsSuccess arrives.
 * Hide empties itemDic, so the next Active must record the rows again.
 */
using System.Globalization;
using Glimvex.Bridge;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The owner's rule editor: the editable rules with their steps, the own camp, submit, and a test-role chooser.</summary>
public class RoomSettingPanel : TTUIPage
{
    public const string CloseName = "closeBtn";
    public const string SubmitName = "btnSubmit";
    public const string ChooseRoleName = "btnChooseRole";
    public const string RoleSwitchName = "roleSwitchTxt";
    public const string RuleItemName = "roomSettingItem";
    public const string RoleRowName = "roomSettingRole";
    public const string RuleListName = "roomSettingListContent";
    public const string RoleLabelPath = "Dropdown/Label";
    public const string RolePrefix = "role_";

    static readonly Color ImposterInk = new(1, 1, 1, 1);
    static readonly Color CrewInk = new(1, 0, 0, 1);

    public MyButton? closeBtn;
    public MyButton? btnSubmit;
    public MyButton? btnChooseRole;
    public MyText? roleSwitchTxt;
    public SceneObject? roomSettingItem;
    public SceneObject? ownerRoleSettingItem;
    public Transform? roomSettingListContent;
    public RoomData? data;
    /// <summary>
    /// Maps a rule type to its visible row. Filled by ShowEditableRules and emptied by Hide.
    /// </summary>
    public Dictionary<RoomPropType, RoomSettingItem>? itemDic;
    public Role curRole;

    public RoomSettingPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.RoomSettingPanel;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        closeBtn = Find<MyButton>(CloseName);
        btnSubmit = Find<MyButton>(SubmitName);
        btnChooseRole = Find<MyButton>(ChooseRoleName);
        roleSwitchTxt = Find<MyText>(RoleSwitchName);
        roomSettingItem = Find(RuleItemName);
        ownerRoleSettingItem = Find(RoleRowName);
        var list = Find(RuleListName);
        roomSettingListContent = list == null ? null : list.Transform;
        if (roomSettingItem != null) roomSettingItem.SetActive(false);
        itemDic = [];
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(closeBtn, Hide);
        AddUIEventListener(btnSubmit, OnSubmit);
        AddUIEventListener(btnChooseRole, OnChooseRole);
        // Closes the page on success, not on the press of submit, so the rows stay open while no
        // success has been reported.
        EventManager.AddListener(GameEvent.EditRoomSettingsSuccess, Hide);
        EventManager.AddListener(GameEvent.OnBackPressed, HideOnBack);
    }

    public override void UIOnDestroy()
    {
        RemoveUIEventListener(closeBtn, Hide);
        RemoveUIEventListener(btnSubmit, OnSubmit);
        RemoveUIEventListener(btnChooseRole, OnChooseRole);
        EventManager.RemoveListener(GameEvent.EditRoomSettingsSuccess, Hide);
        EventManager.RemoveListener(GameEvent.OnBackPressed, HideOnBack);
        base.UIOnDestroy();
    }

    /// <summary>
    /// False both when the layout has no role row and when the row is switched off.
    /// </summary>
    bool RoleRowShown => ownerRoleSettingItem != null && ownerRoleSettingItem.ActiveSelf;

    public override void Active()
    {
        base.Active();
        data = _data as RoomData;
        if (data == null) return;
        // The test-role row appears only in RuvazOroz. OnChooseRole relies on this state and does
        // nothing while the row is hidden.
        if (ownerRoleSettingItem != null)
            ownerRoleSettingItem.SetActive(GameManager.Instance.gameModeInfo.gameProperty == GameCallNativeImpl.EnterGameInfo_2.GameProperty.RuvazOroz);
        ShowEditableRules(data.roomPropDic);
        ShowOwnCamp();
    }

    /// <summary>Only the editable rules, with no gap where a fixed one sits between them.</summary>
    void ShowEditableRules(Dictionary<RoomPropType, RoomPropData>? rules)
    {
        HideAllCellItem(roomSettingItem);
        if (rules == null) return;
        itemDic ??= [];
        // Counts the rows used, not the rules passed. With rules A editable, B fixed and C
        // editable, A gets row 0 and C gets row 1.
        var next = 0;
        foreach (var (type, rule) in rules)
        {
            if (!rule.isEditable) continue;
            var cell = GetCellItem<RoomSettingItem>(roomSettingItem, next++, roomSettingListContent);
            if (cell == null) continue;
            cell.Refresh(rule);
            // Keeps an entry that is already there, so a type points to its new row only because
            // Hide has cleared the dictionary.
            itemDic.TryAdd(type, cell);
        }
        RoomInfoPanel.Relayout(roomSettingListContent);
    }

    void ShowOwnCamp()
    {
        var info = MyPlayerInfoMgr.Instance;
        PlayerInfoData? own = info.GetMyPlayerInfoData();
        // Someone without a player entry may still be watching, so the watcher entry is the second
        // choice. With neither, curRole and the label stay as they were.
        own ??= info.GetMyWatcherInfoData();
        if (own == null) return;
        curRole = own.role;
        if (roleSwitchTxt == null) return;
        // Only these two roles have a camp text here. For another role curRole is updated but the
        // label keeps its last text and colour.
        if (curRole == Role.Imposter)
        {
            roleSwitchTxt.SetText(MatchTextId.CampImposter);
            roleSwitchTxt.Color = ImposterInk;
        }
        else if (curRole == Role.Crewmate)
        {
            roleSwitchTxt.SetText(MatchTextId.CampCrew);
            roleSwitchTxt.Color = CrewInk;
        }
    }

    void OnSubmit()
    {
        // Carries no values itself; RequestEditRoomProp takes no arguments.
        if (NetworkManager.isIns()) NetworkManager.Instance.RequestEditRoomProp();
    }

    /// <summary>Asks the server for the role the chooser names, as "role_" and the role's number.</summary>
    void OnChooseRole()
    {
        // Also guarantees that the row exists, which the null-waived access below depends on.
        if (!RoleRowShown) return;
        var node = ownerRoleSettingItem!.Transform.Find(RoleLabelPath);
        var label = node == null ? null : node.SceneObject.GetComponent<Text>();
        if (label == null) return;
        // "role_12" becomes "12" and is sent as 12, and a bare "12" works as well. "role_" leaves
        // an empty string, which fails to parse and ends in the warning without a request.
        var number = label.Content.Replace(RolePrefix, "", StringComparison.Ordinal);
        if (!int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var role))
        {
            Log.Warning("the test-role chooser shows '" + label.Content + "', which names no role number");
            return;
        }
        Log.Error("Test role set: " + role.ToString(CultureInfo.InvariantCulture));
        if (NetworkManager.isIns()) NetworkManager.Instance.RequestSetRole(role);
    }

    /// <summary>
    /// Runs for the close button and for a successful edit alike.
    /// </summary>
    public override void Hide()
    {
        EventManager.Invoke(GameEvent.RefreshRoomSetting);
        // The set of editable rules can differ at the next opening and shift the row numbers. An
        // entry left here would win over the new row in TryAdd, and a step would redraw the wrong
        // row.
        itemDic?.Clear();
        base.Hide();
    }

    public virtual void RefreshSettingItemByType(RoomPropType type)
    {
        // While the page is hidden the dictionary is empty, so a late refresh does nothing. A
        // fixed rule has no entry and is ignored too.
        if (itemDic == null || itemDic.Count == 0) return;
        if (itemDic.TryGetValue(type, out var row)) row.Refresh();
    }
}
