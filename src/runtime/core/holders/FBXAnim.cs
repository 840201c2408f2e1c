namespace Glimvex.Core;

/// <summary>Where an animation clip comes from: the source model and the clip's name inside it.</summary>
[Serializable]
public sealed class FBXAnim
{
    public EngineObject? originFBX;
    public string clipName = "";
}
