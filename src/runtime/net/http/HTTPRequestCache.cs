using System.Collections;

namespace Glimvex.Net;

/// <summary>Decoded API replies kept for a while under a text key, so a caller can answer without asking again.</summary>
public sealed class HTTPRequestCache
{
    public const float kDefaultMaxCacheTime = 3600f;

    /// <summary>One cached reply with the engine time it was stored and how long it stays fresh.</summary>
    public sealed class ResponseWrapper
    {
        public float cachedTime;
        public float maxCacheTime;
        public Hashtable response = [];
    }

    readonly Dictionary<string, ResponseWrapper> _cahcesMap = [];

    public int Count => _cahcesMap.Count;

    /// <summary>The reply under the key while it is fresh; an entry older than its age limit is removed.</summary>
    public Hashtable? GetResponse(string key)
    {
        if (!_cahcesMap.TryGetValue(key, out var entry)) return null;
        if (Time.TimeSinceStart - entry.cachedTime > entry.maxCacheTime)
        {
            _cahcesMap.Remove(key);
            return null;
        }
        return entry.response;
    }

    public void SetResponse(string? key, Hashtable? response, float maxCacheTime = kDefaultMaxCacheTime)
    {
        if (key == null || response == null) return;
        NetLog.Debug("SetResponse: " + key);
        _cahcesMap[key] = new ResponseWrapper { cachedTime = Time.TimeSinceStart, maxCacheTime = maxCacheTime, response = response };
    }

    public void ClearResponse(string key)
    {
        if (!_cahcesMap.Remove(key)) return;
        NetLog.Debug("ClearResponse: " + key);
    }

    public void Clear() => _cahcesMap.Clear();
}
