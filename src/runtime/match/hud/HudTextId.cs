using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>Text ids that the match screen shows from code: who holds which role, grabbing a role, and its diagnostics.</summary>
[TextIds]
public static class HudTextId
{
    /// <summary>The title over the local player's own role in the identity list.</summary>
    public const string YourRole = "589";

    /// <summary>A special role was given, to the local player or to another, with no name to show.</summary>
    public const string YouGotSpecialRole = "359";
    public const string SomeoneGotSpecialRole = "358";

    /// <summary>A special role was given by name, "{0}", to the local player or to another.</summary>
    public const string YouAreNow = "360";
    public const string SomeoneIsNow = "357";

    /// <summary>The toasts of grabbing one of the roles left over.</summary>
    public const string NotEnoughCoins = "470";
    public const string AlreadyHoldRole = "471";

    /// <summary>The diagnostic lines the match screen keeps hidden, each "{0}" with its value.</summary>
    public const string DiagnosticRoom = "168";
    public const string DiagnosticPlayer = "169";
    public const string DiagnosticSeat = "170";
    public const string DiagnosticVoiceRoom = "171";
}
