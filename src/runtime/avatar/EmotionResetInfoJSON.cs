namespace Glimvex.Avatar;

/// <summary>The face's rest-pose file: the bone angles, bone positions and blend-shape weights an emotion may leave changed.</summary>
public sealed class EmotionResetInfoJSON
{
    public List<EmotionResetInfo>? infos = [];
}
