using Gameserver;

namespace Glimvex.Services.Match;

/// <summary>A push the match wants sent: to one seat, or to every ready seat when <see cref="ToSeat"/> is 0.</summary>
public sealed record MatchPush(int ToSeat, PushBody Body);
