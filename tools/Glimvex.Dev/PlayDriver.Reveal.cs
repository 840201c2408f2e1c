using Glimvex.Core;
using Glimvex.Match;
using Glimvex.UI;

namespace Glimvex.Dev;

internal sealed partial class PlayDriver
{
    string revealTitle = "";
    bool revealChecked;

    /// <summary>
    /// Reads the role reveal as the player does: once its roll has settled (the title drawn in full), the title must be
    /// the name of the role the server dealt, its picture that role's side, and it must not change until the page
    /// closes; the description that follows in some modes must name the same role.
    /// </summary>
    void WatchReveal()
    {
        if (revealChecked || PlayScreen.Page(nameof(RoleDisplayPanel)) is not RoleDisplayPanel page || page.roleTyeNameTxt is not { } title) return;
        if (Game is not { } game || Me(game) is not { } me || me.Role == 0) return;
        var dealt = (Role)me.Role;
        var shown = page.roleDescGameObj != null && page.roleDescGameObj.ActiveSelf && page.roleDescTypeNameTxt is { } described
            ? described.Content
            : title.Color.A >= 1 ? title.Content : "";
        if (shown.Length == 0) return;
        var expected = LanguageManager.GetCurrentLanguageText(RoleRules.NameTextId(dealt));
        if (shown != expected)
        {
            revealChecked = true;
            problems.Add("differs", $"the reveal shows \"{shown}\" to seat {me.Id}, who was dealt {dealt} (\"{expected}\")");
            return;
        }
        var side = RoomMgr.IsGuardianCamp(dealt) ? Role.Imposter : RoomMgr.IsHunterCamp(dealt) ? Role.Crewmate : dealt;
        if (page.roleTypeImages.TryGetValue(side, out var picture) && !picture.ActiveSelf && title.Color.A >= 1)
        {
            revealChecked = true;
            problems.Add("differs", $"the reveal names {dealt} but does not show the {side} picture");
            return;
        }
        if (revealTitle.Length == 0) console.WriteLine($"play: {Now,7:F1} s  the reveal settles on \"{shown}\"");
        revealTitle = shown;
    }
}
