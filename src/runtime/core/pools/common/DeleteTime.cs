namespace GameUtil;

/// <summary>How long idle objects and empty pool entries may stay; negative means for ever. Shared by reference.</summary>
public class DeleteTime
{
    public DeleteTime(float poolItemDeleteTime, float assetDeleteTime)
    {
        PoolItemDeleteTime = poolItemDeleteTime;
        AssetDeleteTime = assetDeleteTime;
    }

    /// <summary>Seconds an entry may stay without idle objects before the entry itself goes.</summary>
    public float PoolItemDeleteTime;

    /// <summary>Seconds an idle object may stay in its entry before it is dropped.</summary>
    public float AssetDeleteTime;
}
