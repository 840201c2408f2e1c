namespace Glimvex.Core;

/// <summary>The fixed numbers and names of the match: defaults, distances, mini-game sizes, vision, render queues, shaders and feature switches.</summary>
public static class GameConst
{
    /// <summary>Vertical offset of the player.</summary>
    public const float playerOffsetY = 0.055f;

    /// <summary>Nickname of the local user when none is stored.</summary>
    public const string defaultNickName = "Player_1";

    /// <summary>Seats of a new room.</summary>
    public const int defaultPlayerCount = 10;

    /// <summary>Imposters of a new room.</summary>
    public const int defaultWolfCount = 2;

    /// <summary>Mini-map size.</summary>
    public const float defaultMiniMapSize = 7f;

    /// <summary>Squared kill distance.</summary>
    public const float killingRangeSqr = 3f;

    /// <summary>Squared police shooting distance.</summary>
    public const float shootRangeSqr = 8f;

    /// <summary>Squared distance at which a task point can be used.</summary>
    public const float taskOperateRangeSqr = 4.5f;

    /// <summary>Squared distance at which a vent can be used.</summary>
    public const float ventOperateRangeSqr = 1f;

    /// <summary>Squared distance at which a body can be reported.</summary>
    public const float reportRangeSqr = 16f;

    /// <summary>Positions travel as metres times 10000, as integers.</summary>
    public const float positionScaleConst = 10000f;

    /// <summary>Yaw travels as degrees times 1000, as an integer.</summary>
    public const float rotationScaleConst = 1000f;

    /// <summary>Tutorial guide shown near a task.</summary>
    public const int NearGuideTaskGuideId = 4;

    /// <summary>Tutorial guide after a task is completed.</summary>
    public const int GuideTaskCompleteGuideId = 5;

    /// <summary>Tutorial guide when a body is found.</summary>
    public const int FindDeadBodyGuideId = 6;

    /// <summary>Tutorial guide for reporting a body.</summary>
    public const int ReportDeadBodyGuideId = 7;

    /// <summary>Target of the temperature mini-game.</summary>
    public const int targetTemperatureNum = 26;

    /// <summary>Tolerance of the card-swipe mini-game.</summary>
    public const float IDAuthOffsetThreshold = 50f;

    /// <summary>Keys of the piano mini-game.</summary>
    public const int PianoKeyCount = 7;

    /// <summary>Progress lights of the piano mini-game.</summary>
    public const int PianoLightPointCount = 5;

    /// <summary>Angle tolerance of the rudder mini-game, degrees.</summary>
    public const float PullRudderAngleOffsetThreshold = 5f;

    /// <summary>Wires of the wiring mini-game.</summary>
    public const int LinkWireCount = 3;

    /// <summary>Threshold of the fire-fighting mini-game.</summary>
    public const float OutFireThreshold = 200f;

    /// <summary>Seconds per fire-fighting step.</summary>
    public const float OutFireCostTime = 0.5f;

    /// <summary>Angle tolerance of the distributor mini-game, degrees.</summary>
    public const float CalibrateDistributorFlashAngleThreshold = 20f;

    /// <summary>Tolerance of the engine telegraph mini-game.</summary>
    public const float EngineTelegraphOffsetThreshold = 20f;

    /// <summary>Gears of the engine telegraph.</summary>
    public const int EngineGearsCount = 15;

    /// <summary>Foods offered in the cooking mini-game.</summary>
    public const int CookingFoodsTotalCount = 6;

    /// <summary>Foods to pick in the cooking mini-game.</summary>
    public const int CookingFoodsSelectedCount = 4;

    /// <summary>Normal vision range.</summary>
    public const float NormalVisionRange = 5f;

    /// <summary>Reduced vision range.</summary>
    public const float SmallVisionRange = 1.2f;

    /// <summary>Version tag of the game code.</summary>
    public const string GameTag = "v0.12.12.1";

    /// <summary>Threshold for showing the vent animation.</summary>
    public const float ShowVentAnimThreshold = 2f;

    /// <summary>Skin of a player without one.</summary>
    public const int DefaultSkinId = 0;

    /// <summary>Longest nickname.</summary>
    public const int MaxNameLength = 6;

    /// <summary>Play-count threshold of the tutorial guides.</summary>
    public const int NeedGuidePlayCount = 10;

    /// <summary>Fog-of-war radius value of the reduced vision.</summary>
    public const byte SmallVisionFowR = 240;

    /// <summary>Fog-of-war radius value of the normal vision.</summary>
    public const byte NormalVisionFowR = 200;

    /// <summary>Speed of the change between the two visions.</summary>
    public const float VisionChangeSpeed = 0.65f;

    /// <summary>Default key of the visibility tables.</summary>
    public const short DefaultFowTblKey = 0;

    /// <summary>Tiles around the player tested for visibility.</summary>
    public const int CheckNearCanSeeTileNum = 5;

