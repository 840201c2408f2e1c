/*
 * Names four shadow-casting choices; a field left unset holds Off, value 0.
 */
namespace Glimvex.Engine;

public enum ShadowCastingMode
{
    Off,
    On,
    TwoSided,
    ShadowsOnly,
}
