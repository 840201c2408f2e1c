namespace Glimvex.Services.Match;

/// <summary>What a role may do, looked up by role number, so that a new role is a new row and not a new branch.</summary>
public sealed record RoleRules(int Role, string Name, Camp Camp, bool HasTasks, bool CanKill, bool CanVent, bool CanSabotage)
{
    public const int Crewmate = 1;
    public const int Imposter = 2;
    public const int Sergeant = 3;
    public const int Doctor = 4;
    public const int Engineer = 5;
    public const int Joker = 6;

    static readonly Dictionary<int, RoleRules> Table = new()
    {
        [Crewmate] = new(Crewmate, "crewmate", Camp.Crew, HasTasks: true, CanKill: false, CanVent: false, CanSabotage: false),
        [Imposter] = new(Imposter, "imposter", Camp.Imposter, HasTasks: false, CanKill: true, CanVent: true, CanSabotage: true),
        [Sergeant] = new(Sergeant, "sergeant", Camp.Crew, HasTasks: true, CanKill: false, CanVent: false, CanSabotage: false),
        [Doctor] = new(Doctor, "doctor", Camp.Crew, HasTasks: true, CanKill: false, CanVent: false, CanSabotage: false),
        [Engineer] = new(Engineer, "engineer", Camp.Crew, HasTasks: true, CanKill: false, CanVent: true, CanSabotage: false),
        [Joker] = new(Joker, "joker", Camp.Solo, HasTasks: false, CanKill: false, CanVent: false, CanSabotage: false),
    };

    /// <summary>The role of a seat before the deal: nothing allowed.</summary>
    public static readonly RoleRules None = new(0, "none", Camp.Crew, false, false, false, false);

    public static RoleRules Of(int role) => Table.TryGetValue(role, out var rules) ? rules : None;
}
