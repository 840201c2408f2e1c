namespace Glimvex.Services.Match;

/// <summary>
/// The special-role brawl: the imposters and one joker, and every other seat a special role of the crew (police,
/// doctor, engineer in turn), so that nobody is a plain crewmate.
/// </summary>
public sealed class HolySixMode : IMatchMode
{
    static readonly int[] Holy = [RoleRules.Sergeant, RoleRules.Doctor, RoleRules.Engineer];

    public int GameMode => GameModes.HolySix;

    public bool TypedMeetings => GameModes.HasTypedMeetings(GameModes.HolySix);

    public int[] Deal(int seats, int imposters, Random random)
    {
        imposters = GameModes.ImposterLimit(seats, imposters);
        var roles = new int[seats];
        var next = 0;
        for (var i = 0; i < imposters && next < seats; i++)
            roles[next++] = RoleRules.Imposter;
        if (seats - next > imposters + 1)
            roles[next++] = RoleRules.Joker;
        for (var k = 0; next < seats; k++)
            roles[next++] = Holy[k % Holy.Length];
        random.Shuffle(roles);
        return roles;
    }

    public IReadOnlyList<int> Offer(int[] dealt, Random random) => [];
}
