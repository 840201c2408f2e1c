using System.Globalization;

namespace GameImageLoader;

/// <summary>One image request: the address loaded (rewritten before a network load), its layout values, and the caller's address for the cache key.</summary>
public sealed class RequestOption
{
    public string url = "";

    /// <summary>Margin cut from each side of the resampled picture, in pixels.</summary>
    public Vector2 clipRect;

    /// <summary>Target size in pixels; (0, 0) keeps the decoded size, -1 in one component keeps the aspect ratio.</summary>
    public Vector2 spriteSize;

    public float texScale = 1f;

    /// <summary>The caller's address, never rewritten.</summary>
    public string hashUrl = "";

    /// <summary>The key both caches store the request under; the target size is not part of it.</summary>
    public string ToHashKey()
    {
        if (string.IsNullOrEmpty(hashUrl)) return "";
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0}_{1}_{2}_{3}_{4}_{5}",
            StableHash(hashUrl),
            0,
            0,
            (long)MathF.Ceiling(clipRect.X),
            (long)MathF.Ceiling(clipRect.Y),
            texScale.ToString("0.00", CultureInfo.InvariantCulture));
    }

    public override string ToString() => string.Format("origin url:{0} hash url:{1} hash:{2}", url, hashUrl, ToHashKey());

    // FNV-1a over the UTF-16 code units: the same on every run, unlike the framework's string hash.
    static int StableHash(string text)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in text)
            {
                hash ^= c;
                hash *= 16777619;
            }

            return hash;
        }
    }
}
