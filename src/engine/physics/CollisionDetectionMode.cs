namespace Glimvex.Engine;

/// <summary>
/// How carefully a body looks for what it runs into. Bodies here always sweep, so every mode behaves as the
/// continuous ones; the setting is kept for content that names it.
/// </summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
