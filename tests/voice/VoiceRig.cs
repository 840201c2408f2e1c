using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
using Glimvex.Services.Voice;
using Microsoft.Extensions.Logging.Abstractions;

namespace Glimvex.Voice.Tests;

/// <summary>A real voice relay on loopback and the clients that talk through it, each on a test sound device.</summary>
public sealed class VoiceRig : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    readonly VoiceRelay relay;
    readonly List<VoiceClient> clients = [];

    public VoiceRig()
    {
        Key = RandomNumberGenerator.GetBytes(32);
        relay = new VoiceRelay(new VoiceRelayOptions { RoomKey = Key }, NullLogger.Instance);
        relay.Start(IPAddress.Loopback);
    }

    public byte[] Key { get; }

    public VoiceRelay Relay => relay;

    public (VoiceClient Client, TestAudioDevice Device) Client(bool listens = true)
    {
        var device = new TestAudioDevice();
        var client = new VoiceClient(new VoiceClientOptions { Relay = relay.EndPoint, Device = device, ReplyTimeout = TimeSpan.FromSeconds(2), Listens = listens });
        clients.Add(client);
        return (client, device);
    }

    public Task<int> Join(VoiceClient client, string room, string user) =>
        client.JoinAsync(room, user, Ticket(room, user));

    /// <summary>The ticket the services would hand the user named <paramref name="user"/> (a user id as text) for the room.</summary>
    public string Ticket(string room, string user, byte[]? key = null) =>
        VoiceTicket.Issue(key ?? Key, room, int.Parse(user, System.Globalization.CultureInfo.InvariantCulture), DateTimeOffset.UtcNow.AddHours(1));

    /// <summary>Waits for a condition that depends on datagrams and the mix thread; fails after five seconds.</summary>
    public static void WaitFor(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience) Assert.Fail($"Timed out waiting for {what}.");
            Thread.Sleep(10);
        }
    }

    /// <summary>Takes the client's notices until one matches, keeping all taken in <paramref name="seen"/>.</summary>
    public static VoiceEvent WaitForEvent(VoiceClient client, List<VoiceEvent> seen, Func<VoiceEvent, bool> match, string what)
    {
        VoiceEvent found = default;
        WaitFor(() =>
        {
            while (client.TryTakeEvent(out var notice))
            {
                seen.Add(notice);
                if (match(notice))
                {
                    found = notice;
                    return true;
                }
            }
            return false;
        }, what);
        return found;
    }

    public void Dispose()
    {
        foreach (var client in clients) client.Dispose();
        relay.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
