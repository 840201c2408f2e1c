using System.Globalization;

namespace Glimvex.Services.Http;

/// <summary>
/// Refuses a signed request made far from now, and serves each one once: its time ("millisecond", the client's clock
/// in Unix milliseconds) must lie within <see cref="Window"/> of the server's either way, so that clocks that differ a
/// little still agree, and each user's pair of time and nonce is served once. The client's retry of a request whose
/// reply it lost sends the same form again, and so does a replay of a captured one: both are answered with the reply
/// kept from the first time, and the operation is not done again. Another body under the same time and nonce is
/// refused. The client's nonces are short random numbers, so two real requests may share one, but never with the
/// same millisecond.
/// </summary>
public sealed class RequestFreshness(TimeSpan window, int maxRemembered, long maxKeptBytes, TimeProvider clock)
{
    readonly Lock gate = new();
    readonly Dictionary<string, KeptReply> seen = new(StringComparer.Ordinal);
    readonly Queue<(long Forget, string Key)> order = new();
    long keptBytes;

    public TimeSpan Window { get; } = window;

    /// <summary>
    /// Null when the request may be served, else why it is refused. A request served is handed where its reply is
    /// to be kept (<see cref="Keep"/>); a repeat of one (<paramref name="repeat"/>) is handed the earlier reply.
    /// </summary>
    /// <param name="fingerprint">What identifies the request's body, how it came included.</param>
    public string? Refusal(string uid, string millisecond, string nonce, string fingerprint, out KeptReply? reply, out bool repeat)
    {
        reply = null;
        repeat = false;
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
                Forget(order.Dequeue().Key);
            if (seen.TryGetValue(key, out var earlier))
            {
                if (earlier.Fingerprint != fingerprint)
                    return "its time and nonce were sent before with another request";
                reply = earlier;
                repeat = true;
                return null;
            }
            // A flood of signed requests keeps no more than this many in mind; the next waits until the oldest are forgotten.
            if (seen.Count >= maxRemembered)
                return "too many requests came in the window";
            reply = new KeptReply(fingerprint);
            seen.Add(key, reply);
            // Past its own time plus the window a request is refused by its time, so it need not be remembered longer.
            order.Enqueue((Math.Max(made, now) + window, key));
        }

        return null;
    }

    /// <summary>
    /// Keeps the reply a request was served, for its repeats; none (a serving that broke off) or one beyond the
    /// budget of kept replies is not kept, and a repeat then finds nothing to answer with and is refused.
    /// </summary>
    public void Keep(KeptReply reply, string? text)
    {
        lock (gate)
        {
            var bytes = text is null ? 0 : 2L * text.Length;
            if (keptBytes + bytes > maxKeptBytes)
            {
                text = null;
                bytes = 0;
            }
            if (reply.Complete(text, bytes))
                keptBytes += bytes;
        }
    }

    void Forget(string key)
    {
        if (!seen.Remove(key, out var reply))
            return;
        keptBytes -= reply.Bytes;
        // A request forgotten before it was served keeps nothing for a repeat that is still waiting.
        reply.Complete(null, 0);
    }
}
