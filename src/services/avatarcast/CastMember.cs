using System.Net;

namespace Glimvex.Services.AvatarCast;

/// <summary>One registered client: its user, the address it registered from, and the room and game type it is in.</summary>
internal sealed class CastMember(int uid, IPEndPoint endPoint, CastRoom room)
{
    public int Uid { get; } = uid;

    /// <summary>The only address that speaks for this user while the member lives.</summary>
    public IPEndPoint EndPoint { get; } = endPoint;

    public CastRoom Room { get; set; } = room;

    public long LastHeardTicks { get; set; }
}

/// <summary>A room of the broadcast: the host app's room id with the game type, as every head carries them.</summary>
internal readonly record struct CastRoom(int Rid, int GameType);
