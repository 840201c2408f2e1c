namespace Glimvex.Services.Match;

/// <summary>
/// What a role may do, looked up by role number, so that a new role is a new row and not a new branch.
/// <paramref name="CoolDownMs"/> is the role's own kill or skill cool-down (or, for the avenger, the length of its
/// revenge window); zero means the room's rule for the role applies.
/// </summary>
public sealed record RoleRules(int Role, string Name, Camp Camp, bool HasTasks, bool CanKill, bool CanVent, bool CanSabotage, long CoolDownMs = 0)
{
    public const int Crewmate = 1;
    public const int Imposter = 2;
    public const int Sergeant = 3;
    public const int Doctor = 4;
    public const int Engineer = 5;
    public const int Joker = 6;
    public const int LoneWolf = 10;
    public const int Gravedigger = 11;
    public const int Hypnotist = 12;
    public const int Vampire = 13;
    public const int MakeupDresser = 14;
    public const int BountyHunter = 15;
    public const int Guardian = 16;
    public const int Sweeper = 17;
    public const int Sniper = 18;
    public const int Soldier = 19;
    public const int Detective = 20;
    public const int Witch = 21;
    public const int Forensic = 22;
    public const int Mayor = 23;
    public const int Informer = 24;
    public const int Sheriff = 25;
    public const int Star = 26;
    public const int TreasureHunter = 27;
    public const int Avenger = 28;
    public const int Buster = 29;
    public const int Trader = 30;
    public const int SecurityStaff = 31;
    public const int EagleEye = 32;

    /// <summary>The highest role number.</summary>
    public const int MaxRole = EagleEye;

    /// <summary>A soldier's cool-down after its one shot: the client hides the button from 999 s on.</summary>
    public const long SpentCoolDownMs = 1_000_000;

    const long KillerMs = 25_000;
    const long SkillMs = 20_000;
    const long RevengeWindowMs = 15_000;

    static readonly Dictionary<int, RoleRules> Table = Build(
        new(Crewmate, "crewmate", Camp.Crew, HasTasks: true, CanKill: false, CanVent: false, CanSabotage: false),
        new(Imposter, "imposter", Camp.Imposter, HasTasks: false, CanKill: true, CanVent: true, CanSabotage: true),
        new(Sergeant, "police", Camp.Crew, HasTasks: true, CanKill: false, CanVent: false, CanSabotage: false),
        new(Doctor, "doctor", Camp.Crew, HasTasks: true, CanKill: false, CanVent: false, CanSabotage: false),
        new(Engineer, "engineer", Camp.Crew, HasTasks: true, CanKill: false, CanVent: true, CanSabotage: false),
        new(Joker, "joker", Camp.Solo, HasTasks: false, CanKill: false, CanVent: false, CanSabotage: false),
        new(LoneWolf, "lone wolf", Camp.Solo, HasTasks: false, CanKill: true, CanVent: false, CanSabotage: false, KillerMs),
        new(Gravedigger, "gravedigger", Camp.Solo, HasTasks: false, CanKill: false, CanVent: false, CanSabotage: false, SkillMs),
        new(Hypnotist, "hypnotist", Camp.Solo, HasTasks: false, CanKill: false, CanVent: false, CanSabotage: false, SkillMs),
        new(Vampire, "vampire", Camp.Solo, HasTasks: false, CanKill: false, CanVent: false, CanSabotage: false, SkillMs),
        new(MakeupDresser, "makeup dresser", Camp.Imposter, HasTasks: false, CanKill: true, CanVent: true, CanSabotage: true, KillerMs),
        new(BountyHunter, "bounty hunter", Camp.Imposter, HasTasks: false, CanKill: true, CanVent: true, CanSabotage: true, KillerMs),
        new(Guardian, "guardian", Camp.Imposter, HasTasks: false, CanKill: true, CanVent: true, CanSabotage: true, KillerMs),
        new(Sweeper, "sweeper", Camp.Imposter, HasTasks: false, CanKill: true, CanVent: true, CanSabotage: true, KillerMs),
        new(Sniper, "sniper", Camp.Imposter, HasTasks: false, CanKill: true, CanVent: true, CanSabotage: true, KillerMs),
        new(Soldier, "soldier", Camp.Crew, HasTasks: true, CanKill: true, CanVent: false, CanSabotage: false, SkillMs),
        new(Detective, "detective", Camp.Crew, HasTasks: true, CanKill: false, CanVent: false, CanSabotage: false, SkillMs),
        new(Witch, "witch", Camp.Crew, HasTasks: true, CanKill: false, CanVent: false, CanSabotage: false, SkillMs),
        new(Forensic, "forensic", Camp.Crew, HasTasks: true, CanKill: false, CanVent: false, CanSabotage: false, SkillMs),
        new(Mayor, "mayor", Camp.Crew, HasTasks: true, CanKill: false, CanVent: false, CanSabotage: false),
        new(Informer, "informer", Camp.Crew, HasTasks: true, CanKill: false, CanVent: false, CanSabotage: false),
        new(Sheriff, "sheriff", Camp.Crew, HasTasks: true, CanKill: true, CanVent: false, CanSabotage: false, KillerMs),
        new(Star, "star", Camp.Crew, HasTasks: true, CanKill: false, CanVent: false, CanSabotage: false),
        new(TreasureHunter, "treasure hunter", Camp.Crew, HasTasks: true, CanKill: false, CanVent: false, CanSabotage: false),
        new(Avenger, "avenger", Camp.Crew, HasTasks: true, CanKill: false, CanVent: false, CanSabotage: false, RevengeWindowMs),
        new(Buster, "buster", Camp.Imposter, HasTasks: false, CanKill: false, CanVent: true, CanSabotage: true, SkillMs),
        new(Trader, "trader", Camp.Crew, HasTasks: true, CanKill: false, CanVent: false, CanSabotage: false),
        new(SecurityStaff, "security staff", Camp.Crew, HasTasks: true, CanKill: false, CanVent: false, CanSabotage: false, SkillMs),
        new(EagleEye, "eagle eye", Camp.Crew, HasTasks: true, CanKill: false, CanVent: false, CanSabotage: false));

    /// <summary>The role of a seat before the deal: nothing allowed.</summary>
    public static readonly RoleRules None = new(0, "none", Camp.Crew, false, false, false, false);

    /// <summary>Every role that can be dealt, in role-number order.</summary>
    public static IReadOnlyCollection<RoleRules> All => Table.Values;

    public static RoleRules Of(int role) => Table.TryGetValue(role, out var rules) ? rules : None;

    public static bool Exists(int role) => Table.ContainsKey(role);

    /// <summary>Whether the solo role wins by staying alive to the last two: the killers of the third camp.</summary>
    public bool IsSoloKiller => Camp == Camp.Solo && (CanKill || Role == Vampire);

    /// <summary>The lone wolf and the hypnotist have no vote at a meeting, not even a skip.</summary>
    public bool CanVote => Role is not (LoneWolf or Hypnotist);

    static Dictionary<int, RoleRules> Build(params RoleRules[] rows)
    {
        var table = new Dictionary<int, RoleRules>();
        foreach (var row in rows)
            table.Add(row.Role, row);
        return table;
    }
}
