using Glimvex.Core;

namespace Glimvex.Match;

/// <summary>Who gained a special role, and which: the page data of <see cref="HolyRoleTipPanel"/>.</summary>
// TODO: owned by the HUD subsystem.
public sealed class HolyRoleTipData
{
    public bool isSelf;
    public Role role;

    public void SetIsSelf(bool value) => isSelf = value;

    public void SetRole(Role value) => role = value;
}
