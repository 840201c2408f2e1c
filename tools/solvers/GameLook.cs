namespace Glimvex.Solvers;

/// <summary>How long a player looks at a freshly opened mini-game before touching it: its slide onto the screen is over by then.</summary>
public static class GameLook
{
    public const float Seconds = 0.5f;
}
