/*
 * Builds the default avatar data once, when the type is initialised. Colours and Face assemble the
 * colour map and the face settings for one sex, Configs picks that sex's column from the pinch
 * tables, and AvatarJson turns the results into the strings kept in public fields. Static fields
 * are filled from top to bottom, so their order matters.
 */
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>The built-in default avatars of both sexes, in their stored text forms.</summary>
public static class AvatarConst
{
    /// <summary>
    /// The readonly keyword fixes the reference and not the contents: readers share one array, and
    /// a write to an element reaches them all.
    /// </summary>
    public static readonly int[] DefaultGirlIds = [30016, 30042, 30053, 30054, 30055, 30066, 30083, 30102];
    public static readonly int[] DefaultBoyIds = [30027, 30042, 30053, 30054, 30055, 30062, 30083];
    /// <summary>
    /// The girl's defaults with 20007 and 20008 in place of 30053, 30054, 30055 and 30066; the
    /// boy's list below replaces 30062 instead of 30066.
    /// </summary>
    public static readonly int[] Glimvex_20073_Girl_Ids = [30016, 30042, 20007, 20008, 30083, 30102];
    public static readonly int[] Glimvex_20073_Boy_Ids = [30027, 30042, 20007, 20008, 30083];

    /// <summary>
    /// The girl's map has ten entries and the boy's nine, as only hers holds Eyelid; of the shared
    /// entries only Mouth differs.
    /// </summary>
    static Dictionary<AvatarType, string> Colours(bool girl)
    {
        var map = new Dictionary<AvatarType, string> { [AvatarType.Eyelash] = "#898482" };
        if (girl) map[AvatarType.Eyelid] = "#FFFFFF";
        map[AvatarType.EyeBrow] = "#898482";
        map[AvatarType.Hair] = "#82513B";
        map[AvatarType.Pupil] = "#FFFFFF";
        map[AvatarType.Shoes] = "#FFFFFF";
        map[AvatarType.Down] = "#FFFFFF";
        map[AvatarType.Up] = "#FFFFFF";
        map[AvatarType.Mouth] = girl ? "#C1414F" : "#C0746E";
        map[AvatarType.Face] = "#C6C1C1";
        return map;
    }

    // Girl and boy values of each control, in the stored order.
    static readonly (string Name, float Girl, float Boy)[] FacePinch =
    [
        ("head_size", 0.5192845f, 0.5674347f), ("brow_UD", 0.3146256f, 0.5711005f), ("brow_width", 0.2429772f, 0.6330781f),
        ("chin_head_width", 0.2465295f, 0.5428852f), ("chin_head_length", 0.6436774f, 0.6088541f), ("chin_length", 0.4235223f, 0.6415238f),
        ("cheeks_size", 0.4213561f, 0.5000202f), ("cheeks_UD", 0.5548369f, 0.5265166f), ("cheekbone_width", 0.5072156f, 0.5005875f),
    ];

    static readonly (string Name, float Girl, float Boy)[] EyePinch =
    [
        ("eye_UD", 0.5f, 0.5f), ("eye_LR", 0.5f, 0.5f), ("eye_open", 0.5f, 0.5f), ("eye_size", 0.5f, 0.5f),
        ("eye_put_canthus_UD", 0.5627916f, 0.3414429f), ("eye_put_canthus_LR", 0.5329463f, 0.4708742f),
        ("eyelid_down_LR", 0.5000193f, 0.5004726f), ("eyelid_down_UD", 0.5066812f, 0.4421117f),
        ("eyelid_up_LR", 0.5002709f, 0.5003727f), ("eyelid_up_UD", 0.391075f, 0.3096286f),
        ("eye_in_canthus_UD", 0.4327078f, 0.3256784f), ("eye_in_canthus_LR", 0.8048115f, 0.5530909f),
    ];

    /// <summary>
    /// Names may repeat, as labial_ball_UD does: Configs copies by position, so both rows keep
    /// their own values, which a lookup keyed by name would not allow.
    /// </summary>
    static readonly (string Name, float Girl, float Boy)[] MouthPinch =
    [
        ("mouth_UD", 0.5416069f, 0.5221142f), ("mouth_length", 0.534183f, 0.5159613f), ("mouth_corner_UD", 0.575844f, 0.558303f),
        ("lips_corner_wide", 0.5f, 0.5012838f), ("philtrum_UD", 0.8487191f, 0.5003647f), ("lips_up_land", 0.5539086f, 0.6037413f),
        ("lips_down_land", 0.6215028f, 0.5680074f), ("labial_peak_down_side", 0.5f, 0.4470795f),
        ("labial_ball_UD", 0.298308f, 0.4835588f), ("labial_ball_UD", 0.4123896f, 0.4762499f),
    ];

    /// <summary>
    /// The sexes differ only in the three nose_wing rows; the other five are 0.5 for both.
    /// </summary>
    static readonly (string Name, float Girl, float Boy)[] NosePinch =
    [
        ("nose_size", 0.5f, 0.5f), ("nose_length", 0.5f, 0.5f), ("nose_wing_size", 0.4204421f, 0.01073498f),
        ("nose_wing_UD", 0.4699032f, 0.4120526f), ("nose_head_size", 0.5f, 0.5f), ("nose_head_direction", 0.5f, 0.5f),
        ("nose_height", 0.5f, 0.5f), ("nose_wing_height", 0.504117f, 0.502808f),
    ];

    // Declared after the pinch tables they are written from.
    public static readonly string DefaultGirlSkinOpaque = AvatarJson.WriteColors(Colours(girl: true));
    public static readonly string DefaultBoySkinOpaque = AvatarJson.WriteColors(Colours(girl: false));
    /// <summary>
    /// Face reads the pinch tables during initialisation; placed above them, this line would find
    /// null and the type would fail to initialise.
    /// </summary>
    public static readonly string DefaultGirlSkinFaceData = AvatarJson.WriteFaceData(Face(girl: true));
    public static readonly string DefaultBoySkinFaceData = AvatarJson.WriteFaceData(Face(girl: false));

    /// <summary>
    /// The skinColor matches the Face entry of Colours: 0.7764706 is 198/255 and 0.75686276 is
    /// 193/255, which together make #C6C1C1.
    /// </summary>
    static AvatarPitchData Face(bool girl) => new()
    {
        sex = girl ? 2 : 1,
        captureIdx = 1,
        skinColor = new Color(0.7764706f, 0.75686276f, 0.75686276f, 1f),
        p_blendshape_array = [],
        pitchConfig = new()
        {
            [AvatarType.Face] = Configs(FacePinch, girl, 1),
            [AvatarType.Eye] = Configs(EyePinch, girl, 0),
            [AvatarType.Mouth] = Configs(MouthPinch, girl, 1),
            [AvatarType.Nose] = Configs(NosePinch, girl, 0),
        },
    };

    /// <summary>
    /// Keeps the order of the rows and gives them all the same ctype; the girl's head_size row
    /// becomes 0.5192845 with ctype 1.
    /// </summary>
    static AvatarPitchConfigs Configs((string Name, float Girl, float Boy)[] rows, bool girl, int ctype)
    {
        var configs = new AvatarPitchConfig[rows.Length];
        for (var i = 0; i < rows.Length; i++) configs[i] = new AvatarPitchConfig(rows[i].Name, girl ? rows[i].Girl : rows[i].Boy, ctype);
        return new AvatarPitchConfigs { configs = configs };
    }
}
