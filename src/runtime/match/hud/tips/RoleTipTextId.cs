using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>Text ids of the tips that tell who holds which role: the own-role list's title and the special-role notice.</summary>
[TextIds]
public static class RoleTipTextId
{
    /// <summary>The title over the local player's own role in the identity list.</summary>
    public const string YourRole = "589";

    /// <summary>A special role was given, to the local player or to another, with no name to show.</summary>
    public const string YouGotSpecialRole = "359";
    public const string SomeoneGotSpecialRole = "358";

    /// <summary>A special role was given by name, "{0}", to the local player or to another.</summary>
    public const string YouAreNow = "360";
    public const string SomeoneIsNow = "357";
}
