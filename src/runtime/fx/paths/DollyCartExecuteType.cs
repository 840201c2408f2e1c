namespace Glimvex.Fx;

/// <summary>Whether a cart runs by a speed or takes a set time for a whole pass.</summary>
public enum DollyCartExecuteType
{
    Speed = 0,
    Time = 1,
}
