namespace Glimvex.Bridge;

// TODO: owned by bridge — the send operation of the envelope towards the host.
public static class NativeBridge
{
    // TODO: owned by bridge — count the request, keep the reply handler under its id and send the envelope.
    public static void GameCallNative(string uri, string data, Action<NativeBridgeResponse>? callback)
    {
    }
}
