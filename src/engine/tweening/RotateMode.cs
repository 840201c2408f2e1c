namespace Glimvex.Engine;

public enum RotateMode
{
    /// <summary>Turns the shortest way to the target rotation.</summary>
    Fast,
    /// <summary>Turns through the Euler angles as given, so 720 on an axis is two full turns.</summary>
    FastBeyond360,
}
