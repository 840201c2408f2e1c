using System.Text;
using Glimvex.Logging;

namespace Glimvex.Runtime.Tests.Logging;

/// <summary>An editor on loopback that a game's development connection dials; it can prove a token of its choice.</summary>
sealed class EditorPeer : FramedPeer
{
    public void Send(Guid id, byte[] data)
    {
        var message = new byte[16 + data.Length];
        id.TryWriteBytes(message);
        data.CopyTo(message, 16);
        SendFrame(message);
    }

    public (Guid Id, byte[] Data) Receive()
    {
        var body = ReceiveFrame();
        return (new Guid(body.AsSpan(0, 16)), body[16..]);
    }

    /// <summary>Answers the game's challenge under the token; returns whether the game proved the same token back.</summary>
    public bool Handshake(string token)
    {
        var mine = LinkAuth.NewChallenge();
        Send(EditorLinkMessages.AuthChallenge, Encoding.ASCII.GetBytes(mine));
        var gameProved = false;
        for (var answered = 0; answered < 2;)
        {
            Guid id;
            byte[] data;
            try
            {
                (id, data) = Receive();
            }
            catch (IOException)
            {
                return gameProved;
            }
            if (id == EditorLinkMessages.AuthChallenge)
            {
                Send(EditorLinkMessages.AuthProof, Encoding.ASCII.GetBytes(LinkAuth.Prove(token, EditorLinkMessages.EditorPurpose, Encoding.ASCII.GetString(data))));
                answered++;
            }
            else if (id == EditorLinkMessages.AuthProof)
            {
                gameProved = LinkAuth.Verify(token, EditorLinkMessages.PlayerPurpose, mine, Encoding.ASCII.GetString(data));
                answered++;
            }
        }
        return gameProved;
    }
}
