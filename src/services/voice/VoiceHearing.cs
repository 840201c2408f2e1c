namespace Glimvex.Services.Voice;

/// <summary>
/// What the match server tells the relay about one voice room, so that voice goes only where the rules let it: who
/// sits at the table and who watches it, who is dead, who is on the imposters' team and whether it has a channel of
/// its own, and the meeting's phase with the seat whose turn it is. The relay learns it from the server, never from
/// a client.
/// </summary>
public sealed record VoiceHearing(VoicePhase Phase, int TurnUid, IReadOnlySet<int> Seated, IReadOnlySet<int> Dead, IReadOnlySet<int> Team, bool TeamChannel)
{
    /// <summary>The spectators of the game, who hear as the living do; anybody else with a ticket of the room (one who left) hears nothing.</summary>
    public IReadOnlySet<int> Watching { get; init; } = new HashSet<int>();

    /// <summary>Whether <paramref name="user"/> is at the table or watching it, and so may hear its room at all.</summary>
    public bool IsPresent(int user) => Seated.Contains(user) || Watching.Contains(user);

    /// <summary>
    /// Whether the main voice of <paramref name="speaker"/> reaches the others: spectators are never heard; outside
    /// the map everybody else is; in play the dead are not (they have no channel here); in a speaking turn only its
    /// speaker is heard (also a dead one, for last words); in free discussion only the living; in the vote nobody.
    /// </summary>
    public bool IsHeard(int speaker)
    {
        if (!Seated.Contains(speaker)) return false;
        var speakerDead = Dead.Contains(speaker);
        return Phase switch
        {
            VoicePhase.Open => true,
            VoicePhase.Turn => speaker == TurnUid,
            VoicePhase.Free => !speakerDead,
            VoicePhase.Silent => false,
            _ => !speakerDead,
        };
    }

    /// <summary>Whether <paramref name="user"/> may speak on the team channel: a living member of the team, while it has one.</summary>
    public bool OnTeamChannel(int user) => TeamChannel && Team.Contains(user) && !Dead.Contains(user);

    /// <summary>
    /// Whether <paramref name="user"/> hears the team channel: any member of the team while it has one; a dead one
    /// keeps hearing the living of the team (the dead speak on it no more).
    /// </summary>
    public bool HearsTeamChannel(int user) => TeamChannel && Team.Contains(user);

    /// <summary>Whether <paramref name="user"/> is on the imposters' team, whose members alone learn who of them talks on its channel.</summary>
    public bool OnTeam(int user) => Team.Contains(user);
}
