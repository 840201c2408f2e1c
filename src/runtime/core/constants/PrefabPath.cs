/*
 * Gives features the path strings from which they load object templates, so that a moved asset is
 * changed in one place. The values are compile-time constants, which C# copies into each assembly
 * that uses them, so dependent assemblies must be rebuilt after a change. Some paths are complete,
 * while others are a folder or a name stem that the caller has to finish.
 */
namespace Glimvex.Core;

/// <summary>Resource paths of the object templates that features instantiate.</summary>
public static class PrefabPath
{
    public const string EjectedRoleProjection = "Prefabs/Projection/EjectedRoleProjection";
    public const string DeadBodyReportProjection = "Prefabs/Projection/DeadBodyReportProjection";
    public const string PressMeetingBtnProjection = "Prefabs/Projection/PressMeetingBtnProjection";
    public const string BeKilledProjection = "Prefabs/Projection/BeKilledProjection";
    public const string ArrestPoliceProjection = "Prefabs/Projection/ArrestPoliceProjection";
    public const string SpeakerProjection = "Prefabs/Projection/SpeakerProjection";
    public const string DefaultPose = "Prefabs/RoleDisplayPose/Pose_default";
    public const string DefaultPoseRoot = "Prefabs/RoleDisplayPose/GameOverRoleDisplay";
    public const string RoleDisplayCamera = "Prefabs/ProjectionCamera/RoleDisplayCamera";
    public const string MonitoringHeadHudItem = "Prefabs/Monitoring/MonitoringHeadHudItem";
    public const string HeadHUDItem = "Prefabs/HeadHud/HeadHUDItem";
    public const string FootPrintQuad = "Prefabs/FootPrint/FootPrintQuad";
    public const string PoliceGun = "Prefabs/Items/PoliceGun";
    /// <summary>
    /// The asset name differs from the constant's name, so a search for one does not find the
    /// other.
    /// </summary>
    public const string PoliceHandcuffs = "Prefabs/Items/Shoukao";

    /// <summary>Base of the joker victory effect; the asset is this path, "_" and the sex name.</summary>
    public const string JokerVictoryEffect = "Prefabs/Effect/EF_scene_brinmoth_clown";

    /// <summary>Base of the police shot effect; the asset is this path, "_" and the sex name.</summary>
    public const string PoliceShootEffect = "Prefabs/Effect/EF_brinmoth_hunter";

    public const string KillTargetQuad = "Prefabs/RoleDisplayPose/killTargetQuad";
    public const string SendGiftQuad = "Prefabs/RoleDisplayPose/sendGiftQuad";
    public const string RoleShadowQuad = "Prefabs/RoleDisplayPose/roleShadowQuad";
    public const string RoleShadowQuadPose = "Prefabs/RoleDisplayPose/roleShadowQuadPose";
    /// <summary>
    /// Shares its folder and stem with KillTargetQuad; only the "_green" suffix tells the two
    /// assets apart.
    /// </summary>
    public const string SelectTarget = "Prefabs/RoleDisplayPose/killTargetQuad_green";
    /// <summary>
    /// Ends in a slash, so an asset name is appended directly.
    /// </summary>
    public const string DuckHeadParentPath = "Prefabs/Chickenhead/";
    public const string BombEffectPath = "Effect/Prefab/";
    /// <summary>
    /// Starts at "Assets/" and carries the file extension, unlike the "Prefabs/" paths above, which
    /// have neither.
    /// </summary>
    public const string BoyBaseHead = "Assets/LocalResources/Avatar/BaseModel/Head/Boy/base_head.prefab";
    public const string GirlBaseHead = "Assets/LocalResources/Avatar/BaseModel/Head/Girl/base_head.prefab";
    public const string BaseHeadDataPath = "Assets/LocalResources/Avatar/GameData/";
}
