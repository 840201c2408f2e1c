/*
 * Plays the vending machine through simulated touches and checks buying, paying and stocking.
 * MiniGameDriver opens the page, gives access to its panel and data, and counts completions, while
 * VendingMachineSolver finds slots and carries out whole purchases. The payment test taps and
 * holds by hand instead, because it needs presses that fail.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class VendingMachineTests
{
    [Fact]
    public void A_wrong_snack_drops_out_and_leaves_its_slot_sold_out_until_the_wanted_one_is_bought()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.VendingMachine);
        var page = d.PageAs<VendingMachinePanel>();
        var target = d.DataAs<VendingMachineData>().targetGoodsId;
        // Takes the next goods id and wraps at the end, so it differs from the target and stays in
        // range: with four goods, target 3 gives (3 + 1) % 4 = 0.
        var wrong = (target + 1) % VendingMachineData.Goods.Length;
        // Looked up before the purchase, so that the very slot that sold the snack can be examined
        // afterwards.
        var slot = VendingMachineSolver.FindSlot(page, wrong)!;

        VendingMachineSolver.Buy(d, wrong);

        Assert.Equal(0, d.Completions);
        Assert.Equal(VendingState.Select, page.State);
        Assert.True(slot.IsSoldOut);
        VendingMachineSolver.Buy(d, target);
        Assert.Equal(1, d.Completions);
    }

    [Fact]
    public void Only_a_press_begun_on_the_reader_and_held_there_long_enough_pays()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.VendingMachine);
        var page = d.PageAs<VendingMachinePanel>();
        var pay = d.DataAs<VendingMachineData>().payTime;
        var slot = VendingMachineSolver.FindSlot(page, d.DataAs<VendingMachineData>().targetGoodsId)!;
        d.Tap(MiniGameDriver.PointOf((RectTransform)slot.GoodsButton!.Transform));
        var reader = d.PointOf("payInputAreaNode");

        // This press lasts longer than payTime over the reader but begins 300 units away from it,
        // so it must not pay.
        d.Down(reader + new Vector2(0, 300));
        d.DragTo(reader);
        d.Hold(pay + 0.5f);
        d.Up();
        Assert.Equal(VendingState.Pay, page.State);

        // Two presses on the reader, each 0.3 s short. The second then slides off and is held on,
        // lasting payTime + 0.4 s in all, which shows that time spent off the reader does not
        // count.
        d.Down(reader);
        d.Hold(pay - 0.3f);
        d.Up();
        d.Down(reader);
        d.Hold(pay - 0.3f);
        d.DragTo(reader + new Vector2(0, 400), 0.1f);
        d.Hold(0.6f);
        d.Up();
        Assert.Equal(VendingState.Pay, page.State);
        Assert.Equal(0, d.Completions);
    }

    [Fact]
    public void Every_opening_offers_the_same_four_goods_in_six_slots()
    {
        using var d = new MiniGameDriver();
        // Reopening with the same driver shows that neither the goods nor the two empty slots vary
        // from one opening to the next.
        for (var i = 0; i < 3; i++)
        {
            d.Open(TaskMiniGameType.VendingMachine);
            Assert.Equal(VendingMachineData.Goods, d.DataAs<VendingMachineData>().goodsIds);
            var page = d.PageAs<VendingMachinePanel>();
            Assert.Equal(6, page.Slots.Count);
            Assert.Equal(2, page.Slots.Count(s => s.GetGoodsId() == -1));
            d.Close();
        }
    }
}
