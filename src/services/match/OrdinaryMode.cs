namespace Glimvex.Services.Match;

/// <summary>
/// The ordinary match: the imposters, then one police, doctor, engineer and joker while the table is big enough
/// for them (two more seats than imposters each), the rest crewmates, shuffled. Entertainment, competitive, custom
/// and the two simple modes deal this way; competitive and simple word meetings also carry typed messages.
/// </summary>
public sealed class OrdinaryMode(int gameMode = GameModes.Entertainment) : IMatchMode
{
    static readonly int[] Specials = [RoleRules.Sergeant, RoleRules.Doctor, RoleRules.Engineer, RoleRules.Joker];

    public int GameMode => gameMode;

    public bool TypedMeetings => GameModes.HasTypedMeetings(gameMode);

    public int[] Deal(int seats, int imposters, Random random)
    {
        imposters = GameModes.ImposterLimit(seats, imposters);
        var roles = new int[seats];
        var next = 0;
        for (var i = 0; i < imposters && next < seats; i++)
            roles[next++] = RoleRules.Imposter;
        foreach (var special in Specials)
        {
            if (next >= seats || seats - next <= imposters + 1)
                break;
            roles[next++] = special;
        }

        while (next < seats)
            roles[next++] = RoleRules.Crewmate;
        random.Shuffle(roles);
        return roles;
    }

    public IReadOnlyList<int> Offer(int[] dealt, Random random) => [];
}
