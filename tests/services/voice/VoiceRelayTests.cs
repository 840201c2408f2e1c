/*
 * Tests the voice relay over real loopback UDP, with VoiceMember sending and reading the
 * datagrams. Most tests start a relay, join members with tickets made from the shared Key, and
 * then check what members receive or what the relay reports of its rooms. Datagrams are handled
 * asynchronously, so a test waits for an answer such as Joined or RemoteAudio before it asserts on
 * the relay's state.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Glimvex.Protocol.Voice;
using Glimvex.Services.Voice;
using Microsoft.Extensions.Logging.Abstractions;

namespace Glimvex.Services.Tests.Voice;

public sealed class VoiceRelayTests
{
    /// <summary>
    /// Random for the test run and shared by the relays and the tickets, so a ticket made with
    /// another key does not match.
    /// </summary>
    static readonly byte[] Key = RandomNumberGenerator.GetBytes(32);

    /// <summary>
    /// The caller owns the started relay and must dispose it. Members need its EndPoint, so it is
    /// started before it is returned.
    /// </summary>
    static VoiceRelay StartRelay()
    {
        var relay = new VoiceRelay(new VoiceRelayOptions { RoomKey = Key }, NullLogger.Instance);
        relay.Start(IPAddress.Loopback);
        return relay;
    }

    [Fact]
    public async Task The_local_services_run_a_voice_relay_with_a_key_of_their_own()
    {
        await using var services = await Services.StartAsync();
        Assert.NotNull(services.Endpoints.VoiceRelay);
        Assert.True(IPAddress.IsLoopback(services.Endpoints.VoiceRelay!.Address));
        Assert.NotNull(services.Local.Voice);
        // Assert.NotEqual compares the arrays by content, so this demands different key bytes, not
        // just two array objects.
        Assert.NotEqual(VoiceRelayOptions.Generate().RoomKey, VoiceRelayOptions.Generate().RoomKey);
    }

    [Fact]
    public async Task Only_a_member_with_the_rooms_credential_is_admitted_and_hears_the_room()
    {
        await using var relay = StartRelay();
        using var alice = new VoiceMember(relay.EndPoint);
        using var mallory = new VoiceMember(relay.EndPoint);

        // The ticket is made with a key other than the relay's. Request number 4 differs from the
        // default 1, so the reply can be seen to echo it.
        mallory.Join("7", "666", new byte[32], request: 4);
        var refused = mallory.Next(VoicePacketKind.Refused);
        // After the kind byte come the request number in big-endian order, 0 0 0 4, and then two
        // bytes that end in the refusal code.
        Assert.Equal(new byte[] { 0, 0, 0, 4, 0, (byte)VoiceRelay.WrongCredential }, refused[1..]);

        alice.Join("7", "1001", Key);
        alice.Next(VoicePacketKind.Joined);
        Assert.Equal(["1001"], relay.UsersIn("7"));

        // Audio from one not admitted goes nowhere, and a malformed datagram does not stop the relay.
        mallory.Send([(byte)VoicePacketKind.Audio, 0, 0, 0, 0, 1, 0, 1, 9]);
        mallory.Send([(byte)VoicePacketKind.Join, 0]);
        // The same user gets in with the right key, so the earlier refusal did not bar them, and
        // the Joined reply proves the relay still runs after the malformed datagrams.
        mallory.Join("7", "666", Key);
        mallory.Next(VoicePacketKind.Joined);
        var arrival = alice.Next(VoicePacketKind.MemberJoined);
        // Byte 1 holds the length of the name and the name starts at byte 2: for 666 the length is
        // 3 and the text fills bytes 2 to 4.
        Assert.Equal("666", Encoding.UTF8.GetString(arrival, 2, arrival[1]));
    }

    [Fact]
    public async Task A_member_is_known_to_be_heard_once_a_voice_frame_of_theirs_arrives()
    {
        await using var relay = StartRelay();
        using var alice = new VoiceMember(relay.EndPoint);
        using var bob = new VoiceMember(relay.EndPoint);
        alice.JoinAndPublish("7", "1001", Key, "s1");
        bob.Join("7", "1002", Key);
        bob.Next(VoicePacketKind.Joined);

        alice.Audio(20);
        // Bob receiving the frame proves the relay has handled it; asserting straight after the
        // send would race with the relay.
        bob.Next(VoicePacketKind.RemoteAudio);

        Assert.True(relay.HasSentVoice("7", "1001"));
        // Bob joined but sent no audio, and Alice spoke in room 7, not 8: the answer depends on
        // both room and user.
        Assert.False(relay.HasSentVoice("7", "1002"));
        Assert.False(relay.HasSentVoice("8", "1001"));
    }

    [Fact]
    public async Task Members_hear_each_other_still_after_more_addresses_than_the_relay_keeps_have_written_to_it()
    {
        await using var relay = StartRelay();
        using var alice = new VoiceMember(relay.EndPoint);
        using var bob = new VoiceMember(relay.EndPoint);
        alice.JoinAndPublish("7", "1001", Key, "s1");
        bob.JoinAndPublish("7", "1002", Key, "s2");
        alice.Audio(20);
        bob.Next(VoicePacketKind.RemoteAudio);

        // A spray of datagrams from ports nobody joined from, more than the relay's tables of addresses hold.
        for (var i = 0; i <= Glimvex.Services.Sockets.DatagramServer.MostAddresses; i++)
        {
            using var stranger = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            stranger.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            stranger.SendTo([(byte)VoicePacketKind.Ping], relay.EndPoint);
        }

        // The spray can overflow the socket's queue on a busy machine and a datagram then lost is no fault of the
        // relay's: each member sends again, as a voice stream does frame after frame, until the other hears it.
        Assert.True(HeardWithin(alice, bob, 2), "bob no longer hears alice");
        Assert.True(HeardWithin(bob, alice, 2), "alice no longer hears bob");
        Assert.Equal(["1001", "1002"], relay.UsersIn("7").Order());
    }

    /// <summary>
    /// Sends up to ten frames with rising sequence numbers and waits up to a second after each.
    /// From 2 they run to 11, so a listener who hears nothing costs about ten seconds before false.
    /// </summary>
    static bool HeardWithin(VoiceMember speaker, VoiceMember listener, uint firstSequence)
    {
        for (var sequence = firstSequence; sequence < firstSequence + 10; sequence++)
        {
            speaker.Audio(20, sequence);
            if (listener.NextWithin(VoicePacketKind.RemoteAudio, TimeSpan.FromSeconds(1)) != null) return true;
        }
        return false;
    }

    [Fact]
    public async Task A_member_who_falls_silent_is_dropped()
    {
        // Built by hand because StartRelay sets no idle timeout. Alice's silence of 300 ms is
        // three times the limit, while Bob joins after it and is still fresh when the room is
        // read.
        var relay = new VoiceRelay(new VoiceRelayOptions { RoomKey = Key, IdleTimeout = TimeSpan.FromMilliseconds(100) }, NullLogger.Instance);
        relay.Start(IPAddress.Loopback);
        await using (relay)
        {
            using var alice = new VoiceMember(relay.EndPoint);
            using var bob = new VoiceMember(relay.EndPoint);
            alice.Join("7", "1001", Key);
            alice.Next(VoicePacketKind.Joined);
            await Task.Delay(300);
            bob.Join("7", "1002", Key);
            bob.Next(VoicePacketKind.Joined);
            Assert.Equal(["1002"], relay.UsersIn("7"));
        }
    }

    [Fact]
    public async Task A_relay_disposed_while_datagrams_arrive_stops_cleanly_and_may_be_disposed_again()
    {
        // Whether a send meets the closing socket is a matter of timing, so the race is run twenty
        // times.
        const int Rounds = 20;
        for (var round = 0; round < Rounds; round++)
        {
            var relay = StartRelay();
            using var alice = new VoiceMember(relay.EndPoint);
            alice.Join("7", "1001", Key);
            alice.Next(VoicePacketKind.Joined);
            using var flooding = new CancellationTokenSource();

            // Every join is answered, so the relay is sending while its socket closes.
            var flood = Task.Run(() =>
            {
                uint request = 2;
                while (!flooding.IsCancellationRequested) alice.Join("7", "1001", Key, request++);
            });
            await Task.Delay(5);
            await relay.DisposeAsync();
            await relay.DisposeAsync();
            // The flood sends through Alice's socket, so it must end before the round disposes
            // her. Awaiting it also brings out an exception thrown in the task.
            await flooding.CancelAsync();
            await flood;
        }
    }
}
