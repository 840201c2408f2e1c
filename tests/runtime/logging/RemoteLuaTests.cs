using System.Globalization;
using Glimvex.Logging;
using Glimvex.Runtime.Tests.Scripting;

namespace Glimvex.Runtime.Tests.Logging;

[Collection(FoundationStatics.Name)]
public sealed class RemoteLuaTests : IDisposable
{
    const string Token = "link-token";
    readonly ScriptFixture f = new();
    readonly LinkPeer server = new();

    public RemoteLuaTests()
    {
        RemoteClient.AuthToken = Token;
        f.Module("Common/Lua/Main", "Core = {}\nfunction main() end");
        f.Manager.LuaMain();
    }

    public void Dispose()
    {
        RemoteClient.AuthToken = "";
        Application.IsDebugBuild = false;
        server.Dispose();
        f.Dispose();
    }

    [Theory]
    [InlineData(true, Token, true)]
    [InlineData(false, Token, false)]
    [InlineData(true, "someone-else", false)]
    [InlineData(true, null, false)]
    public void A_remote_chunk_runs_only_in_a_debug_build_from_a_server_that_proved_the_token(bool debugBuild, string? serverToken, bool runs)
    {
        Application.IsDebugBuild = debugBuild;
        RemoteClient.ConnectGame("127.0.0.1", server.Port.ToString(CultureInfo.InvariantCulture), 4, false);
        ShellBed.FrameUntilDone(f.World, () => RemoteClient.IsConnected);
        // The challenge goes out from a frame of the game's; receiving blocks this thread, which steps the frames.
        ShellBed.FrameUntilDone(f.World, () => server.HasPending);
        if (serverToken != null) server.Prove(serverToken);
        else server.Receive();

        server.Send(LinkFrames.Build(RemoteLogMessages.RemoteLua, "remoteRan = true"));
        server.Send(LinkFrames.Build(RemoteLogMessages.LogLog, "after"));
        var expected = serverToken == null ? 2 : 3;
        ShellBed.FrameUntilDone(f.World, () => RemoteClient.Instance!.FramesReceived >= expected);

        Assert.Equal(runs, f.Eval("remoteRan") is true);
    }
}
