using Glimvex.UI;

namespace Glimvex.Core;

/// <summary>Text ids of the roles' and camps' names and of the descriptions that do not follow the range.</summary>
[TextIds]
public static class RoleTextId
{
    /// <summary>The roles' display names; the treasure hunter shows as a crewmate and the guardian as an imposter.</summary>
    public const string Crewmate = "112";
    public const string Imposter = "113";
    public const string Police = "345";
    public const string Doctor = "346";
    public const string Engineer = "347";
    public const string Joker = "348";
    public const string Mayor = "560";
    public const string Hypnotist = "561";
    public const string Gravedigger = "562";
    public const string Vampire = "563";
    public const string LoneWolf = "564";
    public const string Informer = "565";
    public const string Sheriff = "566";
    public const string Soldier = "567";
    public const string Detective = "568";
    public const string Star = "569";
    public const string Forensic = "570";
    public const string Witch = "571";
    public const string Avenger = "572";
    public const string Sweeper = "573";
    public const string Sniper = "574";
    public const string MakeupArtist = "575";
    public const string BountyHunter = "576";
    public const string Bomber = "577";
    public const string Trader = "578";
    public const string SecurityOfficer = "579";
    public const string EagleEye = "580";

    /// <summary>The camps' names.</summary>
    public const string CampCrew = "761";
    public const string CampImposters = "764";
    public const string CampThirdParty = "765";

    /// <summary>The doctor's and the police's descriptions, which stand outside the description range.</summary>
    public const string DoctorDescription = "822";
    public const string PoliceDescription = "825";
}
