namespace GameUtil;

/// <summary>One entry of an expiring pool: its idle objects and the delete times in force for it.</summary>
public abstract class PoolItemBase
{
    protected DeleteTime mDeleteTime;

    /// <summary>Real-time seconds at which the entry last handed an object out or became empty.</summary>
    protected float mNullTime;

    protected PoolItemBase(DeleteTime deleteTime) => mDeleteTime = deleteTime;

    public void SetDeleteTime(DeleteTime deleteTime) => mDeleteTime = deleteTime;

    public abstract int ItemCount { get; }

    public abstract object? Get();

    /// <summary>Runs this entry's expiry; false when the entry may be removed.</summary>
    public abstract bool Update();

    public abstract void Resize(int size, Glimvex.Engine.Transform? parent);

    public abstract void Clear();

    protected static float Now => Glimvex.Engine.Time.RealtimeSinceStartup;
}
