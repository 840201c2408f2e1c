using AvatarUdpHead;
using AvatarUdpPush;

namespace Glimvex.Avatar.Broadcast;

/// <summary>One push received from the avatar broadcast service: its head and its body.</summary>
public sealed class AvatarPacket(PushHead rspHead, BroadCastPushBody pushBody)
{
    public PushHead RspHead { get; } = rspHead;

    public BroadCastPushBody PushBody { get; } = pushBody;
}
