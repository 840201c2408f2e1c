/*
 * Runs the buying loop of the vending machine: choose a good, hold the payment, watch it drop,
 * have it judged. Active deals the goods to the slots and enters Select; a tap reaches
 * OnGoodsSelected, which enters Pay and starts the frame updates; UpdateFrame measures the hold
 * and hands over to OnPaySuccess. A delayed callback there either completes the step or returns to
 * Select. _vendingState and _hasBoughtSuccess gate the input along the way. Setup must run before
 * Active, since it finds the nodes and binds the tap handler.
 */
using Glimvex.UI;
using Glimvex.Utils;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The vending machine: six slots with four goods and two sold out, and a sketch of the wanted good. The player
/// taps a good and holds a finger on the card reader to pay; the good drops out. The wanted good finishes the
/// step, any other is gone from its slot and the player chooses again.
/// </summary>
public sealed class VendingMachinePanel : MiniGamePanel<VendingMachineData>
{
    /// <summary>
    /// Seconds between the payment and its judging; with HideDelay a correct buy stays on screen
    /// for 1.5 + 0.8 = 2.3 seconds, longer than the 2-second drop animation.
    /// </summary>
    const float ResultDelay = 1.5f;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.8f;
    const float FallDistance = 90f;

    /// <summary>
    /// In slot order: the index a tap reports is the index here. Filled at a show and emptied on
    /// hide.
    /// </summary>
    readonly List<VendingGoodsItem> _goodsItems = [];
    int _curSelectIdx = -1;
    VendingState _vendingState;
    readonly int _goodsItemCount = 6;
    readonly PageTimer result = new();
    // The card is pressed on the reader and held there: a drag that starts on the reader, and the time it stays on it.
    readonly MiniGameDrag paying = new();
    readonly MiniGameHold payHold = new(0f);
    Sequence? _sequence;
    /// <summary>
    /// Set by a payment and cleared once a wrong good has been judged; taps are ignored meanwhile.
    /// After the wanted good it stays set until the next show.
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

    public VendingState State => _vendingState;

    public IReadOnlyList<VendingGoodsItem> Slots => _goodsItems;

    public float PaidSeconds => payHold.HeldSeconds;

