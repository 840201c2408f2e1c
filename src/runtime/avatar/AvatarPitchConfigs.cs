namespace Glimvex.Avatar;

/// <summary>The saved pinch values of one part type.</summary>
public sealed class AvatarPitchConfigs
{
    public AvatarPitchConfig[] configs = [];
}
