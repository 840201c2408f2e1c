namespace Glimvex.Services.Match;

/// <summary>Which machines lose the ship when they stay broken, and which only get in the way.</summary>
public static class SabotageKinds
{
    public const int Engine = 1;
    public const int Lights = 2;
    public const int Boiler = 4;
    public const int Steering = 5;

    public static bool IsCritical(int facility) => facility is Engine or Boiler or Steering;
}
