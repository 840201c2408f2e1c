namespace Glimvex.Avatar;

/// <summary>A marker of the avatar scenes' loading items; it has no behaviour.</summary>
public sealed class LoadingItem : Behaviour
{
}
