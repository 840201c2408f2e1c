/*
 * Stored as one byte per object in the bundle header, so existing numbers must keep their meaning.
 */
namespace Glimvex.Engine;

internal enum BundleObjectKind : byte
{
    SceneObject = 1,
    Component = 2,
    Asset = 3,
}
