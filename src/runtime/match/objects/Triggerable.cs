namespace Glimvex.Match;

/// <summary>Marks a trigger volume of the map that other features look for; it does nothing itself.</summary>
public class Triggerable : Behaviour
{
}
