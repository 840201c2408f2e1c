using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Bundles;

/// <summary>
/// The content network of a local run: serves the baked bundles by record name under "/bundles/" and the record
/// lists by their published file names, on a free loopback port.
/// </summary>
public sealed class BundleServer(BundleCatalog catalog, ILogger logger) : IAsyncDisposable
{
    public const string BundlesPath = "/bundles/";
    const string BinaryType = "application/octet-stream";

    WebApplication? app;

    public BundleCatalog Catalog => catalog;

    /// <summary>The address the record lists are served under, ending in "/".</summary>
    public Uri BaseAddress { get; private set; } = new("http://127.0.0.1/");

    public async Task StartAsync(IPAddress address, CancellationToken cancel = default)
    {
        if (app is not null) throw new InvalidOperationException("The bundle server is already running.");
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(kestrel => kestrel.Listen(address, 0));
        app = builder.Build();
        app.MapGet(BundlesPath + "{name}", ServeBundle);
        app.MapGet("/{name}", ServeRecordList);
        await app.StartAsync(cancel).ConfigureAwait(false);
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseAddress = new Uri(bound.Replace("[::]", "127.0.0.1", StringComparison.Ordinal) + "/");
    }

    IResult ServeBundle(string name)
    {
        var path = catalog.BundleFile(name);
        if (path is null || !File.Exists(path))
        {
            logger.LogInformation("No bundle is published as {Name}", name);
            return Results.NotFound();
        }
        return Results.File(path, BinaryType);
    }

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
        if (app is null) return;
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        app = null;
    }
}
