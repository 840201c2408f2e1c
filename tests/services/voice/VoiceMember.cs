using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Glimvex.Protocol.Voice;

namespace Glimvex.Services.Tests.Voice;

/// <summary>A bare UDP member of a voice relay, speaking the relay's datagrams by hand.</summary>
sealed class VoiceMember(IPEndPoint relay) : IDisposable
{
    readonly UdpClient udp = new(new IPEndPoint(IPAddress.Loopback, 0));

    /// <summary>Asks to join the room as the user, with the credential the key makes for them.</summary>
    public void Join(string room, string user, byte[] key, uint request = 1)
    {
        var credential = Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(room + "\n" + user)));
        Send([(byte)VoicePacketKind.Join, .. BigEndian(request), .. Text(room), .. Text(user), .. Text(credential)]);
    }

    /// <summary>Joins the room, waits to be admitted and publishes a stream.</summary>
    public void JoinAndPublish(string room, string user, byte[] key, string stream)
    {
        Join(room, user, key);
        Next(VoicePacketKind.Joined);
        Send([(byte)VoicePacketKind.Publish, 0, .. Text(stream)]);
    }

    /// <summary>One audio frame of the given size, all zeros.</summary>
    public void Audio(int opusBytes, uint sequence = 1) =>
        Send([(byte)VoicePacketKind.Audio, 0, .. BigEndian(sequence), (byte)(opusBytes >> 8), (byte)opusBytes, .. new byte[opusBytes]]);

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
