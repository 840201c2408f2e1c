namespace Glimvex.Services.Match;

/// <summary>
/// The ordinary match: the imposters, then one sergeant, doctor, engineer and joker while the table is big
/// enough for them (two more seats than imposters each), the rest crewmates, shuffled.
/// </summary>
public sealed class OrdinaryMode : IMatchMode
{
    public const int Mode = 1;

    static readonly int[] Specials = [RoleRules.Sergeant, RoleRules.Doctor, RoleRules.Engineer, RoleRules.Joker];

    public int GameMode => Mode;

    public int[] Deal(int seats, int imposters, Random random)
    {
        imposters = Math.Clamp(imposters, 1, Math.Max(1, (seats - 1) / 3));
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
}
