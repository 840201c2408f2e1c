namespace Glimvex.Match;

/// <summary>How the skills put a place on the wire: metres times ten thousand, cut toward zero.</summary>
public static class SkillWire
{
    public const float UnitsPerMetre = 10000f;

    public static int ToWire(float metres) => (int)(metres * UnitsPerMetre);
}
