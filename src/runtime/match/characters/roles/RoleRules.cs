namespace Glimvex.Core;

/// <summary>What each role is in the match: its camp, whether it kills, whose cool-down it uses and its name text.</summary>
/// <remarks>
/// A number that is no listed role (or the corpse marker) falls into the third camp and wins nothing by camp.
/// </remarks>
public static class RoleRules
{
    public const int CrewCamp = 1;
    public const int ImposterCamp = 2;
    public const int ThirdCamp = 3;

    public static int GetCamp(Role role) => role switch
    {
        Role.Crewmate => CrewCamp,
        Role.Imposter => ImposterCamp,
        Role.Police => CrewCamp,
        Role.Doctor => CrewCamp,
        Role.Engineer => CrewCamp,
        Role.MakeupDresser => ImposterCamp,
        Role.BountyHunter => ImposterCamp,
        Role.Guardian => ImposterCamp,
        Role.Sweeper => ImposterCamp,
        Role.Sniper => ImposterCamp,
        Role.Soldier => CrewCamp,
        Role.Detective => CrewCamp,
        Role.Witch => CrewCamp,
        Role.Forensic => CrewCamp,
        Role.Mayor => CrewCamp,
        Role.Informer => CrewCamp,
        Role.Sheriff => CrewCamp,
        Role.Star => CrewCamp,
        Role.TreasureHunter => CrewCamp,
        Role.Avenger => CrewCamp,
        Role.Buster => ImposterCamp,
        Role.Trader => CrewCamp,
        Role.SecurityStaff => CrewCamp,
        Role.EagleEye => CrewCamp,
        _ => ThirdCamp,
    };

    public static bool IsCrew(Role role) => GetCamp(role) == CrewCamp;

    public static bool IsImposter(Role role) => GetCamp(role) == ImposterCamp;

    /// <summary>The solo roles proper; the no-role and corpse markers are in the third camp without being solo roles.</summary>
    public static bool IsThirdCampRole(Role role) =>
        role is Role.Joker or Role.LoneWolf or Role.Gravedigger or Role.Hypnotist or Role.Vampire;

    /// <summary>Roles that may use the kill action.</summary>
    public static bool CanKill(Role role) => role switch
    {
        Role.Imposter or Role.LoneWolf or Role.MakeupDresser or Role.BountyHunter or Role.Guardian or Role.Sweeper or Role.Sniper or Role.Soldier or Role.Sheriff => true,
        _ => false,
    };

    /// <summary>Roles whose kill or skill cool-down is the seat's own, in milliseconds, rather than the room rule.</summary>
    public static bool HasOwnCoolDown(Role role) => role switch
    {
        Role.LoneWolf or Role.MakeupDresser or Role.BountyHunter or Role.Guardian or Role.Sweeper or Role.Sniper or Role.Soldier or Role.Sheriff => true,
        _ => false,
    };

    /// <summary>The text id of the role's display name; empty for the no-role and corpse markers.</summary>
    public static string NameTextId(Role role) => role switch
    {
        Role.Crewmate => RoleTextId.Crewmate,
        Role.Imposter => RoleTextId.Imposter,
        Role.Police => RoleTextId.Police,
        Role.Doctor => RoleTextId.Doctor,
        Role.Engineer => RoleTextId.Engineer,
        Role.Joker => RoleTextId.Joker,
        Role.LoneWolf => RoleTextId.LoneWolf,
        Role.Gravedigger => RoleTextId.Gravedigger,
        Role.Hypnotist => RoleTextId.Hypnotist,
        Role.Vampire => RoleTextId.Vampire,
        Role.MakeupDresser => RoleTextId.MakeupArtist,
        Role.BountyHunter => RoleTextId.BountyHunter,
        Role.Guardian => RoleTextId.Imposter,
        Role.Sweeper => RoleTextId.Sweeper,
        Role.Sniper => RoleTextId.Sniper,
        Role.Soldier => RoleTextId.Soldier,
        Role.Detective => RoleTextId.Detective,
        Role.Witch => RoleTextId.Witch,
        Role.Forensic => RoleTextId.Forensic,
        Role.Mayor => RoleTextId.Mayor,
        Role.Informer => RoleTextId.Informer,
        Role.Sheriff => RoleTextId.Sheriff,
        Role.Star => RoleTextId.Star,
        Role.TreasureHunter => RoleTextId.Crewmate,
        Role.Avenger => RoleTextId.Avenger,
        Role.Buster => RoleTextId.Bomber,
        Role.Trader => RoleTextId.Trader,
        Role.SecurityStaff => RoleTextId.SecurityOfficer,
        Role.EagleEye => RoleTextId.EagleEye,
        _ => "",
    };

    /// <summary>A seat wins with the winning role itself, or when both are crew, or both imposters.</summary>
    public static bool IsWinner(Role seatRole, Role winningRole)
    {
        if (!Enum.IsDefined(seatRole) || seatRole == Role.Corpse) return false;
        if (seatRole == winningRole) return true;
        var camp = GetCamp(seatRole);
        return camp != ThirdCamp && camp == GetCamp(winningRole);
    }

    /// <summary>The role whose side a game result makes the winner.</summary>
    public static Role WinningRole(GameOverReasonType reason) => reason switch
    {
        GameOverReasonType.None => Role.Crewmate,
        GameOverReasonType.CrewWin_ClearTask => Role.Crewmate,
        GameOverReasonType.CrewWin_Discuss => Role.Crewmate,
        GameOverReasonType.ImpWin_KillPlayer => Role.Imposter,
        GameOverReasonType.ImpWin_Sabotage => Role.Imposter,
        GameOverReasonType.ImpWin_Discuss => Role.Imposter,
        GameOverReasonType.CrewWin_RightShoot => Role.Crewmate,
        GameOverReasonType.ImpWin_WrongShoot => Role.Imposter,
        GameOverReasonType.JokerWin_Discuss => Role.Joker,
        GameOverReasonType.GraveDiggerWin => Role.Gravedigger,
        GameOverReasonType.VampireWin => Role.Vampire,
        GameOverReasonType.LoneWolfWin => Role.LoneWolf,
        GameOverReasonType.HypnotistWin => Role.Hypnotist,
        _ => Role.None,
    };
}
