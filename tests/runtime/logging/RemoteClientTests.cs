using System.Globalization;
using Glimvex.Logging;

namespace Glimvex.Runtime.Tests.Logging;

[Collection(FoundationStatics.Name)]
public sealed class RemoteClientTests : IDisposable
{
    const string Token = "link-token";
    readonly ShellBed bed = new();
    readonly LinkPeer server = new();

    public RemoteClientTests() => RemoteClient.AuthToken = Token;

    public void Dispose()
    {
        RemoteClient.AuthToken = "";
        Application.IsDebugBuild = false;
        server.Dispose();
        bed.Dispose();
    }

    RemoteClient Connect()
    {
        RemoteClient.ConnectGame("127.0.0.1", server.Port.ToString(CultureInfo.InvariantCulture), 4, false);
        bed.FrameUntilDone(() => RemoteClient.IsConnected);
        // The connected event, which sends the challenge, is delivered at a later tick.
        bed.FrameUntilDone(() => server.HasPending);
        return RemoteClient.Instance!;
    }

    [Fact]
    public void A_signed_in_user_is_sent_once_within_ten_frames_and_again_only_when_it_changes()
    {
        NetworkManager.Instance.Uid = 1234;
        Connect();
        server.Prove(Token);

        bed.World.Frames(10);
        Assert.Equal((RemoteLogMessages.SendUid, "1234"), server.Receive());
        bed.World.Frames(30);
        Assert.False(server.HasPending);

        NetworkManager.Instance.Uid = 99;
        bed.World.Frames(10);
        Assert.Equal((RemoteLogMessages.SendUid, "99"), server.Receive());
    }

    [Fact]
    public void A_new_attempt_while_connected_tells_the_new_server_who_is_signed_in()
    {
        NetworkManager.Instance.Uid = 1234;
        Connect();
        server.Prove(Token);
        bed.World.Frames(10);
        Assert.Equal((RemoteLogMessages.SendUid, "1234"), server.Receive());

        using var next = new LinkPeer();
        RemoteClient.ConnectGame("127.0.0.1", next.Port.ToString(CultureInfo.InvariantCulture), 4, false);
        bed.FrameUntilDone(() => RemoteClient.IsConnected && next.HasPending);
        next.Prove(Token);
        bed.World.Frames(10);

        Assert.Equal((RemoteLogMessages.SendUid, "1234"), next.Receive());
    }

    [Fact]
    public void A_failed_attempt_from_the_stored_setting_clears_the_setting()
    {
        Prefs.SetString("Log_remote", "127.0.0.1;1");
        var port = server.Port;
        server.Dispose();

        RemoteClient.ConnectGame("127.0.0.1", port.ToString(CultureInfo.InvariantCulture), 4, true);
        bed.FrameUntilDone(() => Prefs.GetString("Log_remote", "x") == "");

        Assert.Equal(0, RemoteClient.Instance!.lastUid);
        Assert.Contains(bed.Console, c => c.Message == "Client Disconnected");
    }

    [Fact]
    public void A_port_that_is_not_a_number_makes_no_connection_and_says_so()
    {
        RemoteClient.ConnectGame("127.0.0.1", "eleven", 4, false);

        Assert.False(RemoteClient.IsConnected);
        Assert.Contains(bed.Console, c => c.Type == LogType.Error && c.Message.Contains("eleven", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Token, true)]
    [InlineData("someone-else", false)]
    public void Only_a_server_that_proves_the_token_is_authenticated(string serverToken, bool authenticated)
    {
        var link = Connect();

        server.Prove(serverToken);
        bed.FrameUntilDone(() => link.IsAuthenticated || bed.Console.Exists(c => c.Message.Contains("did not prove", StringComparison.Ordinal)));

        Assert.Equal(authenticated, link.IsAuthenticated);
    }

    [Fact]
    public void A_frame_shorter_than_its_header_closes_the_link()
    {
        var link = Connect();

        server.Send(new byte[8]);
        bed.FrameUntilDone(() => !RemoteClient.IsConnected);

        Assert.False(link.IsConnectRemoteLog());
    }
}
