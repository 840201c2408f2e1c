/*
 * Runs a purchase as a small state machine. Active fills the slots and enters Select; a tap on a
 * slot comes back through goodsHandler to OnGoodsSelected, which enters Pay and starts
 * CheckPayment on every frame. Once the finger has stayed on the pay area for payTime seconds,
 * OnPaySuccess empties the slot, plays the fall and, after a delay, either reports the step
 * complete or returns to Select. The frame check, the result delay and the closing delay share one
 * PageTimer, so it is stopped before a new phase is scheduled on it.
 */
using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.UI;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The vending machine: six slots with four goods and two sold out, and a sketch of the wanted good. The player
/// taps a good and holds a finger on the card reader to pay; the good drops out. The wanted good finishes the
/// step, any other is gone from its slot and the player chooses again.
/// </summary>
public sealed class VendingMachinePanel : TTUIPage
{
    public const string UiPath = "Glimvex/Prefabs/UI/UIMiniGame/VendingMachinePanel";
    const float ResultDelay = 1.5f;
    const float HideDelay = 0.8f;
    const float FallDistance = 90f;

    public VendingMachineData? data;
    /// <summary>
    /// Filled in slot order by Active and emptied by Hide; _curSelectIdx is a position in this
    /// list, with -1 for no choice.
    /// </summary>
    readonly List<VendingGoodsItem> _goodsItems = [];
    int _curSelectIdx = -1;
    VendingState _vendingState;
    readonly int _goodsItemCount = 6;
    readonly PageTimer disposable = new();
    /// <summary>
    /// True from a press that began inside the pay area until the finger lifts; a finger that
    /// slides in from outside never sets it.
    /// </summary>
    bool _isSelect;
    Vector3 _mousePos;
    Vector3 _premousePos;
    /// <summary>
    /// The press point measured from the centre of the pay area, in screen coordinates.
    /// CheckIsSelected writes it and CheckPayment reads it on later frames.
    /// </summary>
    Vector3 _oriOffset;
    float _timer;
    Sequence? _sequence;
    /// <summary>
    /// Blocks further choices from the moment of payment. A wrong good clears it once the result is
    /// handled; after the right one it stays set until the next Active.
    /// </summary>
    bool _hasBoughtSuccess;
    Action<int, int>? goodsHandler;

    SceneObject? vendingGoodsItem;
    RectTransform? goodsContent;
    RectTransform? payInputAreaNode;
    SceneObject? selectGoodsTipImg;
    SceneObject? payTipImg;
    SceneObject? paySuccessImg;
    Image? goodsSketchImg;
    Image? doAnimGoodsImg;
    MyButton? btnClose;
    PointerPad? pad;

