using Glimvex.Bridge;
using Glimvex.Engine;

namespace Glimvex.Host.Native;

/// <summary>
/// The desktop's side of the bridge, in place of the phone app: it hears every text the game sends, answers
/// the game's requests, and sends the host's own requests ("start", "exit", "onBackPressed"). Texts towards the
/// game are delivered at the next frame, by engine message to the game's receiver object, never inside a send.
/// </summary>
public sealed class DesktopNative
{
    public const string ReceiverObject = "GameNativeBridgeObject";
    const string ReceiverMethod = "NativeCallGame";

    readonly HostAnswers answers;
    long hostReqId;

    public DesktopNative(HostAnswers answers) => this.answers = answers;

    /// <summary>Raised for every request the game sends, after it was answered, with its command name and data.</summary>
    public event Action<string, string>? Heard;

    public void Attach()
    {
        AndroidBind.Host = Receive;
        AndroidBind.Album = OpenAlbum;
    }

    public void Detach()
    {
        if (AndroidBind.Host == Receive) AndroidBind.Host = null;
        AndroidBind.Album = null;
    }

    /// <summary>Whether the game's receiver exists, so that the host's requests can reach it.</summary>
    public static bool GameIsListening => SceneObject.Find(ReceiverObject) != null;

    /// <summary>One text of the game: requests are answered, replies to the host's own requests are noted.</summary>
    public void Receive(string text)
    {
        NativeBridgeParam envelope;
        try
        {
            envelope = BridgeJson.Read<NativeBridgeParam>(text);
        }
        catch (System.Text.Json.JsonException)
        {
            // The game's test button sends bare words; the host lets them pass.
            Log.Info($"host: ignored a text that is no bridge message ({text.Length} characters)");
            return;
        }
        switch ((NativeBridgeParam.Type)envelope.type)
        {
            case NativeBridgeParam.Type.Req:
                Reply(envelope, answers.Answer(envelope.uri, envelope.reqData));
                Heard?.Invoke(envelope.uri, envelope.reqData);
                break;
            case NativeBridgeParam.Type.Rsp:
                NoteReply(envelope);
                break;
        }
    }

    void Reply(NativeBridgeParam request, HostReply reply)
    {
        var body = BridgeJson.Write(new NativeBridgeResponse { code = reply.Code, msg = reply.Msg });
        Deliver(BridgeJson.Write(new NativeBridgeParam { reqId = request.reqId, type = (int)NativeBridgeParam.Type.Rsp, uri = request.uri, rspData = body }));
    }

    void NoteReply(NativeBridgeParam reply)
    {
        var response = BridgeJson.TryRead<NativeBridgeResponse>(reply.rspData, $"The game's answer to '{reply.uri}'");
        if (response == null) return;
        // A plain success is what the host expects; only an answer that reports a failure is worth a line.
        if (response.code == NativeBridgeResponse.Code.Success) return;
        Log.Warning($"host: the game answered '{reply.uri}': {(int)response.code} {response.msg}");
    }

    /// <summary>Sends one request of the host; returns its id in the host's own numbering.</summary>
    public long Request(string uri, object? record = null)
    {
        var id = ++hostReqId;
        var data = record == null ? "" : BridgeJson.Write(record);
        Deliver(BridgeJson.Write(new NativeBridgeParam { reqId = id, type = (int)NativeBridgeParam.Type.Req, uri = uri, reqData = data }));
        return id;
    }

    static void Deliver(string text) => MainThreadDispatcher.Enqueue(() => DeliverNow(text));

    static void DeliverNow(string text)
    {
        var receiver = SceneObject.Find(ReceiverObject);
        if (receiver == null)
        {
            Log.Warning("host: the game has no bridge receiver yet; a host message was dropped.");
            return;
        }
        receiver.SendMessage(ReceiverMethod, text);
    }

    static void OpenAlbum(string receiverName) =>
        Log.Info("host: the desktop has no photo album; no picture was picked.");
}
