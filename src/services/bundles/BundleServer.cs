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
            await Results.File(path, BinaryType).ExecuteAsync(context).ConfigureAwait(false);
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
        context.Response.ContentLength = file.Length;
        var chunk = new byte[faults.BytesPerSecond > 0 ? Math.Min(SlowChunkBytes, faults.BytesPerSecond) : SlowChunkBytes];
        int read;
        while ((read = await file.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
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
