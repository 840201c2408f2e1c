using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services;

/// <summary>How the local web services run: a slim web host that logs nothing, on a free port of one address.</summary>
static class LoopbackWebApp
{
    /// <summary>
    /// A host to map routes on, listening on a free port of <paramref name="address"/> once started and taking
    /// request bodies up to <paramref name="maxRequestBytes"/> (the web server's own limit when null).
    /// </summary>
    public static WebApplication Create(IPAddress address, long? maxRequestBytes = null)
    {
        // The empty host reads no settings files or environment and watches no folder: each service maps its own
        // routes and needs only the web server and routing, so it starts in a fraction of the time a slim one takes.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Services.AddRoutingCore();
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(address, 0);
            if (maxRequestBytes is { } limit) kestrel.Limits.MaxRequestBodySize = limit;
        });
        return builder.Build();
    }

    /// <summary>Starts the host and returns the address it listens on, ending in "/".</summary>
    public static async Task<Uri> StartAsync(WebApplication app, CancellationToken cancel)
    {
        await app.StartAsync(cancel).ConfigureAwait(false);
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new Uri(bound.Replace("[::]", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/') + "/");
    }

    /// <summary>Stops and releases a host, if it was started.</summary>
    public static async ValueTask StopAsync(WebApplication? app)
    {
        if (app is null) return;
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }
}
