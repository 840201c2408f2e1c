/*
 * Turns a role into the text ids and colours that present it. Names come from RoleRules, while
 * most description ids are computed from the role's number, with exceptions for texts outside the
 * range. Colours go through ByCamp or ByRole, which pick one of the caller's HTML strings by camp
 * or role, and Html parses the choice.
 */
using Glimvex.Avatar;
using Glimvex.UI;
using static Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2;

namespace Glimvex.Match;

// The text ids and colours of the roles and camps.
public sealed partial class GameDataManager
{
    /// <summary>
    /// Added to the role's number to form the text id: role 1 reads "801", or "1801" in
    /// hide-and-seek.
    /// </summary>
    const int DescriptionBase = 800;
    const int HideAndSeekDescriptionBase = 1800;

    public string GetRoleTypeName(Role role) => RoleRules.NameTextId(role);

    public string GetGetRoleTypeNameIdStr(Role role)
    {
        var id = GetRoleTypeName(role);
        // A role without a name id gives empty text and skips the language lookup.
        return id.Length == 0 ? "" : LanguageManager.GetCurrentLanguageText(id);
    }

    /// <summary>The description text id; the treasure hunter reads as a crewmate, and hide-and-seek has its own texts.</summary>
    public string GetRoleTypeDescIdStr(Role role)
    {
        var r = role == Role.TreasureHunter ? (int)Role.Crewmate : (int)role;
        if (GameManager.Instance.gameModeInfo.gameProperty == GameProperty.HideAndSeek)
        {
            // Only roles 1 and 2 use the hide-and-seek base, and the Sweeper has a fixed id; the
            // rest get the same ids as in other modes.
            return r switch
            {
                1 or 2 => (r + HideAndSeekDescriptionBase).ToString(System.Globalization.CultureInfo.InvariantCulture),
                3 => RoleTextId.PoliceDescription,
                4 => RoleTextId.DoctorDescription,
                (int)Role.Sweeper => MatchTextId.HideAndSeekSweeperDescription,
                _ => (r + DescriptionBase).ToString(System.Globalization.CultureInfo.InvariantCulture),
            };
        }
        return r switch
        {
            4 => RoleTextId.DoctorDescription,
            3 => RoleTextId.PoliceDescription,
            _ => (r + DescriptionBase).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
    }

    /// <summary>The text id of the role's description, for a text that looks it up in the player's language.</summary>
    public string GetGetRoleTypeDescText(Role role) => GetRoleTypeDescIdStr(role);

    /// <summary>
    /// A role in neither the guardian nor the third camp counts as crew.
    /// </summary>
    public string GetCampTypeTxt(Role playerRole) =>
        RoomMgr.IsGuardianCamp(playerRole) ? RoleTextId.CampImposters : RoomMgr.IsThirdCamp(playerRole) ? RoleTextId.CampThirdParty : RoleTextId.CampCrew;

    public Color GetRoleDescColor(Role playerRole) => ByCamp(playerRole, "#E6D8F7", "#E0BBD7", "#D8ECFF");

    public Color GetTitleDescColor(Role playerRole) => ByCamp(playerRole, "#FFFCFF", "#F5D7D7", "#E0EBFE");

    public Color GetTypeNameColor(Role playerRole) =>
        ByRole(playerRole, "#C9E0FF", "#ED4E56", "#B89CFF", "#F0997A", "#6DD171", "#31D5CF", "#E68ACE");

    public Color GetTitleColor(Role playerRole) =>
        ByRole(playerRole, "#B4CDED", "#C95453", "#AE9EDC", "#E1B6A7", "#9ECB9F", "#8ABEC3", "#B29FD5");

    public Color GetRoleTypeColor(Role playerRole) =>
        ByRole(playerRole, "#8DBDFF", "#ED4E56", "#AC92ED", "#FFA07F", "#5FDD64", "#32D3CD", "#EA8CD1");

    /// <summary>
    /// The third camp is tested before the guardian camp, the reverse of GetCampTypeTxt, so a role
    /// belonging to both would get the third colour here but the imposters' name there.
    /// </summary>
    static Color ByCamp(Role role, string third, string impostor, string other) =>
        Html(RoomMgr.IsThirdCamp(role) ? third : RoomMgr.IsGuardianCamp(role) ? impostor : other);

    /// <summary>
    /// The seven strings are told apart by position alone, so callers must keep this order. Camps
    /// are tested first: the role colours reach only roles in neither the hunter nor the guardian
    /// camp, and such a role without its own colour takes the crew's.
    /// </summary>
    static Color ByRole(Role role, string crew, string impostor, string joker, string loneWolf, string gravedigger, string hypnotist, string vampire)
    {
        if (RoomMgr.IsHunterCamp(role)) return Html(crew);
        if (RoomMgr.IsGuardianCamp(role)) return Html(impostor);
        return Html(role switch
        {
            Role.Joker => joker,
            Role.LoneWolf => loneWolf,
            Role.Gravedigger => gravedigger,
            Role.Hypnotist => hypnotist,
            Role.Vampire => vampire,
            _ => crew,
        });
    }

    /// <summary>
    /// A string that does not parse shows as white instead of failing.
    /// </summary>
    static Color Html(string text) => AvatarColor.TryParseHtml(text, out var color) ? color : Color.White;
}
