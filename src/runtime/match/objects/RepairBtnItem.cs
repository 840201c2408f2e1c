/*
 * Offers an urgent task's mini-game through a map button. SetSubTaskInfo stores the task and
 * lights the button, Repair passes that task on in an event when clicked, and ResetBtn withdraws
 * it. Both setters call Bind first, so they also work before OnCreate.
 */
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The engineer's remote repair button of the map page: opens the urgent task's mini-game from afar.</summary>
public class RepairBtnItem : CellBase
{
    public int facilityId;
    public MyButton? btnFacility;
    public Image? repairImg;
    public SubTaskInfo? subTaskInfo;
    bool bound;

    protected override void OnCreate() => Bind();

    void Bind()
    {
        // The guard keeps the click listener from being added twice, and stops a later call from
        // hiding an image already shown.
        if (bound) return;
        bound = true;
        btnFacility = SceneObject.GetComponent<MyButton>();
        repairImg = Find<Image>("repairImg");
        if (repairImg != null) repairImg.SceneObject.SetActive(false);
        AddUIEventListener(btnFacility, Repair);
    }

    public void SetFacilityId(int id) => facilityId = id;

    public void SetSubTaskInfo(SubTaskInfo? info)
    {
        // Null leaves the current offer standing; only ResetBtn clears it.
        if (info == null) return;
        Bind();
        subTaskInfo = info;
        if (btnFacility != null) btnFacility.SetInteractable(true);
        if (repairImg != null) repairImg.SceneObject.SetActive(true);
    }

    public void ResetBtn()
    {
        Bind();
        if (btnFacility != null) btnFacility.SetInteractable(false);
        if (repairImg != null) repairImg.SceneObject.SetActive(false);
        subTaskInfo = null;
    }

    public void Repair()
    {
        // An id of 0 counts as no facility.
        if (facilityId == 0 || subTaskInfo == null) return;
        var kind = GameDataManager.Instance.GetMiniGameByTaskId(subTaskInfo.subTaskId);
        EventManager.Invoke(GameEvent.ShowTaskMiniGame, kind, subTaskInfo, true);
    }

    public void OnUIDestory() => RemoveUIEventListener(btnFacility, Repair);
}
