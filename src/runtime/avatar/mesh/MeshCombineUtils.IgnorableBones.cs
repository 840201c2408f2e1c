namespace Glimvex.Avatar;

public static partial class MeshCombineUtils
{
    /// <summary>Secondary bones of hair, headwear, inner and outer cloth layers, ribbons and capes, which a merge may leave out.</summary>
    public static readonly HashSet<string> IgnorableBones_cloth_hair = new(StringComparer.Ordinal)
    {
        "Bone_Hair01", "Bone_Hair02", "Bone_Hair03", "Bone_Hair04", "Bone_Hair05", "Bone_Hair05_end", "Bone_Hair06",
        "Bone_Hair06_end", "Bone_Hair07", "Bone_Hair08", "Bone_Hair09", "Bone_Hair10", "Bone_Hair11", "Bone_Hair12",
        "Bone_Hair13", "Bone_Hair14", "Bone_Hair15", "Bone_Hair16", "Bone_Hair16_end", "Bone_Hair17", "Bone_Hair18",
        "Bone_Hair19", "Bone_Hair20", "Bone_Hair21", "Bone_Hair22", "Bone_Hair23", "Bone_Hair24", "Bone_Hair25",
        "Bone_Hair26", "Bone_Hair27", "Bone_Hair28", "Bone_Hair29", "Bone_Hair30", "Bone_Hair31", "Bone_Hair32",
        "Bone_Hair33", "Bone_Hair34", "Bone_Hair35", "Bone_Hair36", "Bone_Hair37", "Bone_Hair38", "Bone_Hair39",
        "Bone_Hair39_end", "Bone_Hair40", "Bone_Hair41", "Bone_Hair42", "Bone_Hair43", "Bone_Hair43_end",
        "Bone_Hair44", "Bone_Hair45_end", "Bone_Hair54_end", "Bone_Hair58_end", "Bone_Hair59_end", "Bone_Hair63_end",
        "Bone_Hair65_end", "Bone_Hair_G01", "Bone_Hair_G02", "Bone_Hair_G03", "Bone_Hair_G04", "Bone_Hair_G05",
        "Bone_Hair_G06", "Bone_Hair_G07", "Bone_Hair_G08", "Bone_Hair_G09", "Bone_Hair_G10", "Bone_Hair_G11",
        "Bone_Headwear01", "Bone_Headwear01_End", "Bone_Headwear02", "Bone_Headwear03", "Bone_Headwear03_End",
        "Bone_Headwear04", "Bone_Headwear05", "Bone_Headwear05_End", "Bone_Headwear06", "Bone_Headwear_G01",
        "Bone_Headwear_G02", "Bone_Headwear_G03", "Bone_Neiceng01", "Bone_Neiceng02", "Bone_Neiceng03",
        "Bone_Neiceng04", "Bone_Neiceng06", "Bone_Neiceng07", "Bone_Neiceng08", "Bone_Neiceng09", "Bone_Neiceng10",
        "Bone_Neiceng10_End", "Bone_Neiceng11", "Bone_Neiceng12", "Bone_Neiceng14", "Bone_Neiceng15", "Bone_Neiceng16",
        "Bone_Neiceng16_End", "Bone_Neiceng17", "Bone_Neiceng18", "Bone_Neiceng19", "Bone_Neiceng20", "Bone_Neiceng21",
        "Bone_Neiceng22", "Bone_Neiceng23", "Bone_Neiceng24", "Bone_Neiceng25", "Bone_Neiceng25_End", "Bone_Neiceng26",
        "Bone_Neiceng27", "Bone_Neiceng29", "Bone_Neiceng30", "Bone_Neiceng31", "Bone_Neiceng33", "Bone_Neiceng34",
        "Bone_Neiceng35", "Bone_Neiceng36", "Bone_Neiceng37", "Bone_Neiceng38", "Bone_Neiceng38_End", "Bone_Neiceng39",
        "Bone_Neiceng40", "Bone_Neiceng42", "Bone_Neiceng43", "Bone_Neiceng44", "Bone_Neiceng45", "Bone_Neiceng46",
        "Bone_Neiceng47", "Bone_Neiceng47_End", "Bone_Neiceng48", "Bone_Neiceng49", "Bone_Neiceng50", "Bone_Neiceng51",
        "Bone_Neiceng52", "Bone_Neiceng52_End", "Bone_Neiceng54", "Bone_Neiceng55", "Bone_Neiceng56",
        "Bone_Neiceng_G05", "Bone_Neiceng_G13", "Bone_Neiceng_G28", "Bone_Neiceng_G32", "Bone_Neiceng_G41",
        "Bone_Neiceng_G53", "Bone_Piaodai01", "Bone_Piaodai02", "Bone_Piaodai03", "Bone_Piaodai04", "Bone_Piaodai05",
        "Bone_Piaodai06", "Bone_Piaodai07", "Bone_Piaodai08", "Bone_Piaodai09", "Bone_Piaodai10", "Bone_Piaodai11",
        "Bone_Piaodai12", "Bone_Piaodai13", "Bone_Piaodai13_End", "Bone_Piaodai14", "Bone_Piaodai15", "Bone_Piaodai16",
        "Bone_Piaodai17", "Bone_Piaodai17_End", "Bone_Piaodai18", "Bone_Piaodai18_End", "Bone_Piaodai19",
        "Bone_Piaodai20", "Bone_Piaodai21", "Bone_Piaodai21_End", "Bone_Piaodai22", "Bone_Piaodai23", "Bone_Piaodai24",
        "Bone_Piaodai25", "Bone_Piaodai25_End", "Bone_Piaodai26", "Bone_Piaodai27", "Bone_Piaodai28",
        "Bone_Piaodai28_End", "Bone_Piaodai29", "Bone_Piaodai30", "Bone_Piaodai30_End", "Bone_Piaodai31",
        "Bone_Piaodai32", "Bone_Piaodai32_End", "Bone_Piaodai33", "Bone_Piaodai34", "Bone_Piaodai35", "Bone_Piaodai36",
        "Bone_Piaodai36_End", "Bone_Piaodai_G01", "Bone_Piaodai_G02", "Bone_Piaodai_G03", "Bone_Piaodai_G04",
        "Bone_Piaodai_G05", "Bone_Piaodai_G06", "Bone_Piaodai_G07", "Bone_Piaodai_G08", "Bone_Piaodai_G09",
        "Bone_Pifeng03", "Bone_Pifeng04", "Bone_Pifeng05", "Bone_Pifeng06", "Bone_Pifeng07", "Bone_Pifeng08",
        "Bone_Pifeng09", "Bone_Pifeng10", "Bone_Pifeng11", "Bone_Pifeng12", "Bone_Pifeng13", "Bone_Pifeng14",
        "Bone_Pifeng_G01", "Bone_Pifeng_G02", "Bone_Waiceng01", "Bone_Waiceng01_End", "Bone_Waiceng02",
        "Bone_Waiceng02_End", "Bone_Waiceng03", "Bone_Waiceng04", "Bone_Waiceng05", "Bone_Waiceng06",
        "Bone_Waiceng06_End", "Bone_Waiceng07", "Bone_Waiceng08", "Bone_Waiceng08_End", "Bone_Waiceng09",
        "Bone_Waiceng10", "Bone_Waiceng11", "Bone_Waiceng12", "Bone_Waiceng13", "Bone_Waiceng14", "Bone_Waiceng15",
        "Bone_Waiceng16", "Bone_Waiceng17", "Bone_Waiceng18", "Bone_Waiceng19", "Bone_Waiceng20", "Bone_Waiceng21",
        "Bone_Waiceng22", "Bone_Waiceng23", "Bone_Waiceng24", "Bone_Waiceng_G01", "Bone_Waiceng_G02",
        "Bone_Waiceng_G03", "Bone_Waiceng_G04",
    };

