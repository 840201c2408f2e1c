namespace Glimvex.Services.Match;

/// <summary>
/// The many-role mode (and hide-and-seek, which plays by its table): the imposter seats draw from the killers of
/// the imposter side, one seat draws a role of the third camp, and the crew draws special roles, two seats in three,
/// the rest crewmates. Before the map the roles nobody drew are offered for grabbing.
/// </summary>
public sealed class RuvazOrozMode(int gameMode = GameModes.RuvazOroz) : IMatchMode
{
    /// <summary>Cards in the grab.</summary>
    public const int OfferSize = 3;

    static readonly int[] ImposterSide = [RoleRules.Imposter, RoleRules.MakeupDresser, RoleRules.BountyHunter, RoleRules.Guardian, RoleRules.Sweeper, RoleRules.Sniper, RoleRules.Buster];
    static readonly int[] ThirdCamp = [RoleRules.Joker, RoleRules.LoneWolf, RoleRules.Gravedigger, RoleRules.Hypnotist, RoleRules.Vampire];
    static readonly int[] CrewSide =
    [
        RoleRules.Sheriff, RoleRules.Detective, RoleRules.Witch, RoleRules.Forensic, RoleRules.Mayor, RoleRules.Avenger, RoleRules.Soldier,
        RoleRules.Informer, RoleRules.Star, RoleRules.TreasureHunter, RoleRules.Trader, RoleRules.SecurityStaff, RoleRules.EagleEye,
        RoleRules.Sergeant, RoleRules.Doctor, RoleRules.Engineer,
    ];

    public int GameMode => gameMode;

    public bool TypedMeetings => GameModes.HasTypedMeetings(gameMode);

    public bool CrewVents => gameMode == GameModes.HideAndSeek;

    public int[] Deal(int seats, int imposters, Random random)
    {
        imposters = GameModes.ImposterLimit(seats, imposters);
        var roles = new int[seats];
        var next = 0;
        var killers = Drawn(ImposterSide, random);
        for (var i = 0; i < imposters && next < seats; i++)
            roles[next++] = killers[i % killers.Length];
        if (seats - next > imposters + 1)
            roles[next++] = Drawn(ThirdCamp, random)[0];
        var crew = Drawn(CrewSide, random);
        var specials = (seats - next) * 2 / 3;
        for (var i = 0; i < specials && next < seats; i++)
            roles[next++] = crew[i % crew.Length];
        while (next < seats)
            roles[next++] = RoleRules.Crewmate;
        random.Shuffle(roles);
        return roles;
    }

    /// <summary>A special role of the crew, one of the imposters and one of the third camp, that nobody drew.</summary>
    public IReadOnlyList<int> Offer(int[] dealt, Random random)
    {
        // A card for each side, so that every player, the third camp's too, may find one of their own.
        var offer = new List<int>(OfferSize);
        Take(Drawn(CrewSide, random), 1);
        Take(Drawn(ImposterSide, random), offer.Count + 1);
        Take(Drawn(ThirdCamp, random), offer.Count + 1);
        return offer;

        void Take(int[] pool, int upTo)
        {
            foreach (var role in pool)
            {
                if (offer.Count >= upTo)
                    return;
                if (role != RoleRules.Imposter && !ReadsAsAnother(role) && Array.IndexOf(dealt, role) < 0)
                    offer.Add(role);
            }
        }
    }

    /// <summary>
    /// The roles the players know by another's name: the treasure hunter is told it is a crewmate and the guardian an
    /// imposter, so their cards would offer a plain "Crewmate" or "Imposter" for a price.
    /// </summary>
    static bool ReadsAsAnother(int role) => role is RoleRules.TreasureHunter or RoleRules.Guardian;

    static int[] Drawn(int[] pool, Random random)
    {
        var copy = (int[])pool.Clone();
        random.Shuffle(copy);
        return copy;
    }
}
