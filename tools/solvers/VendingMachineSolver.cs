/*
 * Buys one snack by tapping its slot and then holding the pay area slightly longer than payTime.
 * Solve and WrongInput both go through Buy and differ only in the goods id they pass.
 */
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>Taps the wanted snack and holds a finger on the reader; wrong play buys another snack.</summary>
public sealed class VendingMachineSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.VendingMachine];

    public void Solve(MiniGameHands d, int kind) => Buy(d, d.DataAs<VendingMachineData>().targetGoodsId);

    public void WrongInput(MiniGameHands d, int kind)
    {
        var target = d.DataAs<VendingMachineData>().targetGoodsId;
        // The remainder wraps the last id to the first: if there were 6 goods, target 5 would give
        // 0.
        Buy(d, (target + 1) % VendingMachineData.Goods.Length);
    }

    public static void Buy(MiniGameHands d, int goods)
    {
        var page = d.PageAs<VendingMachinePanel>();
        var slot = FindSlot(page, goods) ?? throw new InvalidOperationException($"no slot holds good {goods}");
        d.Tap(MiniGameHands.PointOf((RectTransform)slot.GoodsButton!.Transform));
        d.Down("payInputAreaNode");
        d.Hold(d.DataAs<VendingMachineData>().payTime + 0.2f);
        d.Up();
        d.Wait(2f);
    }

    /// <summary>
    /// Returns the first slot showing the good, or null when none does, which Buy turns into an
    /// exception.
    /// </summary>
    public static VendingGoodsItem? FindSlot(VendingMachinePanel page, int goods)
    {
        foreach (var slot in page.Slots)
            if (slot.GetGoodsId() == goods) return slot;
        return null;
    }
}
