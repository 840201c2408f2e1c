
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

    /// <summary>
    /// Offers the four goods, draws the wanted one and takes the payment's seconds (the first parameter). The offer
    /// is set afresh, so it does not grow by four at every opening.
    /// </summary>
    public override void Fill(MiniGameConfig config)
    {
        SetGoodsIds(Goods);
        targetGoodsId = MiniGameMgr.Instance.Random.Next(0, Goods.Length);
        payTime = config.param_1;
    }

    /// <summary>The goods the machine stocks.</summary>
    public static readonly int[] Goods = [0, 1, 2, 3];
}
