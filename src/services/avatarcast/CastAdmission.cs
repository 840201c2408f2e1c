namespace Glimvex.Services.AvatarCast;

/// <summary>A user's leave to join one room: granted by a session-checked request for the room's server.</summary>
internal readonly record struct CastAdmission(CastRoom Room, long RenewedTicks);
