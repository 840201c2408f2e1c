using System.Collections;

namespace GameUtil.Config;

/// <summary>A configuration asset that owns one list of records.</summary>
public abstract class DataConfigBase<T> : EngineObject, IDataConfig
{
    public List<T>? Data;

    public void Init() => Data ??= [];

    /// <summary>Takes a list of records as it is, shared with the caller; any other sequence of records is copied.</summary>
    public void Assign(IEnumerable? enumerable)
    {
        if (enumerable is List<T> list)
        {
            Data = list;
            return;
        }
        if (enumerable is not IEnumerable<T> records)
        {
            ConsoleLog.Debug($"Can not assign enumerable: {enumerable}, type: {enumerable?.GetType()}, to List<{typeof(T)}> Data!");
            return;
        }
        Init();
        Data!.Clear();
        Data.AddRange(records);
    }

    public void Add(T item)
    {
        Init();
        Data!.Add(item);
    }

    public void Add(object? item)
    {
        if (item is T record)
        {
            Add(record);
            return;
        }
        ConsoleLog.Debug($"Can not add item: {item}, type: {item?.GetType()}, to List<{typeof(T)}> Data!");
    }
}