    public RectTransform? PayArea => payInputAreaNode;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        vendingGoodsItem = Find("vendingGoodsItem");
        goodsContent = Find<RectTransform>("goodsContent");
        payInputAreaNode = Find<RectTransform>("payInputAreaNode");
        selectGoodsTipImg = Find("selectGoodsTipImg");
        payTipImg = Find("payTipImg");
        paySuccessImg = Find("paySuccessImg");
        goodsSketchImg = Find<Image>("goodsSketchImg");
        doAnimGoodsImg = Find<Image>("doAnimGoodsImg");
        goodsHandler = OnGoodsSelected;
        _hasBoughtSuccess = false;
        // A drag counts as paying only when its press lands on the reader.
        paying.CanBegin = OnReader;
        _curSelectIdx = -1;
        _vendingState = VendingState.None;
        vendingGoodsItem.SetShown(false);
        HideHints();
    }

    /// <summary>The layout, and every good the machine stocks with its sketch: an opening shows any of them.</summary>
    public override void Preload()
    {
        base.Preload();
        MakeCellsAhead<VendingGoodsItem>(vendingGoodsItem, goodsContent, _goodsItemCount);
        foreach (var goods in VendingMachineData.Goods)
        {
            SendAhead(SpriteUtil.GetVendingGoodsSpByGoodsId(goods));
            SendAhead(SpriteUtil.GetVendingGoodsEmptySpByGoodsId(goods));
        }
    }

    public override void Active()
    {
        base.Active();
        // OnHide stops the result timer, whose callback would otherwise clear this flag, so a page
        // closed in mid-drop needs it cleared here or no tap would be taken.
        _hasBoughtSuccess = false;
        HideHints();
        StopPaying();
        result.Stop();
        if (data == null || data.gameType != TaskMiniGameType.VendingMachine) return;
        if (goodsSketchImg != null)
        {
            goodsSketchImg.Sprite = SpriteUtil.GetVendingGoodsEmptySpByGoodsId(data.targetGoodsId);
            goodsSketchImg.SceneObject.SetActive(true);
        }
        if (data.goodsIds is { Count: > 0 } offered)
        {
            // The order shuffles 0 to 5, so with goods 0 to 3 on offer, 4 and 5 match nothing and
            // become the sold-out slots. With the order 4, 1, 0, 5, 3, 2, slots 0 and 3 get -1 and
            // no sprite.
            var order = RandomOrder(_goodsItemCount);
            var given = data;
            ShowCells(vendingGoodsItem, goodsContent, _goodsItemCount, _goodsItems, (cell, i) =>
            {
                var goods = offered.Contains(order[i]) ? order[i] : -1;
                cell.Refresh(given, i, goods, goodsHandler, goods < 0 ? null : SpriteUtil.GetVendingGoodsSpByGoodsId(goods));
            });
        }
        ResetPrepareSelectState();
    }

    void HideHints()
    {
        selectGoodsTipImg.SetShown(false);
        payTipImg.SetShown(false);
        paySuccessImg.SetShown(false);
        goodsSketchImg.SetShown(false);
        doAnimGoodsImg.SetShown(false);
    }

    public void ResetPrepareSelectState()
    {
        selectGoodsTipImg.SetShown(true);
        payTipImg.SetShown(false);
        paySuccessImg.SetShown(false);
        doAnimGoodsImg.SetShown(false);
        foreach (var item in _goodsItems) item.OnReset();
        _vendingState = VendingState.Select;
    }

    public void OnGoodsSelected(int idx, int goodsId)
    {
        // -1 marks a sold-out slot. The state is not tested, so a tap during Pay switches the
        // choice to another good.
        if (goodsId == -1 || _hasBoughtSuccess || !IsShowing) return;
        PlaySound(AudioName.Task_12_clickButton);
        _curSelectIdx = idx;
        foreach (var item in _goodsItems) item.OnUnselected();
        GetGoodsItemByIdx(idx).Alive()?.OnSelected();
        _vendingState = VendingState.Pay;
        selectGoodsTipImg.SetShown(false);
        payTipImg.SetShown(true);
        paySuccessImg.SetShown(false);
        StartFrameUpdate();
    }

    protected override void UpdateFrame()
    {
        if (_vendingState != VendingState.Pay || payInputAreaNode == null) return;
        paying.Space = payInputAreaNode;
        paying.Update();
        if (paying.Began) PlaySound(AudioName.Task_12_clickButton);
        // The hold starts over while no drag is on and on the press frame itself, so seconds from
        // an earlier try do not add up.
        if (!paying.IsDragging || paying.Began)
        {
            payHold.Reset();
            return;
        }
        payHold.RequiredSeconds = data!.payTime;
        if (!payHold.Update(MiniGamePointer.IsOver(payInputAreaNode))) return;
        StopPaying();
        StopHandle();
        OnPaySuccess();
    }

    bool OnReader(Vector2 screen) => MiniGamePointer.Hits(payInputAreaNode, screen);

    void StopPaying()
    {
        paying.Cancel();
        payHold.Reset();
    }

    public void OnPaySuccess()
    {
        // None keeps UpdateFrame from measuring a second payment while the good drops.
        _vendingState = VendingState.None;
        selectGoodsTipImg.SetShown(false);
        payTipImg.SetShown(false);
        paySuccessImg.SetShown(true);
        var item = GetGoodsItemByIdx(_curSelectIdx);
        if (item == null || data == null) return;
        var goods = item.GetGoodsId();
        if (goods == -1) return;
        _hasBoughtSuccess = true;
        DoPaySuccessAnim(goods, item);
        PlaySound(AudioName.Task_18_foodFall);
        StopHandle();
        // The callback captures the paid good's id, so the judging does not depend on what the
        // slot holds by then.
        result.After(ResultDelay, () =>
        {
            if (data == null || !IsShowing) return;
            if (data.targetGoodsId == goods)
            {
                Complete(HideDelay);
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
        // The image must stand at the slot before the tweens are built, because the drop's target
        // is worked out from its local height at that moment: a start at 40 ends at -50.
        falling.Position = p;
        falling.LocalEulerAngles = Vector3.Zero;
        Kill(ref _sequence);
        var image = doAnimGoodsImg;
        // One second of shaking, then one second of falling, with the tilt over the first half of
        // the fall.
        _sequence = Track(Sequence.Create())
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
    /// -1, meaning no choice, and an index past the filled slots both give null.
    /// </summary>
    public VendingGoodsItem? GetGoodsItemByIdx(int idx) => idx >= 0 && idx < _goodsItems.Count ? _goodsItems[idx] : null;

    protected override void OnHide()
    {
        // The pending result goes with the page: a good paid for just before closing is not
        // judged.
        result.Stop();
        _goodsItems.Clear();
        _curSelectIdx = -1;
        _vendingState = VendingState.None;
        StopPaying();
        Kill(ref _sequence);
    }

    public override void UIOnDestroy()
    {
        result.Stop();
        _goodsItems.Clear();
        _vendingState = VendingState.None;
        Kill(ref _sequence);
        base.UIOnDestroy();
    }
}
