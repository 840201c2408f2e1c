using System.Collections.Concurrent;
using ThessaKit.Network;

namespace Glimvex.Net;

/// <summary>
/// What the transports of the script connections share: the message handler that queues received frames for the
/// main thread, and the frame codec that cuts and decodes them.
/// </summary>
public abstract class ScriptSocket
{
    protected MessageHandler? messageHandler;
    protected IDataParserInterface? dataParser;

    public ConcurrentQueue<byte[]>? messages => messageHandler?.recivedMessages;

    public void SetupMessageHandler(MessageHandler handler)
    {
        messageHandler = handler;
        handler.Setup();
    }

    /// <summary>Picks the frame codec: 0 the plain one, 1 the other; any other value keeps the current codec.</summary>
    public void SetDataParserType(int val)
    {
        if (val == 1) dataParser = new DataParser1();
        else if (val == 0) dataParser = new DataParser();
    }

    public RecivedMessage? Dispatcher(byte[] frame)
    {
        if (messageHandler == null) return null;
        var parts = DispatcherBytesList(frame);
        return parts == null ? null : messageHandler.Dispatcher(parts);
    }

    public List<byte[]>? DispatcherBytesList(byte[] frame) =>
        (dataParser ?? throw new InvalidOperationException("The socket has no frame codec; give it parser type 0 or 1.")).DecodeToIMessage(frame);
}
