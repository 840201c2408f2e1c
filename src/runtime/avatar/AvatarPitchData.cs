namespace Glimvex.Avatar;

/// <summary>The avatar record: sex, worn prop ids, colour per part type, skin colour and pinch values.</summary>
public class AvatarPitchData
{
    /// <summary>A <see cref="Sex"/> value; 0 when not set.</summary>
    public int sex;

    public int[]? ids;

    public Dictionary<AvatarConfig.AvatarType, string> colors = [];

    public Color skinColor;

    public Dictionary<AvatarConfig.AvatarType, AvatarPitchConfigs>? pitchConfig = [];

    public float[]? p_blendshape_array;

    public int captureIdx;

    /// <summary>A new record of the default avatar of a sex.</summary>
    public static AvatarPitchData GetDefaultData(Sex sex) => new()
    {
        ids = GetDefaultPitchIDs(sex),
        skinColor = GetColor(sex != Sex.Girl),
        sex = (int)sex,
    };

    /// <summary>The default eyebrow and hair of a sex, in that order.</summary>
    public static int[] GetDefaultPitchIDs(Sex sex) =>
    [
        AvatarData.Instance.getDefaultFeature(AvatarConfig.AvatarType.EyeBrow, sex),
        AvatarData.Instance.getDefaultFeature(AvatarConfig.AvatarType.Hair, sex),
    ];

    /// <summary>The default skin colour, the same for both sexes.</summary>
    public static Color GetColor(bool isMale) => new(198f / 255f, 193f / 255f, 193f / 255f, 1f);
}
