using Google.Protobuf;

namespace ThessaKit.Network;

/// <summary>A message a derived handler has finished with: whether it was a push, the message and its raw bytes.</summary>
public sealed class HandledMessage
{
    public bool push { get; set; }

    public IMessage? message { get; set; }

    public byte[]? raw { get; set; }
}
