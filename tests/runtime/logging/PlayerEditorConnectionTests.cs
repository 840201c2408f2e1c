using Glimvex.Logging;

namespace Glimvex.Runtime.Tests.Logging;

[Collection(FoundationStatics.Name)]
public sealed class PlayerEditorConnectionTests : IDisposable
{
    const string Token = "editor-token";
    readonly ShellBed bed = new();
    readonly EditorPeer editor = new();
    readonly EditorConnection connection = new(Token);
    PlayerEditorConnection? player;

    public PlayerEditorConnectionTests() => EditorConnection.Instance = connection;

    public void Dispose()
    {
        EditorConnection.Instance = null;
        connection.Dispose();
        editor.Dispose();
        bed.Dispose();
    }

    void Open(string editorToken, bool expectProved = true)
    {
        player = new SceneObject("editor link").AddComponent<PlayerEditorConnection>();
        bed.World.Step();
        connection.Connect("127.0.0.1", editor.Port);
        var proved = false;
        var handshake = Task.Run(() => proved = editor.Handshake(editorToken));
        bed.FrameUntilDone(() => handshake.IsCompleted);
        Assert.Equal(expectProved, proved);
        if (expectProved) bed.FrameUntilDone(() => connection.IsAuthenticated);
    }

    (Guid Id, byte[] Data) Next()
    {
        (Guid, byte[]) got = default;
        var reading = Task.Run(() => got = editor.Receive());
        bed.FrameUntilDone(() => reading.IsCompleted);
        return got;
    }

    byte[] AskAndWait(Guid id, byte[] data)
    {
        editor.Send(id, data);
        var (replyId, reply) = Next();
        Assert.Equal(PlayerCMD.SEND_MSG_TEST, replyId);
        return reply;
    }

    [Fact]
    public void The_echo_test_gets_the_same_bytes_back_under_the_game_s_identifier()
    {
        Open(Token);

        Assert.Equal([1, 2, 3], AskAndWait(EditorCMD.SEND_MSG_TEST, [1, 2, 3]));
        Assert.Contains(bed.Console, c => c.Message == "On Connection SUCCESS playerId: 1");
    }

    [Fact]
    public void Opening_the_log_twice_forwards_each_console_line_once()
    {
        Open(Token);
        editor.Send(EditorCMD.OPEN_LOG, []);
        editor.Send(EditorCMD.OPEN_LOG, []);
        bed.FrameUntilDone(() => bed.Console.Count(c => c.Message.StartsWith("OnOpenLog", StringComparison.Ordinal)) == 2);
        Assert.True(player!.IsOpenLog);

        // The second "OnOpenLog" line is forwarded too; skip the forwarded copies of both.
        var forwarded = new List<string>();
        Log.Info("one line");
        while (forwarded.Count == 0 || !forwarded[^1].StartsWith("one line", StringComparison.Ordinal))
        {
            forwarded.Add(System.Text.Encoding.UTF8.GetString(Next().Data));
        }
        Assert.Single(forwarded, f => f.StartsWith("one line", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "LuaManager.isInit() == false !!!")]
    [InlineData(false, "echo")]
    public void Lua_from_the_editor_is_taken_up_only_in_a_debug_build(bool debugBuild, string firstReply)
    {
        Application.IsDebugBuild = debugBuild;
        try
        {
            Open(Token);
            editor.Send(EditorCMD.EXCUTE_LUA, "print(1)"u8.ToArray());

            Assert.Equal(firstReply, System.Text.Encoding.ASCII.GetString(AskAndWait(EditorCMD.SEND_MSG_TEST, "echo"u8.ToArray())));
        }
        finally
        {
            Application.IsDebugBuild = false;
        }
    }

    [Fact]
    public void Closing_the_log_that_was_never_opened_only_writes_its_line()
    {
        Open(Token);
        editor.Send(EditorCMD.CLOSE_LOG, []);

        bed.FrameUntilDone(() => bed.Console.Exists(c => c.Message == "OnCloseLog _isOpenLog:False"));
        Assert.False(player!.IsOpenLog);
    }

    [Fact]
    public void An_editor_that_proves_another_token_is_dropped_and_never_heard()
    {
        Open("not-the-token", expectProved: false);
        bed.FrameUntilDone(() => !connection.IsConnected);

        Assert.False(connection.IsAuthenticated);
        Assert.Contains(bed.Console, c => c.Message.Contains("did not prove", StringComparison.Ordinal));
    }
}
