using Gameserver;

namespace Glimvex.Services.Match;

/// <summary>A push the match wants sent: to one seat, or to every ready seat when <see cref="ToSeat"/> is 0.</summary>
public sealed record MatchPush(int ToSeat, PushBody Body)
{
    /// <summary>
    /// The seats that saw what the push tells of a player, when not everyone did: the others are sent it without the
    /// player's seat, or not at all when it would show them nothing.
    /// </summary>
    public IReadOnlySet<int>? Seers { get; init; }
}
