using System.Collections;
using Glimvex.Engine;

namespace Glimvex.Net;

/// <summary>Reply tables kept by key for a while, so that a repeated lookup can be answered without a request.</summary>
public sealed class HttpReplyCache
{
    public const float kDefaultMaxCacheTime = 3600f;

    readonly Dictionary<string, (Hashtable Table, double StoredAt, float MaxAge)> entries = [];

    public Hashtable? GetResponse(string key)
    {
        if (!entries.TryGetValue(key, out var entry)) return null;
        if (Time.TimeAsDouble - entry.StoredAt <= entry.MaxAge) return entry.Table;
        entries.Remove(key);
        return null;
    }

    public void SetResponse(string? key, Hashtable? table, float maxCacheTime = kDefaultMaxCacheTime)
    {
        if (key == null || table == null) return;
        NetLog.Debug("SetResponse: " + key);
        entries[key] = (table, Time.TimeAsDouble, maxCacheTime);
    }

    public void ClearResponse(string key) => entries.Remove(key);

    public void Clear() => entries.Clear();
}
