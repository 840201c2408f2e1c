namespace Glimvex.Match.Tasks.Games;

/// <summary>The vending machine's data: the goods on offer, the one wanted, and how long the payment must be held.</summary>
public sealed class VendingMachineData : MiniGameDataBase
{
    public List<int>? goodsIds;
    public int targetGoodsId;
    public float payTime;

    /// <summary>Puts exactly these goods on offer, replacing the last opening's.</summary>
    public void SetGoodsIds(IEnumerable<int> ids)
    {
        goodsIds ??= [];
        goodsIds.Clear();
        goodsIds.AddRange(ids);
    }

    public void SetTargetGoodsId(int id) => targetGoodsId = id;

    public void SetPayTime(float time) => payTime = time;

    public override void Clear()
    {
        base.Clear();
        goodsIds?.Clear();
        targetGoodsId = 0;
    }
}
