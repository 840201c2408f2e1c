using Glimvex.Bridge;

namespace Glimvex.Host.Native;

/// <summary>The host's answer to one game request: a result code and the reply record's JSON text or a message.</summary>
public readonly record struct HostReply(NativeBridgeResponse.Code Code, string Msg)
{
    public static HostReply Ok(object record) => new(NativeBridgeResponse.Code.Success, BridgeJson.Write(record));

    public static HostReply Done() => new(NativeBridgeResponse.Code.Success, "success");

    public static HostReply Cancelled(string why) => new(NativeBridgeResponse.Code.Canceled, why);

    public static HostReply Failed(string why) => new(NativeBridgeResponse.Code.Failed, why);

    public static HostReply NotImplemented() => new(NativeBridgeResponse.Code.NotImplemented, "not implemented");
}
