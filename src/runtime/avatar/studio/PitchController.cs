using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>Holds a copy of the custom pinch panels for the scripts of a scene.</summary>
public sealed class PitchController : Behaviour
{
    [NonSerialized] public Dictionary<AvatarType, List<AvatarUIInfo>> uiInfo = [];
}