    public VendingMachinePanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UiPath;
    }

    public VendingState State => _vendingState;

    public IReadOnlyList<VendingGoodsItem> Slots => _goodsItems;

    /// <summary>
    /// Counts the current unbroken hold only: it returns to zero when the finger leaves the area,
    /// lifts, or completes the payment.
    /// </summary>
    public float PaidSeconds => _timer;

    public RectTransform? PayArea => payInputAreaNode;

    public override void Setup(SceneObject go)
    {
        vendingGoodsItem = Find("vendingGoodsItem");
        goodsContent = Find<RectTransform>("goodsContent");
        payInputAreaNode = Find<RectTransform>("payInputAreaNode");
        selectGoodsTipImg = Find("selectGoodsTipImg");
        payTipImg = Find("payTipImg");
        paySuccessImg = Find("paySuccessImg");
        goodsSketchImg = Find<Image>("goodsSketchImg");
        doAnimGoodsImg = Find<Image>("doAnimGoodsImg");
        btnClose = Find<MyButton>("btnClose");
        // Reuses a pad already on the node, so that the object does not gather a second one.
        if (payInputAreaNode != null) pad = payInputAreaNode.SceneObject.GetComponent<PointerPad>() ?? payInputAreaNode.SceneObject.AddComponent<PointerPad>();
        goodsHandler = OnGoodsSelected;
        _isSelect = _hasBoughtSuccess = false;
        _curSelectIdx = -1;
        _vendingState = VendingState.None;
        _timer = 0;
        SetActive(vendingGoodsItem, false);
        HideHints();
    }

    public override void InitEventListener() => AddUIEventListener(btnClose, Hide);

    public override void Active()
    {
        base.Active();
        _hasBoughtSuccess = false;
        PageSound.Open();
        HideHints();
        _isSelect = false;
        _timer = 0;
        // Drops pointer input left from before this opening, so that an old press is not read as a
        // payment.
        pad?.Clear();
        data = m_data as VendingMachineData;
        // Without vending data the page stays open with its hints hidden and never enters Select.
        if (data == null || data.gameType != TaskMiniGameType.VendingMachine) return;
        if (goodsSketchImg != null)
        {
            goodsSketchImg.Sprite = SpriteUtil.GetVendingGoodsEmptySpByGoodsId(data.targetGoodsId);
            goodsSketchImg.SceneObject.SetActive(true);
        }
        if (data.goodsIds is { Count: > 0 } offered)
        {
            var order = UploadDownloadPanel.GetRandomNumArray(_goodsItemCount);
            HideAllCellItem(vendingGoodsItem);
            _goodsItems.Clear();
            for (var i = 0; i < _goodsItemCount; i++)
            {
                var cell = GetCellItem<VendingGoodsItem>(vendingGoodsItem, i, goodsContent);
                if (cell == null) continue;
                // A number from the shuffled order is used as a goods id if it is on offer,
                // otherwise the slot is sold out. With goods 1 and 3 offered, a slot that draws 3
                // sells it and one that draws 2 shows the sign.
                cell.Refresh(data, i, offered.Contains(order[i]) ? order[i] : -1, goodsHandler);
                _goodsItems.Add(cell);
            }
            if (goodsContent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(goodsContent);
        }
        ResetPrepareSelectState();
    }

    void HideHints()
    {
        SetActive(selectGoodsTipImg, false);
        SetActive(payTipImg, false);
        SetActive(paySuccessImg, false);
        SetActive(goodsSketchImg == null ? null : goodsSketchImg.SceneObject, false);
        SetActive(doAnimGoodsImg == null ? null : doAnimGoodsImg.SceneObject, false);
    }

    /// <summary>
    /// Serves both the opening and the return after a wrong purchase. The slots redraw from their
    /// own ids, so goods already paid for stay sold out.
    /// </summary>
    public void ResetPrepareSelectState()
    {
        SetActive(selectGoodsTipImg, true);
        SetActive(payTipImg, false);
        SetActive(paySuccessImg, false);
        SetActive(doAnimGoodsImg == null ? null : doAnimGoodsImg.SceneObject, false);
        foreach (var item in _goodsItems) item.OnReset();
        _vendingState = VendingState.Select;
    }

    public void OnGoodsSelected(int idx, int goodsId)
    {
        // Sold-out slots still report taps, with id -1, and are turned away here, as are taps
        // during a result or on a closed page.
        if (goodsId == -1 || _hasBoughtSuccess || !isActive()) return;
        PageSound.Play(AudioName.Task_12_clickButton);
        _curSelectIdx = idx;
        // Clears the highlight on all slots first, so that at most one is chosen when the player
        // changes their mind.
        foreach (var item in _goodsItems) item.OnUnselected();
        GetGoodsItemByIdx(idx)?.OnSelected();
        _vendingState = VendingState.Pay;
        SetActive(selectGoodsTipImg, false);
        SetActive(payTipImg, true);
        SetActive(paySuccessImg, false);
        disposable.EveryFrame(CheckPayment);
    }

    void CheckPayment()
    {
        if (_vendingState != VendingState.Pay || pad == null || payInputAreaNode == null) return;
        // The frame of the press only decides whether the hold counts; time is added from later
        // frames on.
        if (pad.WentDown)
        {
            _premousePos = ToVector3(pad.PressPosition);
            _isSelect = CheckIsSelected(_premousePos);
            if (_isSelect) PageSound.Play(AudioName.Task_12_clickButton);
        }
        else if (pad.Held && _isSelect)
        {
            _mousePos = ToVector3(pad.Position);
            var half = payInputAreaNode.SizeDelta / 2;
            // Press offset plus movement gives the finger's present distance from the centre. With
            // a half width of 100 and a press 30 to the right, moving 60 further gives 90 and is
            // inside, while moving 80 gives 110 and is outside.
            var inside = MathF.Abs(_mousePos.X - _premousePos.X + _oriOffset.X) <= half.X && MathF.Abs(_mousePos.Y - _premousePos.Y + _oriOffset.Y) <= half.Y;
            if (!inside)
            {
                // Sliding out loses the time but not the press, so sliding back in starts the hold
                // again from zero without lifting.
                _timer = 0;
            }
            else
            {
                _timer += Time.DeltaTime;
                if (_timer >= data!.payTime)
                {
                    _timer = 0;
                    // Must come before OnPaySuccess, which schedules the result on this same
                    // timer; stopping afterwards would cancel it.
                    disposable.Stop();
                    OnPaySuccess();
                    return;
                }
            }
        }
        // Lifting early voids the payment, and the next one needs a new press inside the area.
        if (!pad.WentUp) return;
        _isSelect = false;
        _timer = 0;
    }

    /// <summary>
    /// Besides answering, stores the offset that CheckPayment needs, so it has to run at the start
    /// of each press. The edges count as inside.
    /// </summary>
    public bool CheckIsSelected(Vector3 startPos)
    {
        if (payInputAreaNode == null) return false;
        var s = RectTransformUtility.WorldToScreenPoint(TTUIRoot.Instance.uiCamera, payInputAreaNode.Position);
        _oriOffset = new Vector3(startPos.X - s.X, startPos.Y - s.Y, 0);
        var half = payInputAreaNode.SizeDelta / 2;
        return MathF.Abs(_oriOffset.X) <= half.X && MathF.Abs(_oriOffset.Y) <= half.Y;
    }

    public void OnPaySuccess()
    {
        _vendingState = VendingState.None;
        SetActive(selectGoodsTipImg, false);
        SetActive(payTipImg, false);
        SetActive(paySuccessImg, true);
        var item = GetGoodsItemByIdx(_curSelectIdx);
        if (item == null || data == null) return;
        // Read before the animation starts, because OnPay sets the slot's id to -1; the delayed
        // callback compares this saved copy.
        var goods = item.GetGoodsId();
        if (goods == -1) return;
        _hasBoughtSuccess = true;
        DoPaySuccessAnim(goods, item);
        PageSound.Play(AudioName.Task_18_foodFall);
        disposable.After(ResultDelay, () =>
        {
            if (data == null) return;
            if (data.targetGoodsId == goods)
            {
                EventManager.Invoke(GameEvent.OnTaskMiniGameComplete, data.subTaskInfo, true, data.isEngineerRepair);
                // The page closes 0.8 seconds after the result, which is 2.3 seconds after the
                // payment.
                DelayHide(HideDelay);
                return;
            }
            ResetPrepareSelectState();
            _hasBoughtSuccess = false;
        });
    }

    public void DoPaySuccessAnim(int goodsId, VendingGoodsItem item)
    {
        item.OnPay();
        if (doAnimGoodsImg == null) return;
        var falling = doAnimGoodsImg.Transform;
        var p = item.GetGoodsImgPos();
        doAnimGoodsImg.Sprite = SpriteUtil.GetVendingGoodsSpByGoodsId(goodsId);
        doAnimGoodsImg.SceneObject.SetActive(true);
        // Placed at the slot before the sequence is built, because the drop's end height is worked
        // out from the local position at that time.
        falling.Position = p;
        falling.LocalEulerAngles = Vector3.Zero;
        KillFall();
        var image = doAnimGoodsImg;
        // The good shakes for one second, then drops for one second while tilting during the first
        // half of the drop.
        _sequence = Sequence.Create()
            .Append(falling.PunchRotation(new Vector3(0, 0, 15), 1f, 6, 0.5f).SetEase(Ease.Linear))
            // The drop is measured in the canvas's units, whatever the UI camera's size.
            .Append(falling.TweenLocalPositionY(falling.LocalPosition.Y - FallDistance, 1f).SetEase(Ease.InQuad))
            .Join(falling.TweenLocalRotation(new Vector3(0, 0, -15), 0.5f));
        _sequence.OnComplete(() =>
        {
            if (image != null) image.SceneObject.SetActive(false);
        });
    }

    /// <summary>
    /// Keeps an earlier fall from moving the shared image after a new purchase, a close or a
    /// destroy.
    /// </summary>
    void KillFall()
    {
        if (_sequence != null && _sequence.IsActive()) _sequence.Kill();
        _sequence = null;
    }

    public VendingGoodsItem? GetGoodsItemByIdx(int idx) => idx >= 0 && idx < _goodsItems.Count ? _goodsItems[idx] : null;

    /// <summary>
    /// Stops whatever is pending first, so that only the closing remains scheduled.
    /// </summary>
    public void DelayHide(float delay)
    {
        disposable.Stop();
        disposable.After(delay, Hide);
    }

    public override void Hide()
    {
        // Checked before base.Hide, while the flag still tells whether the page was open;
        // otherwise hiding a closed page would reach the sound call too.
        if (isActived) PageSound.Close();
        disposable.Stop();
        _goodsItems.Clear();
        _curSelectIdx = -1;
        _vendingState = VendingState.None;
        _isSelect = false;
        _timer = 0;
        KillFall();
        base.Hide();
    }

    public override void UIOnDestroy()
    {
        disposable.Stop();
        _goodsItems.Clear();
        _vendingState = VendingState.None;
        KillFall();
        RemoveUIEventListener(btnClose, Hide);
        base.UIOnDestroy();
    }

    static Vector3 ToVector3(Vector2 v) => new(v.X, v.Y, 0);

    static void SetActive(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }
}
