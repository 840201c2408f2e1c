using System.Numerics;
using Gameserver;
using Glimvex.Services.Match;
using GameState = Gameserver.GameState;
using PlayerState = Gameserver.PlayerState;

namespace Glimvex.Dev;

internal sealed partial class PlayDriver
{
    const string SuspectKey = "suspect ";

    /// <summary>How long a suspect is followed on the deck without a shot before the armed player goes back to the tasks.</summary>
    const double HuntSeconds = 60;

    readonly HashSet<int> seenBodies = [];
    int suspect;
    int shot;
    double suspectedAt;

    /// <summary>How often the local seat used its role's button on a passenger: kills, shots, bites and spells.</summary>
    public int Skills { get; private set; }

    /// <summary>
    /// An armed crew member suspects whoever stood nearest to a body when it was first seen, and keeps that
    /// suspicion until the shot, the suspect's death or a long follow without a chance to shoot. Called every
    /// decision whatever the state, since a body is often found and reported while the player is busy with a task.
    /// </summary>
    void Suspect(GameInfo game, Player me)
    {
        if (me.State != (int)PlayerState.Alive || !IsShooter(me)) return;
        if (suspect != 0 && PlayComparison.Find(game, suspect) is not { State: (int)PlayerState.Alive }) suspect = 0;
        // Only time on the deck counts towards giving a suspect up: a meeting can take longer than the follow.
        if (game.State != (int)GameState.StateRunning) suspectedAt = Now;
        foreach (var body in game.DeadPlayers)
        {
            // The body of the passenger this player shot casts no suspicion on anybody.
            if (body.Position == null || body.Id == shot || !seenBodies.Add(body.Id)) continue;
            var at = new Vector2(WirePosition.ToMetres(body.Position.X), WirePosition.ToMetres(body.Position.Z));
            var nearest = 0;
            var nearestDistance = float.MaxValue;
            foreach (var other in game.Players)
            {
                if (other.Id == me.Id || other.Id == body.Id || other.State != (int)PlayerState.Alive) continue;
                var distance = Vector2.Distance(PositionOf(game, other), at);
                if (distance >= nearestDistance) continue;
                nearestDistance = distance;
                nearest = other.Id;
            }
            if (nearest == 0 || nearest == suspect) continue;
            suspect = nearest;
            suspectedAt = Now;
            console.WriteLine($"play: {Now,7:F1} s  suspects seat {suspect}, found nearest to the body of seat {body.Id}");
        }
    }

    /// <summary>The suspect to walk up to, while there is one that is not left alone for a while.</summary>
    (string, Vector2)? Hunted(GameInfo game)
    {
        if (suspect == 0 || PlayComparison.Find(game, suspect) is not { } seat) return null;
        var key = SuspectKey + suspect;
        if (Now - suspectedAt > HuntSeconds)
        {
            console.WriteLine($"play: {Now,7:F1} s  gave up following seat {suspect}");
            Avoid(key, GiveUpSeconds);
            suspect = 0;
            return null;
        }
        var at = PositionOf(game, seat);
        return IsAvoided(key) || IsUnseen(at) ? null : (key, at);
    }

    bool SuspectInReach(GameInfo game, Player me) =>
        suspect != 0 && PlayComparison.Find(game, suspect) is { } seat && Vector2.Distance(PositionOf(game, me), PositionOf(game, seat)) <= TargetReach;
}
