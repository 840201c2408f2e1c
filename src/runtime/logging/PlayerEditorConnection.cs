using System.Text;
using Glimvex.Scripting;

namespace Glimvex.Logging;

/// <summary>
/// Answers the editor over the development connection: an echo test, running a Lua chunk (debug builds only) and
/// streaming the console log to the editor while it asks for it.
/// </summary>
public sealed class PlayerEditorConnection : Behaviour
{
    const string ChunkName = "chunk";

    bool _isOpenLog;
    EditorConnection? connection;

    public bool IsOpenLog => _isOpenLog;

    protected override void OnCreate()
    {
        _isOpenLog = false;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnStart()
    {
        connection = EditorConnection.Instance;
        if (connection == null) return;
        connection.RegisterConnection(id => Log.Error("On Connection SUCCESS playerId: " + id));
        connection.RegisterDisconnection(id => Log.Error("On Disconnection playerId: " + id));
        connection.Register(EditorCMD.SEND_MSG_TEST, OnMsgTest);
        connection.Register(EditorCMD.EXCUTE_LUA, OnExecuteLua);
        connection.Register(EditorCMD.OPEN_LOG, OnOpenLog);
        connection.Register(EditorCMD.CLOSE_LOG, OnCloseLog);
    }

    protected override void OnUpdate() => connection?.Tick();

    void Reply(byte[] data) => connection?.Send(PlayerCMD.SEND_MSG_TEST, data);

    void Reply(string text) => Reply(Encoding.ASCII.GetBytes(text));

    void OnMsgTest(byte[] data) => Reply(data);

    void OnExecuteLua(byte[] data)
    {
        if (!Application.IsDebugBuild || connection == null || !connection.IsAuthenticated) return;
        var lua = Encoding.ASCII.GetString(data);
        if (!LuaManager.isIns())
        {
            Reply("LuaManager.isInit() == false !!!");
            return;
        }
        if (LuaManager.Instance.GetLuaEnv() == null)
        {
            Reply("luaEnv is NULL !!!");
            return;
        }
        if (lua.Length == 0)
        {
            Reply("luaStr is NULL !!!");
            return;
        }
        LuaManager.Instance.DoString(lua, ChunkName);
        Reply("--- EXCUTE LUA ---");
    }

    void OnOpenLog(byte[] data)
    {
        Log.Error("OnOpenLog _isOpenLog:" + (_isOpenLog ? "True" : "False"));
        if (_isOpenLog) return;
        _isOpenLog = true;
        Log.MessageReceived += ForwardLog;
    }

    void OnCloseLog(byte[] data)
    {
        Log.Error("OnCloseLog _isOpenLog:" + (_isOpenLog ? "True" : "False"));
        if (!_isOpenLog) return;
        _isOpenLog = false;
        Log.MessageReceived -= ForwardLog;
    }

    void ForwardLog(string message, string stackTrace, LogType type) =>
        Reply(Encoding.UTF8.GetBytes(LogRedactor.Redact(message + "\n" + stackTrace)));

    protected override void OnDestroy()
    {
        if (_isOpenLog) Log.MessageReceived -= ForwardLog;
        if (connection == null) return;
        connection.Unregister(EditorCMD.SEND_MSG_TEST);
        connection.Unregister(EditorCMD.EXCUTE_LUA);
        connection.Unregister(EditorCMD.OPEN_LOG);
        connection.Unregister(EditorCMD.CLOSE_LOG);
    }
}
