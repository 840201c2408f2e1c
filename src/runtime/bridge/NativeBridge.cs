using System.Text.Json;
using Glimvex.Scripting;
using NativeCallGame;

namespace Glimvex.Bridge;

/// <summary>
/// The message bridge between the game and the host: numbered requests with their pending replies, the
/// registry of host-to-game handlers, and the dispatch of every host message (scripts first, then reply
/// callbacks or handlers). Used from the main thread only, except replies, which may be queued from any thread.
/// </summary>
public static class NativeBridge
{
    const string NotImplementedMessage = "not implemented";
    const string SuccessMessage = "success";

    /// <summary>The last request id handed out; shared by every sender of the game.</summary>
    public static long gameCallNativeReqID;

    public static readonly Dictionary<long, Action<NativeBridgeResponse>> gameCallNativeCallbacksMap = [];

    public static readonly Dictionary<string, NativeCallGameHandler> nativeCallGameHandlersMap = new(StringComparer.Ordinal);

    /// <summary>Sends one request; the callback, when given, hears the host's reply once.</summary>
    public static void GameCallNative(string? uri, string? data, Action<NativeBridgeResponse>? callback)
    {
        if (string.IsNullOrEmpty(uri)) return;
        var id = ++gameCallNativeReqID;
        var envelope = new NativeBridgeParam { reqId = id, type = (int)NativeBridgeParam.Type.Req, uri = uri, reqData = data ?? "" };
        if (callback != null) gameCallNativeCallbacksMap[id] = callback;
        GameCallNative(BridgeJson.Write(envelope));
    }

    /// <summary>Sends a ready envelope text unchanged.</summary>
    public static void GameCallNative(string? param)
    {
        if (string.IsNullOrEmpty(param)) return;
        // What the game asks of the host is a developer's matter: one debug line a request, never a plain one.
        // Both debug lines wait for printing to be on, so they always came as a pair of the same text.
        AndroidBind.GameCallNative(param);
        BridgeLog.Debug("Android GameCallNative param :  " + BridgeLog.Redact(param));
    }

    /// <summary>The request entry of scripts: no callback is kept, the scripts match the reply by the returned id.</summary>
    public static long LuaCallNative(string? uri, string? data)
    {
        BridgeLog.Debug("LuaCallNative " + uri + "  " + BridgeLog.Redact(data));
        if (string.IsNullOrEmpty(uri)) return -1;
        var id = ++gameCallNativeReqID;
        GameCallNative(BridgeJson.Write(new NativeBridgeParam { reqId = id, type = (int)NativeBridgeParam.Type.Req, uri = uri, reqData = data ?? "" }));
        return id;
    }

    /// <summary>Answers a host request; sent at the dispatcher's next frame on the main thread, in the order queued.</summary>
    public static void GameResponseNative(string? uri, long rspReqId, NativeBridgeResponse.Code code, string? msg) =>
        MainThreadDispatcher.Enqueue(() => SendResponse(uri, rspReqId, code, msg));

    public static void GameResponseNativeSuccess(string? uri, long rspReqId) =>
        GameResponseNative(uri, rspReqId, NativeBridgeResponse.Code.Success, SuccessMessage);

    public static void GameResponseNativeNotImplemented(string? uri, long rspReqId) =>
        GameResponseNative(uri, rspReqId, NativeBridgeResponse.Code.NotImplemented, NotImplementedMessage);

    static void SendResponse(string? uri, long rspReqId, NativeBridgeResponse.Code code, string? msg)
    {
        if (string.IsNullOrEmpty(msg) || string.IsNullOrEmpty(uri)) return;
        var body = BridgeJson.Write(new NativeBridgeResponse { code = code, msg = msg });
        GameCallNative(BridgeJson.Write(new NativeBridgeParam { reqId = rspReqId, type = (int)NativeBridgeParam.Type.Rsp, uri = uri, rspData = body }));
    }