    /// <summary>Facial detail bones: never merged by themselves, their influences move to the nearest listed ancestor.</summary>
    public static readonly HashSet<string> IgnorableBones_head = new(StringComparer.Ordinal)
    {
        "eye_01_L", "eye_01_R", "eye_01_p_L", "eye_01_p_R", "eye_02_L", "eye_02_R", "eye_02_p_L", "eye_02_p_R",
        "eye_03_L", "eye_03_R", "eye_03_p_L", "eye_03_p_R", "eye_04_L", "eye_04_R", "eye_04_p_L", "eye_04_p_R",
        "eye_p_L", "eye_p_R", "eyebrow_01_L", "eyebrow_01_R", "eyebrow_01_p_L", "eyebrow_01_p_R", "eyebrow_02_L",
        "eyebrow_02_R", "eyebrow_02_p_L", "eyebrow_02_p_R", "eyebrow_03_L", "eyebrow_03_R", "eyebrow_03_p_L",
        "eyebrow_03_p_R", "eyebrow_L", "eyebrow_R", "eyebrow_p_L", "eyebrow_p_R", "jaw_01_L", "jaw_01_R", "jaw_01_p_L",
        "jaw_01_p_R", "jaw_02_L", "jaw_02_R", "jaw_02_p_L", "jaw_02_p_R", "jaw_03_N", "jaw_03_p_N", "jaw_N", "jaw_p_N",
        "mouth_01_L", "mouth_01_R", "mouth_01_p_L", "mouth_01_p_R", "mouth_N", "mouth_low_03_L", "mouth_low_03_N",
        "mouth_low_03_R", "mouth_low_03_p_L", "mouth_low_03_p_N", "mouth_low_03_p_R", "mouth_low_N", "mouth_low_p_N",
        "mouth_m_02_L", "mouth_m_02_N", "mouth_m_02_R", "mouth_m_02_p_L", "mouth_m_02_p_N", "mouth_m_02_p_R",
        "mouth_m_N", "mouth_m_p_N", "mouth_p_N", "mouth_up_01_L", "mouth_up_01_N", "mouth_up_01_R", "mouth_up_01_p_L",
        "mouth_up_01_p_N", "mouth_up_01_p_R", "mouth_up_N", "mouth_up_p_N", "nose_01_L", "nose_01_R", "nose_01_p_L",
        "nose_01_p_R", "nose_N", "nose_d_01_N", "nose_d_01_p_N", "nose_d_02_N", "nose_d_02_p_N", "nose_d_p_N",
        "nose_p_N", "nose_up_N", "nose_up_p_N",
    };
}
