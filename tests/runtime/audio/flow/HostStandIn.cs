using Glimvex.Bridge;

namespace Glimvex.Runtime.Tests.Audio.Flow;

/// <summary>
/// The host's side of the bridge inside an existing world: it records every request the game sends and answers
/// one by engine message to the receiver object, as the real host does.
/// </summary>
public sealed class HostStandIn : IDisposable
{
    public HostStandIn()
    {
        NativeBridge.gameCallNativeCallbacksMap.Clear();
        NativeSendMessage.isOnFocus = true;
        AndroidBind.Host = Sent.Add;
        GameNativeBridgeObject.Instance.Init();
    }

    public List<string> Sent { get; } = [];

    public IEnumerable<string> Uris => Sent.Select(text => BridgeJson.Read<NativeBridgeParam>(text).uri);

    /// <summary>Answers the game's last request to <paramref name="uri"/> with a code and a reply text.</summary>
    public void Answers(string uri, NativeBridgeResponse.Code code, string msg)
    {
        var request = Sent.Select(BridgeJson.Read<NativeBridgeParam>).Last(p => p.uri == uri);
        var text = BridgeJson.Write(new NativeBridgeParam
        {
            reqId = request.reqId,
            type = 2,
            uri = request.uri,
            rspData = BridgeJson.Write(new NativeBridgeResponse { code = code, msg = msg }),
        });
        Assert.True(SceneObject.Find("GameNativeBridgeObject")!.SendMessage("NativeCallGame", text));
    }

    public void Dispose()
    {
        AndroidBind.Host = null;
        NativeBridge.gameCallNativeCallbacksMap.Clear();
    }
}
