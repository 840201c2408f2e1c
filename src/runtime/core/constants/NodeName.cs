/*
 * Keeps scene node names as compile-time strings, with no state or logic, so renaming a node in a
 * scene means changing its value here too. Up to FootPrintNode each value equals its member's
 * name; from BtnShoot on the two differ, so nameof cannot replace the constants there.
 */
namespace Glimvex.Core;

/// <summary>Names of the scene nodes that features find by name.</summary>
public static class NodeName
{
    public const string MiniMapNode = "MiniMapNode";
    public const string MainMapCameraNode = "MainMapCameraNode";
    public const string AttackerPosNode = "AttackerPosNode";
    public const string VictimPosNode = "VictimPosNode";
    public const string EscapePosNode = "EscapePosNode";
    public const string PlayerPoseNode = "PlayerPoseNode";
    public const string ProjectionNode = "ProjectionNode";
    public const string EjectedRoleNode = "EjectedRoleNode";
    public const string DeadBodyRoleNode = "DeadBodyRoleNode";
    public const string BombRoleNode = "BombRoleNode";
    public const string PressMeetingBtnRoleNode = "PressMeetingBtnRoleNode";
    public const string KillPlayerRoleNode = "KillPlayerRoleNode";
    public const string DeadPlayerRoleNode = "DeadPlayerRoleNode";
    public const string ArrestPoliceRoleNode = "ArrestPoliceRoleNode";
    public const string SpeakerRoleNode = "SpeakerRoleNode";
    public const string MonitoringNode = "MonitoringNode";
    public const string UICamera = "UICamera";
    public const string BeKilledProjectionCamera = "BeKilledProjectionCamera";
    public const string PressMeetingBtnProjectionCamera = "PressMeetingBtnProjectionCamera";
    public const string DeadBodyReportProjectionCamera = "DeadBodyReportProjectionCamera";
    public const string EjectedRoleProjectionCamera = "EjectedRoleProjectionCamera";
    public const string ArrestPoliceProjectionCamera = "ArrestPoliceProjectionCamera";
    public const string SpeakerProjectionCamera = "SpeakerProjectionCamera";
    public const string RoleDisplayCamera = "RoleDisplayCamera";
    public const string RotateInputPad = "RotateInputPad";
    public const string HeadHudContentNode = "HeadHudContentNode";
    /// <summary>
    /// Ends with the whole text of HeadHudContentNode, so only a comparison of full names tells the
    /// two apart.
    /// </summary>
    public const string MonitoringHeadHudContentNode = "MonitoringHeadHudContentNode";
    public const string MonitoringEffectNode = "MonitoringEffectNode";
    public const string FootPrintNode = "FootPrintNode";
    /// <summary>
    /// The value starts with a lower-case letter, unlike the member; a case-sensitive comparison
    /// with "BtnShoot" fails.
    /// </summary>
    public const string BtnShoot = "btnShoot";
    public const string BtnShoot_c = "btnShoot_c";
    public const string BtnMaintain = "btnMaintain";
    public const string BtnAutopsy = "btnAutopsy";
    /// <summary>
    /// The value has no "Node" suffix: the text is "DirLight", not "DirLightNode".
    /// </summary>
    public const string DirLightNode = "DirLight";
    public const string KillTargetQuadNode = "killTargetQuad";
    public const string RoleShadowQuadNode = "roleShadowQuad";
    /// <summary>
    /// The value shares nothing with the member's name; it is KillTargetQuadNode's text plus
    /// "_green", so a search by the prefix "killTargetQuad" would match both.
    /// </summary>
    public const string SelectTargetNode = "killTargetQuad_green";
}
