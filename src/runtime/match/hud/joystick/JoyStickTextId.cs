using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>Text ids of the diagnostic lines the match screen keeps hidden, each "{0}" with its value.</summary>
[TextIds]
public static class JoyStickTextId
{
    public const string Room = "168";
    public const string Player = "169";
    public const string Seat = "170";
    public const string VoiceRoom = "171";
}
