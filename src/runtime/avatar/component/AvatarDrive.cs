using Glimvex.Engine;

namespace Glimvex.Avatar;

/// <summary>Marks a script avatar whose face the face-tracking drive moves.</summary>
// TODO: the face-tracking drive itself belongs to the avatar drive and show subsystem; the avatar adds this in its place.
public sealed class AvatarDrive : Behaviour
{
}
