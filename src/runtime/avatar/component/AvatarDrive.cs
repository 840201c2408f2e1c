namespace Glimvex.Avatar;

/// <summary>A marker component that scripts may put on an avatar; it has no behaviour of its own.</summary>
public sealed class AvatarDrive : Behaviour
{
}
