/*
 * Tells how a saved reference finds its object; ObjectLocation.None uses the first kind.
 */
namespace Glimvex.Engine;

internal enum ReferenceKind
{
    None,
    Local,
    External,
    Builtin,
}
