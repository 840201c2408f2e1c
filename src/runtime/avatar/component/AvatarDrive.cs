namespace Glimvex.Avatar;

/// <summary>Marks a script avatar whose face the face-tracking drive moves.</summary>
// The face-tracking drive itself is not part of this build; the marker keeps the place where it attaches.
public sealed class AvatarDrive : Behaviour
{
}
