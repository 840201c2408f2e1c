using System.Net;

namespace Glimvex.Services.AvatarCast;

/// <summary>
/// A user's leave to join one room: granted by a session-checked request for the room's server, and bound to the
/// address of the first heartbeat that uses it. Only a newer grant (the same session asking again) moves the user
/// to another address; silence does not.
/// </summary>
internal readonly record struct CastAdmission(CastRoom Room, long RenewedTicks, IPEndPoint? BoundTo = null);
