/*
 * Stores returned objects in a list ordered by return time, oldest first. GetT takes from the end
 * and makes an object when none is idle, while Update drops expired ones from the front, so the
 * latest objects are reused and the surplus ages out. The handlers are static: entries of the same
 * T share them, and they can be set before an entry exists.
 */
namespace GameUtil;

/// <summary>The idle objects of one type in the common pool, with that type's spawn and dispose handlers.</summary>
public class CommonPoolItem<T> : PoolItemBase
    where T : class, new()
{
    static Action<T>? mSpawnHandler;
    static Action<T>? mDisposeHandler;

    readonly LinkedList<Item> mItems = new();

    public CommonPoolItem(DeleteTime deleteTime)
        : base(deleteTime)
    {
    }

    /// <summary>An idle object and the real time at which it was given back.</summary>
    public readonly record struct Item(T Object, float Time);

    public static void SetHandlers(Action<T>? spawnHandler, Action<T>? disposeHandler)
    {
        SetSpawnHandler(spawnHandler);
        SetDisposeHandler(disposeHandler);
    }

    public static void SetSpawnHandler(Action<T>? handler) => mSpawnHandler = handler;

    public static void SetDisposeHandler(Action<T>? handler) => mDisposeHandler = handler;

    public override int ItemCount => mItems.Count;

    public override object? Get() => GetT();

    public T GetT()
    {
        mNullTime = Now;
        while (mItems.Last != null)
        {
            var item = mItems.Last.Value;
            mItems.RemoveLast();
            if (item.Object != null) return item.Object;
        }
        return Spawn();
    }

    public void Dispose(T? obj)
    {
        if (obj == null) return;
        RunHandler(mDisposeHandler, obj);
        mItems.AddLast(new Item(obj, Now));
    }

    public override void Resize(int size, Transform? parent) => Resize(size);

    public void Resize(int size)
    {
        if (size < 1)
        {
            Clear();
            return;
        }
        // Going from 5 idle objects to a size of 2 gives -3, and the three oldest go. Going from 2
        // to 5 gives 3, and each new object runs the spawn handler and then the dispose handler
        // before it is stored.
        var difference = size - ItemCount;
        for (; difference < 0; difference++) mItems.RemoveFirst();
        for (; difference > 0; difference--) Dispose(Spawn());
    }

    public override void Clear() => mItems.Clear();

    public override bool Update()
    {
        if (mDeleteTime.AssetDeleteTime >= 0 && mItems.Count > 0)
        {
            while (mItems.First != null && Now - mItems.First.Value.Time >= mDeleteTime.AssetDeleteTime) mItems.RemoveFirst();
            // The entry's own time starts once its last idle object expires: with a limit of 120
            // seconds, an entry emptied at 300 stays until 420.
            if (mItems.Count == 0) mNullTime = Now;
        }
        if (mDeleteTime.PoolItemDeleteTime >= 0 && mItems.Count == 0) return Now - mNullTime < mDeleteTime.PoolItemDeleteTime;
        return true;
    }

    static T Spawn()
    {
        var obj = new T();
        RunHandler(mSpawnHandler, obj);
        return obj;
    }

    static void RunHandler(Action<T>? handler, T obj)
    {
        if (handler == null) return;
        try
        {
            handler(obj);
        }
        catch (Exception e)
        {
            // The failure stops here, so the object is still handed out or stored.
            ConsoleLog.Error(e.Message);
        }
    }
}
