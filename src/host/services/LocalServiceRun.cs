using Glimvex.Engine;
using Glimvex.Services;

namespace Glimvex.Host.Services;

/// <summary>The local game center and HTTP API of this run, on free loopback ports; ended with the window.</summary>
public sealed class LocalServiceRun : IDisposable
{
    readonly LocalServices services = new();

    LocalServiceRun()
    {
    }

    public LocalEndpoints Endpoints { get; private set; } = null!;

    public static LocalServiceRun Start()
    {
        var run = new LocalServiceRun();
        run.Endpoints = run.services.Start(new LocalServicesOptions { Http = LocalKeys.LoadOrCreate() });
        Log.Info($"Local services: game center {run.Endpoints.GameCenterTcp} (TCP and KCP), HTTP {run.Endpoints.HttpApi}");
        return run;
    }

    public void Dispose() => services.Stop();
}
