namespace Glimvex.Match;

/// <summary>Who gained a holy role, and which: the page data of <see cref="HolyRoleTipPanel"/>.</summary>
public sealed class HolyRoleTipData
{
    public bool isSelf { get; private set; }

    public Role role { get; private set; }

    public void SetIsSelf(bool value) => isSelf = value;

    public void SetRole(Role value) => role = value;
}
