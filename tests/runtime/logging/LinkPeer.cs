using Glimvex.Logging;

namespace Glimvex.Runtime.Tests.Logging;

/// <summary>A developer log server for one game: framed messages of a 4-byte big-endian length, on loopback.</summary>
sealed class LinkPeer : FramedPeer
{
    public void Send(byte[] payload) => SendFrame(payload);

    /// <summary>The next link frame the game sent: its identifier and text.</summary>
    public (int MsgId, string Text) Receive()
    {
        var frames = new LinkFrames();
        frames.Append(ReceiveFrame());
        Assert.True(frames.TryRead(out var id, out var text, out _));
        return (id, text);
    }

    /// <summary>Answers the game's challenge with a proof under the token.</summary>
    public void Prove(string token)
    {
        var (id, challenge) = Receive();
        Assert.Equal(RemoteLogMessages.AuthChallenge, id);
        Send(LinkFrames.Build(RemoteLogMessages.AuthProof, LinkAuth.Prove(token, RemoteLogMessages.AuthPurpose, challenge)));
    }
}