    /// <summary>Default render queue.</summary>
    public const int DefaultQueue = 3000;

    /// <summary>Render queue of the local player's skin.</summary>
    public const int SelfPlayerSkinMatQueue = 3100;

    /// <summary>Most characters of a nickname.</summary>
    public const int MaxNameCharCount = 6;

    /// <summary>Vision shape of the normal vision.</summary>
    public static readonly Vector2 NormalVisionConfig = new(600f, 350f);

    /// <summary>Vision shape of the reduced vision.</summary>
    public static readonly Vector2 SmallVisionConfig = new(100f, 150f);

    /// <summary>Tips that the upload mini-game picks from at random.</summary>
    public static readonly IReadOnlyList<string> UploadMiniGameTipLst = UploadTips();

    /// <summary>Height of a character's collider.</summary>
    public static readonly float colliderHeight = 1.1f;

    /// <summary>Radius of a character's collider.</summary>
    public static readonly float colliderRadius = 0.3f;

    /// <summary>Random spread used by the characters.</summary>
    public static readonly float randomFactor = 0.01f;

    /// <summary>Height of autopsy footprints above the floor.</summary>
    public static readonly float FootPrintHeight = 0.1f;

    /// <summary>Spacing of recorded footprints.</summary>
    public static readonly float FootPrintInterval = 0.6f;

    /// <summary>Range within which footprints count.</summary>
    public static readonly float FootPrintValidRange = 4f;

    /// <summary>Speed factor of a limping player (`PunishType` `Cripple`).</summary>
    public static readonly float CrippleSpeedCoef = 0.5f;

    /// <summary>Directional light strength on avatar skins in pose and banner scenes.</summary>
    public static readonly float AvatarSkinDirLightPower = 0.32f;

    /// <summary>The same for the sibling mini-game.</summary>
    public static readonly float ReedwickAvatarSkinDirLightPower = 0.15f;

    /// <summary>The same for default skins.</summary>
    public static readonly float DefaultSkinDirLightPower = 0.8f;

    /// <summary>Seconds before the role card hides.</summary>
    public static readonly float RoleCardHideTime = 2f;

    /// <summary>Shader without the see-through effect, face.</summary>
    public static readonly string NoXRayFaceShaderName = "sense_standard_specular_nocutout_face_nXRay";

    /// <summary>The same, opaque.</summary>
    public static readonly string NoXRayNoCutoutShaderName = "sense_standard_specular_nocutout_nXRay";

    /// <summary>The same, with alpha cut-out.</summary>
    public static readonly string NoXRayCutoutShaderName = "sense_standard_specular_cutout_nXRay";

    /// <summary>Physically based shader of show scenes.</summary>
    public static readonly string NoXRayShow4PBRShaderName = "Show4_PBR";

    /// <summary>Its transparent four-pass variant.</summary>
    public static readonly string NoXRayShow4PBRAlpha4PassShaderName = "Show4_PBR Alpha(4Pass)";

    /// <summary>Reflective shader.</summary>
    public static readonly string NoXRayReflectShaderName = "Reflect";

    /// <summary>Eye shader.</summary>
    public static readonly string NoXRayEyeShaderName = "PBR_Eye_LUT";

    /// <summary>Feature switch: spectating.</summary>
    public static readonly string FeatureWatch = "glimvex_watch";

    /// <summary>Feature switch: text messages in meetings (the text-only mode).</summary>
    public static readonly string FeatureMettingWordMsg = "glimvex_word_msg";

    /// <summary>Feature switch: bullet chat.</summary>
    public static readonly string FeatureBulletMsg = "glimvex_bullet_msg";

    /// <summary>Feature switch: gifts.</summary>
    public static readonly string FeatureSendGift = "glimvex_send_gift";

    /// <summary>Feature switch: the remain-role phase.</summary>
    public static readonly string FeatureRemainRole = "glimvex_remain_role";

    /// <summary>Feature switch: new audio permission flow.</summary>
    public static readonly string OpenNewAudioAuth = "open_new_audio_auth";

    /// <summary>Feature switch: entering needs audio permission.</summary>
    public static readonly string EnetrNeedAudioAuth = "enter_need_audio_auth";

    /// <summary>Seconds between position uploads and steps of constant-speed movement.</summary>
    public static readonly float UploadPosInterval = 0.05f;

    /// <summary>Game type of this match game in the host's game list.</summary>
    public static readonly int GlimvexGameType = 46;

    /// <summary>Scene type reported for the host's home avatar scene.</summary>
    public static readonly int HomeAvatarSceneType = 1000;

    const int FirstUploadTip = 81;
    const int LastUploadTip = 103;

    static List<string> UploadTips()
    {
        var tips = new List<string>(LastUploadTip - FirstUploadTip + 1);
        for (var id = FirstUploadTip; id <= LastUploadTip; id++) tips.Add(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return tips;
    }
}
