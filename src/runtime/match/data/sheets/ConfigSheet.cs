namespace Glimvex.Match;

/// <summary>
/// A keyed sheet of the configuration that scripts read: one process-wide map from key to row per sheet class,
/// created empty when the class is first used and refilled by each load of the sheet set.
/// </summary>
public abstract class ConfigSheet<TSelf>
    where TSelf : ConfigSheet<TSelf>
{
    static readonly Dictionary<int, TSelf> rows = [];

    /// <summary>The row's key within its sheet.</summary>
    protected abstract int SheetKey { get; }

    /// <summary>The row of the key; a key no row has is the caller's error.</summary>
    public static TSelf Get(int key) =>
        rows.TryGetValue(key, out var row) ? row : throw new KeyNotFoundException($"{typeof(TSelf).Name} has no row {key}");

    public static Dictionary<int, TSelf> GetDictionary() => rows;

    public static void ClearAll() => rows.Clear();

    /// <summary>Adds the row under its key; keys are unique within a sheet.</summary>
    public static void Add(TSelf row)
    {
        if (!rows.TryAdd(row.SheetKey, row))
            throw new InvalidDataException($"{typeof(TSelf).Name} has two rows with the key {row.SheetKey}");
    }

    /// <summary>Adds every row in order; a missing array is an error, and the rows added so far stay.</summary>
    public static void AddAll(TSelf[]? all)
    {
        if (all == null) throw new InvalidDataException($"The sheet set has no {typeof(TSelf).Name} array");
        foreach (var row in all) Add(row);
    }
}
