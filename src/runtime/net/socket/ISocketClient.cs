namespace SocketLib;

/// <summary>The transport under a socket connection: connects, sends framed packets and hands received frames to the main thread.</summary>
public interface ISocketClient
{
    /// <summary>Starts a connection attempt and returns at once; the outcome arrives as a connection event.</summary>
    void Connect(string host, int port);

    bool IsConnected();

    /// <summary>Queues a packet for the send thread; a packet given while not connected is dropped.</summary>
    void SendMsg(PackData? packet);

    /// <summary>Stops the current attempt and drops queued frames, events and unsent packets.</summary>
    void Close();

    void SetupMessageHandler(MessageHandler handler);

    byte[]? PopMessage();

    int MessageCount();

    ConnectionEvent PopConnectionEvent();

    int ConnectionEventCount();

    RecivedMessage? Dispatcher(byte[] frame);

    /// <summary>Ticks the transport's own protocol state on the main thread; a stream transport has none.</summary>
    void Update()
    {
    }
}
