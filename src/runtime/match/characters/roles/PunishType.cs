namespace Glimvex.Core;

/// <summary>The punishment of a seat.</summary>
public enum PunishType
{
    None = 0,
    Cripple = 1,
}
