namespace Glimvex.Core;

/// <summary>Scene effects attached to a character.</summary>
public enum EffectType
{
    None = 0,
    JokerVictory = 1,
    PoliceShoot = 2,
}
