using System.Net;
using System.Net.Sockets;
using System.Text;
using Glimvex.Protocol.Voice;
using Glimvex.Services.Voice;

namespace Glimvex.Services.Tests.Voice;

/// <summary>A bare UDP member of a voice relay, speaking the relay's datagrams by hand.</summary>
sealed class VoiceMember(IPEndPoint relay) : IDisposable
{
    readonly UdpClient udp = new(new IPEndPoint(IPAddress.Loopback, 0));

    /// <summary>Asks to join the room as the user (a user id as text), with the ticket the key makes for them.</summary>
    public void Join(string room, string user, byte[] key, uint request = 1) =>
        Join(room, user, VoiceTicket.Issue(key, room, int.Parse(user, System.Globalization.CultureInfo.InvariantCulture), DateTimeOffset.UtcNow.AddHours(1)), request);

    /// <summary>Asks to join the room under a name of its choice with whatever ticket it holds.</summary>
    public void Join(string room, string user, string ticket, uint request = 1) =>
        Send([(byte)VoicePacketKind.Join, .. BigEndian(request), .. Text(room), .. Text(user), .. Text(ticket)]);

    /// <summary>Publishes a stream on a channel: 0 the main voice, 1 the team's.</summary>
    public void Publish(byte channel, string stream) => Send([(byte)VoicePacketKind.Publish, channel, .. Text(stream)]);

    /// <summary>One audio frame on a channel's stream.</summary>
    public void Audio(byte channel, int opusBytes, uint sequence) =>
        Send([(byte)VoicePacketKind.Audio, channel, .. BigEndian(sequence), (byte)(opusBytes >> 8), (byte)opusBytes, .. new byte[opusBytes]]);

    /// <summary>The next datagram of the given kind within <paramref name="patience"/>, skipping others; null when none came.</summary>
    public byte[]? NextWithin(VoicePacketKind kind, TimeSpan patience)
    {
        using var timeout = new CancellationTokenSource(patience);
        try
        {
            while (true)
            {
                var received = udp.ReceiveAsync(timeout.Token).AsTask().GetAwaiter().GetResult();
                if (received.Buffer[0] == (byte)kind) return received.Buffer;
            }
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    /// <summary>Joins the room, waits to be admitted and publishes a stream.</summary>
    public void JoinAndPublish(string room, string user, byte[] key, string stream)
    {
        Join(room, user, key);
        Next(VoicePacketKind.Joined);
        Publish(0, stream);
    }

    /// <summary>One audio frame of the given size, all zeros.</summary>
    public void Audio(int opusBytes, uint sequence = 1) => Audio(0, opusBytes, sequence);

    public void Send(byte[] datagram) => udp.Send(datagram, datagram.Length, relay);

    /// <summary>The next datagram of the given kind, skipping others; fails after five seconds.</summary>
    public byte[] Next(VoicePacketKind kind)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        while (true)
        {
            var received = udp.ReceiveAsync(timeout.Token).AsTask().GetAwaiter().GetResult();
            if (received.Buffer[0] == (byte)kind) return received.Buffer;
        }
    }

    public void Dispose() => udp.Dispose();

    static byte[] Text(string text) => [(byte)Encoding.UTF8.GetByteCount(text), .. Encoding.UTF8.GetBytes(text)];

    static byte[] BigEndian(uint value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];
}