    /// <summary>Dispatches one host message; a failure ends this message alone and is logged.</summary>
    public static void NativeCallGame(string? param)
    {
        BridgeLog.Console("NativeCallGame: ", param ?? "");
        var envelope = BridgeJson.TryRead<NativeBridgeParam>(param, "A host message that is no bridge envelope was dropped");
        if (envelope == null) return;
        try
        {
            Dispatch(envelope);
        }
        catch (Exception e)
        {
            BridgeLog.Error($"The host message '{envelope.uri}' ({envelope.reqId}) failed: {e}");
        }
    }

    static void Dispatch(NativeBridgeParam envelope)
    {
        var taken = OfferToScripts(envelope);
        switch ((NativeBridgeParam.Type)envelope.type)
        {
            case NativeBridgeParam.Type.Rsp:
                DeliverReply(envelope);
                break;
            case NativeBridgeParam.Type.Req:
                HandleRequest(envelope, taken);
                break;
        }
    }

    static bool OfferToScripts(NativeBridgeParam envelope) => LuaManager.isIns() && LuaManager.Instance.NativeCall(envelope);

    static void DeliverReply(NativeBridgeParam envelope)
    {
        if (!gameCallNativeCallbacksMap.Remove(envelope.reqId, out var callback)) return;
        var response = BridgeJson.TryRead<NativeBridgeResponse>(envelope.rspData, $"The host's reply to '{envelope.uri}' ({envelope.reqId}) has no readable body");
        if (response == null) return;
        callback(response);
    }

    static void HandleRequest(NativeBridgeParam envelope, bool takenByScripts)
    {
        if (nativeCallGameHandlersMap.TryGetValue(envelope.uri, out var handler))
        {
            handler.OnNativeCallGame(envelope.reqId, envelope.reqData);
            return;
        }
        if (!takenByScripts) GameResponseNativeNotImplemented(envelope.uri, envelope.reqId);
    }

    /// <summary>Feeds a request in as if the host had sent it; the id is the next one of the game's sequence unless given.</summary>
    public static void TestNativeCallGameReq(string uri, string? reqData, int? reqId = null)
    {
        long id = reqId ?? ++gameCallNativeReqID;
        NativeCallGame(BridgeJson.Write(new NativeBridgeParam { reqId = id, type = (int)NativeBridgeParam.Type.Req, uri = uri, reqData = reqData ?? "" }));
    }

    public static void TestNativeCallGameReq(string uri, object record, int? reqId = null) =>
        TestNativeCallGameReq(uri, BridgeJson.Write(record), reqId);

    /// <summary>Registers a handler under its command name, replacing one registered before; unnamed handlers are ignored.</summary>
    public static void RegisterNativeCallGameHandler(NativeCallGameHandler handler)
    {
        var uri = handler.URI();
        if (string.IsNullOrEmpty(uri)) return;
        nativeCallGameHandlersMap[uri] = handler;
    }

    /// <summary>Creates and registers the built-in handlers.</summary>
    public static void RegisterNativeCallGameHandlers()
    {
        RegisterNativeCallGameHandler(new Restart());
        RegisterNativeCallGameHandler(new Start());
        RegisterNativeCallGameHandler(new ShowMusicHumStage());
        RegisterNativeCallGameHandler(new ShowMusicHumBoomEffect());
        RegisterNativeCallGameHandler(new Exit());
        RegisterNativeCallGameHandler(new UpdateCoin());
        RegisterNativeCallGameHandler(new ChangeDriveState());
        RegisterNativeCallGameHandler(new KickPlayer());
        RegisterNativeCallGameHandler(new UpdateMusicHumSeatUids());
        RegisterNativeCallGameHandler(new OnScreenShot());
        RegisterNativeCallGameHandler(new GetRoomUserInfos());
        RegisterNativeCallGameHandler(new OnBackPressed());
        RegisterNativeCallGameHandler(new OnUpdateBanMicEvent());
        RegisterNativeCallGameHandler(new UpdateNetworkStatus());
        // Registered twice on purpose: the second instance replaces the first.
        RegisterNativeCallGameHandler(new OnUpdateBanMicEvent());
        RegisterNativeCallGameHandler(new HasPermission());
        RegisterNativeCallGameHandler(new OnResDownloadProgress());
    }

    /// <summary>Adds the message receiver to an object.</summary>
    public static void AddNativeCallGameScript(SceneObject target) => target.AddComponent<NativeSendMessage>();
}
