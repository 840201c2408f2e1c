/*
 * Checks the two developer links over real loopback sockets: the log viewer link, where the
 * service proves the token to the game, and the editor link, where the game proves it to the
 * service. Each test starts its own services, and those that connect play the game through Peer,
 * which adds and strips the outer length prefix. Messages arrive on the service's side in the
 * background, so tests poll with Until before they look at what was received.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Glimvex.Logging;
using Glimvex.Services.DevLink;

namespace Glimvex.Services.Tests.DevLink;

public sealed class DevLinkTests
{
    const string Token = "t0k3n-for-tests";

    /// <summary>A game's side of a framed link: 4-byte big-endian length, then the message.</summary>
    sealed class Peer : IDisposable
    {
        readonly TcpClient tcp = new();
        readonly NetworkStream stream;

        public Peer(IPEndPoint to)
        {
            tcp.Connect(to);
            stream = tcp.GetStream();
            // Bounds each read to five seconds, so a link that stays silent ends in an IOException
            // instead of hanging the test run.
            stream.ReadTimeout = 5000;
        }

        public void Send(byte[] message)
        {
            var head = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(head, (uint)message.Length);
            stream.Write(head);
            stream.Write(message);
        }

        /// <summary>
        /// Null stands for a closed link, a reset one and a read that timed out alike. A length of
        /// zero gives an empty array, which is not null.
        /// </summary>
        public byte[]? Receive()
        {
            var head = new byte[4];
            try
            {
                stream.ReadExactly(head);
                var body = new byte[BinaryPrimitives.ReadUInt32BigEndian(head)];
                stream.ReadExactly(body);
                return body;
            }
            catch (Exception e) when (e is IOException or EndOfStreamException)
            {
                return null;
            }
        }

        public void Dispose() => tcp.Dispose();
    }

    /// <summary>
    /// Lays out an editor message as 16 bytes of id followed by ASCII text with no length of its
    /// own, so "abc" makes 19 bytes. The end of the text comes from the outer frame that Peer.Send
    /// adds.
    /// </summary>
    static byte[] Editor(Guid id, string text)
    {
        var data = Encoding.ASCII.GetBytes(text);
        var m = new byte[16 + data.Length];
        id.TryWriteBytes(m);
        data.CopyTo(m, 16);
        return m;
    }

    static (Guid Id, string Text) ReadEditor(byte[] m) => (new Guid(m.AsSpan(0, 16)), Encoding.ASCII.GetString(m, 16, m.Length - 16));

    /// <summary>
    /// Polls about every 10 ms, for roughly ten seconds at most. The condition is evaluated once
    /// more at the end, so it must be free of side effects and must still hold after it first came
    /// true.
    /// </summary>
    static async Task Until(Func<bool> condition)
    {
        for (var i = 0; i < 1000 && !condition(); i++) await Task.Delay(10);
        Assert.True(condition());
    }

    [Fact]
    public async Task The_log_viewer_proves_the_token_keeps_what_the_game_sends_and_cuts_frames_by_their_own_length()
    {
        await using var services = await Services.StartAsync(devLinkToken: Token);
        using var game = new Peer(services.Endpoints.RemoteLog!);

        game.Send(LinkFrames.Build(RemoteLogMessages.AuthChallenge, "ABCD"));
        var proof = game.Receive()!;
        // Inside the outer frame the reply is little-endian: the message id stands at offset 4 and
        // the text starts at offset 8.
        Assert.Equal(RemoteLogMessages.AuthProof, BinaryPrimitives.ReadInt32LittleEndian(proof.AsSpan(4)));
        Assert.Equal(LinkAuth.Prove(Token, RemoteLogMessages.AuthPurpose, "ABCD"), Encoding.UTF8.GetString(proof, 8, proof.Length - 8));

        // The outer messages deliberately disagree with the inner frames. The first carries 3
        // bytes, less than one 4-byte length field, and the second holds the rest of both frames,
        // so the viewer has to join pieces and then cut by the inner length.
        var two = LinkFrames.Build(1, "hello").Concat(LinkFrames.Build(5, "1234")).ToArray();
        game.Send(two[..3]);
        game.Send(two[3..]);

        var viewer = services.Local.RemoteLog!;
        await Until(() => viewer.Received.Count == 2);
        Assert.Equal([(1, "hello"), (5, "1234")], viewer.Received.Select(r => (r.MsgId, r.Text)));
    }

    [Fact]
    public async Task The_log_viewer_closes_a_link_whose_frame_claims_more_than_a_message_holds_and_serves_the_next()
    {
        await using var services = await Services.StartAsync(devLinkToken: Token);
        var viewer = services.Local.RemoteLog!;
        using (var hostile = new Peer(services.Endpoints.RemoteLog!))
        {
            // A frame of a gigabyte, announced and never sent: gathering it would grow the buffer for as long as the link lasts.
            var claim = new byte[8];
            BinaryPrimitives.WriteInt32LittleEndian(claim, 1 << 30);
            BinaryPrimitives.WriteInt32LittleEndian(claim.AsSpan(4), RemoteLogMessages.LogLog);
            hostile.Send(claim);
            // The null shows that no reply came back on this link before it ended.
            Assert.Null(hostile.Receive());
        }

        Assert.True(services.Log.WaitFor("announced a frame", TimeSpan.FromSeconds(5)));
        using var game = new Peer(services.Endpoints.RemoteLog!);
        game.Send(LinkFrames.Build(1, "still here"));
        // A count of exactly 1 also shows that the refused frame left no entry behind.
        await Until(() => viewer.Received.Count == 1);
    }

    [Fact]
    public async Task The_editor_link_admits_a_game_that_proves_the_token_and_keeps_its_messages()
    {
        await using var services = await Services.StartAsync(devLinkToken: Token);
        var editor = services.Local.EditorLink!;
        using var game = new Peer(services.Endpoints.EditorLink!);

        var (id, challenge) = ReadEditor(game.Receive()!);
        Assert.Equal(EditorLinkMessages.AuthChallenge, id);
        // The proof is computed over the challenge this link just received, so it has to be read
        // before anything can be proved.
        game.Send(Editor(EditorLinkMessages.AuthProof, LinkAuth.Prove(Token, EditorLinkMessages.PlayerPurpose, challenge)));
        var echo = Guid.NewGuid();
        game.Send(Editor(echo, "abc"));

        // Two messages were sent but one is kept: the proof is consumed by the handshake and does
        // not appear in Received.
        await Until(() => editor.Received.Count == 1);
        Assert.Equal(1, editor.AdmittedCount);
        Assert.Equal("abc", Encoding.ASCII.GetString(editor.Received[0].Data));
        Assert.Equal(1, await editor.SendAsync(echo, [1, 2, 3]));
    }

    [Theory]
    [InlineData("wrong-token")]
    [InlineData(null)]
    public async Task The_editor_link_drops_a_game_that_does_not_prove_the_token_and_keeps_nothing_it_sent(string? otherToken)
    {
        await using var services = await Services.StartAsync(devLinkToken: Token);
        var editor = services.Local.EditorLink!;
        using var game = new Peer(services.Endpoints.EditorLink!);

        var (_, challenge) = ReadEditor(game.Receive()!);
        game.Send(Editor(Guid.NewGuid(), "before"));
        if (otherToken != null)
            game.Send(Editor(EditorLinkMessages.AuthProof, LinkAuth.Prove(otherToken, EditorLinkMessages.PlayerPurpose, challenge)));

        // Waiting for the refusal first gives the empty list below its meaning; checked earlier,
        // it would pass simply because nothing had been processed yet.
        await Until(() => editor.RefusedCount == 1);
        Assert.Null(game.Receive());
        Assert.Empty(editor.Received);
        Assert.Equal(0, editor.AdmittedCount);
    }

    [Fact]
    public async Task Without_a_token_no_developer_link_listens()
    {
        await using var services = await Services.StartAsync();

        // A null endpoint is how the services report that a link was not opened.
        Assert.Null(services.Endpoints.RemoteLog);
        Assert.Null(services.Endpoints.EditorLink);
    }
}
