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

    /// <summary>
    /// Changes the kept record of a key in place, so that the entries sharing it see the change, and gives null; with
    /// no record yet, gives a new one with the pool's defaults for the times not named, for the pool to keep.
    /// </summary>
    internal static DeleteTime? Change<TKey>(Dictionary<TKey, DeleteTime> times, TKey key, float? poolItemDeleteTime,
        float? assetDeleteTime, float defaultPoolItemDeleteTime, float defaultAssetDeleteTime)
        where TKey : notnull
    {
        if (times.TryGetValue(key, out var kept))
        {
            if (poolItemDeleteTime is { } poolItem) kept.PoolItemDeleteTime = poolItem;
            if (assetDeleteTime is { } asset) kept.AssetDeleteTime = asset;
            return null;
        }
        return new DeleteTime(poolItemDeleteTime ?? defaultPoolItemDeleteTime, assetDeleteTime ?? defaultAssetDeleteTime);
    }
}
