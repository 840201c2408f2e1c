using System.Net;
using Glimvex.Host.Services;
using Glimvex.Services.Voice;
using Microsoft.Extensions.Logging.Abstractions;

namespace Glimvex.Dev;

/// <summary>
/// A voice relay of the gallery's own on loopback, handed to the game's voice engines as the host hands its own:
/// the screens of a match join their room as they would in a real run, and nobody speaks in it.
/// </summary>
internal sealed class GalleryVoice : IDisposable
{
    readonly VoiceRelay relay;

    GalleryVoice(VoiceRelay relay) => this.relay = relay;

    public static GalleryVoice Start()
    {
        var options = VoiceRelayOptions.Generate();
        var relay = new VoiceRelay(options, NullLogger.Instance);
        relay.Start(IPAddress.Loopback);
        LocalServiceRun.HandVoiceToClient(relay.EndPoint);
        return new GalleryVoice(relay);
    }

    public void Dispose()
    {
        LocalServiceRun.HandVoiceToClient(null);
        relay.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
