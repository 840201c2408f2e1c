using System.Text.Json;
using Glimvex.App;
using Glimvex.Bridge;

namespace Glimvex.Runtime.Tests.Bridge;

/// <summary>A world with the bridge's receiver set up and a stand-in host that records every text the game sends.</summary>
public sealed class BridgeFixture : IDisposable
{
    readonly TestWorld world = new();

    public BridgeFixture()
    {
        NativeBridge.gameCallNativeCallbacksMap.Clear();
        NativeBridge.nativeCallGameHandlersMap.Clear();
        BridgeParts.Game = null;
        NativeSendMessage.isOnFocus = true;
        AndroidBind.Host = Sent.Add;
        Log.MessageReceived += Capture;
        SceneManager.Register("Entry", _ => { });
        GameNativeBridgeObject.Instance.Init();
    }

    public TestWorld World => world;

    public List<string> Sent { get; } = [];

    public List<string> Logged { get; } = [];

    public IEnumerable<NativeBridgeParam> Envelopes => Sent.Select(BridgeJson.Read<NativeBridgeParam>);

    public NativeBridgeParam Last => BridgeJson.Read<NativeBridgeParam>(Sent[^1]);

    public IEnumerable<string> Uris => Envelopes.Select(e => e.uri);

    /// <summary>Delivers a text as the host does: by engine message to the receiver object.</summary>
    public void HostSays(string text) => Assert.True(SceneObject.Find("GameNativeBridgeObject")!.SendMessage("NativeCallGame", text));

    public void HostRequests(string uri, string data, long reqId = 900) =>
        HostSays(BridgeJson.Write(new NativeBridgeParam { reqId = reqId, type = 1, uri = uri, reqData = data }));

    /// <summary>Answers the game's last request as the host would.</summary>
    public void HostAnswersLast(NativeBridgeResponse.Code code, string msg)
    {
        var request = Last;
        HostSays(BridgeJson.Write(new NativeBridgeParam
        {
            reqId = request.reqId,
            type = 2,
            uri = request.uri,
            rspData = BridgeJson.Write(new NativeBridgeResponse { code = code, msg = msg }),
        }));
    }

    public NativeBridgeResponse ResponseOf(NativeBridgeParam reply) => BridgeJson.Read<NativeBridgeResponse>(reply.rspData);

    public static JsonElement Json(string text) => JsonDocument.Parse(text).RootElement;

    /// <summary>Clears what the host's start, reload and exit commands leave behind, for the next test to start from none.</summary>
    public static void ClearGameStart()
    {
        var environment = EnvironmentManager.Instance;
        environment.startGameInfo = null;
        environment.isLoadingGame = false;
        environment.exiting = false;
        EntryScene.GameReLoadGame = false;
    }

    void Capture(string message, string stack, LogType type) => Logged.Add(message);

    public void Dispose()
    {
        Log.MessageReceived -= Capture;
        AndroidBind.Host = null;
        BridgeParts.Game = null;
        world.Dispose();
    }
}
