using System.Globalization;

namespace Glimvex.Services.Http;

/// <summary>
/// Refuses a signed request made far from now, or sent before: its time ("millisecond", the client's clock in Unix
/// milliseconds) must lie within <see cref="Window"/> of the server's either way, so that clocks that differ a little
/// still agree, and each user's pair of time and nonce is served once. The client's nonces are short random numbers,
/// so two real requests may share one, but never with the same millisecond; a captured request repeats both.
/// </summary>
public sealed class RequestFreshness(TimeSpan window, int maxRemembered, TimeProvider clock)
{
    readonly Lock gate = new();
    readonly HashSet<string> seen = new(StringComparer.Ordinal);
    readonly Queue<(long Forget, string Key)> order = new();

    public TimeSpan Window { get; } = window;

    /// <summary>Null when the request may be served (and is now remembered), else why it is refused.</summary>
    public string? Refusal(string uid, string millisecond, string nonce)
    {
        if (!long.TryParse(millisecond, NumberStyles.None, CultureInfo.InvariantCulture, out var made))
            return "its time is not a number";
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var window = (long)Window.TotalMilliseconds;
        if (Math.Abs(now - made) > window)
            return "its time is outside the window";

        var key = uid + "|" + millisecond + "|" + nonce;
        lock (gate)
        {
            while (order.TryPeek(out var oldest) && oldest.Forget < now)
                seen.Remove(order.Dequeue().Key);
            if (seen.Contains(key))
                return "it was sent before";
            // A flood of signed requests keeps no more than this many in mind; the next waits until the oldest are forgotten.
            if (seen.Count >= maxRemembered)
                return "too many requests came in the window";
            seen.Add(key);
            // Past its own time plus the window a request is refused by its time, so it need not be remembered longer.
            order.Enqueue((Math.Max(made, now) + window, key));
        }

        return null;
    }
}
