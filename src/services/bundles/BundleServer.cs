using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Bundles;

/// <summary>
/// The content network of a local run: serves the baked bundles by record name under "/bundles/" and the record
/// lists by their published file names, on a free loopback port.
/// </summary>
public sealed class BundleServer(BundleCatalog catalog, ILogger logger, BundleFaults? faults = null, TimeProvider? clock = null) : IAsyncDisposable
{
    public const string BundlesPath = "/bundles/";
    const string BinaryType = "application/octet-stream";
    const int SlowChunkBytes = 16 * 1024;

    readonly BundleFaults faults = faults ?? BundleFaults.None;
    readonly TimeProvider clock = clock ?? TimeProvider.System;
    WebApplication? app;
    int bundlesSent;
    long outageEndsTicks = long.MinValue;

    public BundleCatalog Catalog => catalog;

    /// <summary>The address the record lists are served under, ending in "/".</summary>
    public Uri BaseAddress { get; private set; } = new("http://127.0.0.1/");

    public async Task StartAsync(IPAddress address, CancellationToken cancel = default)
    {
        if (app is not null) throw new InvalidOperationException("The bundle server is already running.");
        app = LoopbackWebApp.Create(address);
        app.MapGet(BundlesPath + "{name}", ServeBundle);
        app.MapGet("/{name}", ServeRecordList);
        BaseAddress = await LoopbackWebApp.StartAsync(app, cancel).ConfigureAwait(false);
    }

    async Task ServeBundle(string name, HttpContext context)
    {
        // An outage after no bundles at all begins with the first request.
        if (faults.OutageAfter == 0 && Interlocked.CompareExchange(ref bundlesSent, 1, 0) == 0) BeginOutage();
        if (InOutage())
        {
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }
        var path = catalog.BundleFile(name);
        if (path is null || !File.Exists(path))
        {
            logger.LogInformation("No bundle is published as {Name}", name);
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        if (faults.BytesPerSecond <= 0 && faults.OutageAfter < 0)
        {
            // A client that resumes asks for the rest by range, and is sent that alone.
            await Results.File(path, BinaryType, enableRangeProcessing: true).ExecuteAsync(context).ConfigureAwait(false);
            return;
        }
        if (!await SendWithFaults(path, context).ConfigureAwait(false)) return;
        if (Interlocked.Increment(ref bundlesSent) == faults.OutageAfter) BeginOutage();
    }

    /// <summary>Sends a bundle at the fault's rate; false when an outage cut it off.</summary>
    async Task<bool> SendWithFaults(string path, HttpContext context)
    {
        var cancel = context.RequestAborted;
        await using var file = File.OpenRead(path);
        context.Response.ContentType = BinaryType;
        context.Response.Headers.AcceptRanges = "bytes";
        var (from, length) = RangeOf(context.Request, file.Length);
        if (length < 0)
        {
            context.Response.StatusCode = StatusCodes.Status416RangeNotSatisfiable;
            context.Response.Headers.ContentRange = $"bytes */{file.Length}";
            return true;
        }

        if (length < file.Length)
        {
            context.Response.StatusCode = StatusCodes.Status206PartialContent;
            context.Response.Headers.ContentRange = $"bytes {from}-{from + length - 1}/{file.Length}";
            file.Seek(from, SeekOrigin.Begin);
        }

        context.Response.ContentLength = length;
        var chunk = new byte[faults.BytesPerSecond > 0 ? Math.Min(SlowChunkBytes, faults.BytesPerSecond) : SlowChunkBytes];
        var left = length;
        int read;
        while (left > 0 && (read = await file.ReadAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, left)), cancel).ConfigureAwait(false)) > 0)
        {
            left -= read;
            if (InOutage())
            {
                logger.LogInformation("The outage cuts the transfer of {Path}", path);
                context.Abort();
                return false;
            }
            await context.Response.Body.WriteAsync(chunk.AsMemory(0, read), cancel).ConfigureAwait(false);
            await context.Response.Body.FlushAsync(cancel).ConfigureAwait(false);
            if (faults.BytesPerSecond > 0) await Task.Delay(TimeSpan.FromSeconds((double)read / faults.BytesPerSecond), clock, cancel).ConfigureAwait(false);
        }
        return true;
    }

    /// <summary>
    /// The one range of a "Range" header as a start and a length within a file of <paramref name="size"/> bytes; the
    /// whole file without one, or for one of several ranges; a length of -1 for a range past the end.
    /// </summary>
    static (long From, long Length) RangeOf(HttpRequest request, long size)
    {
        var ranges = request.GetTypedHeaders().Range;
        if (ranges is null || ranges.Ranges.Count != 1 || !string.Equals(ranges.Unit.Value, "bytes", StringComparison.OrdinalIgnoreCase))
            return (0, size);
        var range = ranges.Ranges.First();
        if (range.From is null)
        {
            var last = Math.Min(range.To ?? 0, size);
            return last <= 0 ? (0, -1) : (size - last, last);
        }

        var from = range.From.Value;
        if (from >= size)
            return (0, -1);
        var to = Math.Min(range.To ?? size - 1, size - 1);
        return (from, to - from + 1);
    }

    void BeginOutage()
    {
        var ends = clock.GetUtcNow() + faults.OutageLength;
        Interlocked.Exchange(ref outageEndsTicks, ends.UtcTicks);
        logger.LogWarning("Bundle outage until {Ends:HH:mm:ss}: transfers are cut and bundles refused", ends.ToLocalTime());
    }

    bool InOutage() => clock.GetUtcNow().UtcTicks < Interlocked.Read(ref outageEndsTicks);

    IResult ServeRecordList(string name)
    {
        var bytes = catalog.RecordList(name);
        if (bytes is null)
        {
            logger.LogInformation("No record list is published as {Name}", name);
            return Results.NotFound();
        }
        return Results.Bytes(bytes, BinaryType);
    }

    public async ValueTask DisposeAsync()
    {
        await LoopbackWebApp.StopAsync(app).ConfigureAwait(false);
        app = null;
    }
}
