using System.Text;
using System.Text.Json.Nodes;
using System.Threading.Channels;

namespace Glimvex.Analytics;

/// <summary>
/// The analytics client of this runtime: events are queued on the caller's thread and posted in order, as JSON
/// arrays, to the configured collection address by one background sender. Nothing is sent while no address is set,
/// and never to any other address.
/// </summary>
public sealed class SensorClient : ISensorAPI, IDisposable
{
    const int MaxBatch = 50;

    readonly Channel<JsonObject> queue = Channel.CreateUnbounded<JsonObject>(new UnboundedChannelOptions { SingleReader = true });
    readonly HttpClient http;
    readonly Task sender;
    int sentCount;
    int failedCount;
    int pending;

    public SensorClient(HttpMessageHandler? handler = null)
    {
        http = handler == null ? new HttpClient() : new HttpClient(handler);
        http.Timeout = TimeSpan.FromSeconds(10);
        sender = Task.Run(SendLoopAsync);
    }

    public string ServerUrl { get; set; } = "";

    public bool EnableLog { get; set; }

    /// <summary>Events the collector accepted.</summary>
    public int SentCount => Volatile.Read(ref sentCount);

    /// <summary>Events queued or on their way, not yet sent or given up.</summary>
    public int Pending => Volatile.Read(ref pending);

    /// <summary>Events that could not be delivered; they are not retried.</summary>
    public int FailedCount => Volatile.Read(ref failedCount);

    public void Track(string eventName, IReadOnlyDictionary<string, object> properties) =>
        Enqueue(new JsonObject { ["type"] = "track", ["event"] = eventName, ["properties"] = ToJson(properties) });

    public void ProfileSet(IReadOnlyDictionary<string, object> properties) =>
        Enqueue(new JsonObject { ["type"] = "profile_set", ["properties"] = ToJson(properties) });

    void Enqueue(JsonObject item)
    {
        item["time"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        item["url"] = ServerUrl;
        Interlocked.Increment(ref pending);
        if (!queue.Writer.TryWrite(item)) Interlocked.Decrement(ref pending);
    }

    static JsonObject ToJson(IReadOnlyDictionary<string, object> properties)
    {
        var o = new JsonObject();
        foreach (var (key, value) in properties)
        {
            o[key] = value switch
            {
                bool b => JsonValue.Create(b),
                int i => JsonValue.Create(i),
                long l => JsonValue.Create(l),
                float f => JsonValue.Create(f),
                double d => JsonValue.Create(d),
                Enum e => JsonValue.Create(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)),
                _ => JsonValue.Create(value?.ToString() ?? ""),
            };
        }
        return o;
    }

    async Task SendLoopAsync()
    {
        var batch = new List<JsonObject>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var item)) batch.Add(item);
            // Events wait for no one: a batch goes to the address that was set when its first event was queued.
            var url = (string)batch[0]["url"]!;
            var array = new JsonArray();
            foreach (var item in batch)
            {
                item.Remove("url");
                array.Add(item);
            }
            await PostAsync(url, array, batch.Count).ConfigureAwait(false);
            Interlocked.Add(ref pending, -batch.Count);
            batch.Clear();
        }
    }

    async Task PostAsync(string url, JsonArray events, int count)
    {
        if (url.Length == 0 || !Uri.TryCreate(url, UriKind.Absolute, out var address))
        {
            Interlocked.Add(ref failedCount, count);
            return;
        }
        try
        {
            using var content = new StringContent(events.ToJsonString(), Encoding.UTF8, "application/json");
            using var reply = await http.PostAsync(address, content).ConfigureAwait(false);
            if (reply.IsSuccessStatusCode)
            {
                Interlocked.Add(ref sentCount, count);
                if (EnableLog) Log.Debug($"analytics: {count} event(s) sent to {address.Authority}");
                return;
            }
            Interlocked.Add(ref failedCount, count);
            Log.Warning($"analytics: the collector at {address.Authority} refused {count} event(s) with {(int)reply.StatusCode}.");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            Interlocked.Add(ref failedCount, count);
            Log.Warning($"analytics: {count} event(s) could not reach {address.Authority} ({e.Message}).");
        }
    }

    public void Dispose()
    {
        queue.Writer.TryComplete();
        // At shutdown the last events get two seconds to leave; nothing draws any more.
#pragma warning disable RS0030
        sender.Wait(TimeSpan.FromSeconds(2));
#pragma warning restore RS0030
        http.Dispose();
    }
}
