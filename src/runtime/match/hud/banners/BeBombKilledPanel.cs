/*
 * Builds the bomb scene anew for each showing and destroys it on hiding. Active puts the old
 * picture away, makes the scene with the local player's avatar in it, points the scene's camera at
 * a texture and starts the close timer. When the time is up, the base class's Hide releases the
 * texture, triggers the guide step, drops the scene through HideProjection and then tells the
 * banner queue.
 */
using Glimvex.Audio;
using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>Shown to the local player killed by a bomb: the bomb scene, with oneself appearing when the scene's animation says.</summary>
public class BeBombKilledPanel : ProjectionBannerPanel
{
    public const string ScenePath = "Prefabs/TimeLine/bombKillEffect";
    static readonly Vector3 AvatarPosition = new(0, 0, 0.17f);

    SceneObject? _beKilledProjGo;
    PoseAnimator? playerPose;
    public SceneObject? playerObj;
    IDisposable? visibility;

    public BeBombKilledPanel()
        : base(UIPath.BeBombKillPanel)
    {
    }

    protected override float ShowSeconds => 2f;

    public SceneObject? Scene => _beKilledProjGo;

    /// <summary>The picture the banner films its scene into, by the name its recipe gives it.</summary>
    public const string ProjectionName = "beKilledProjectionImg";

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        projectionImg = Find<RawImage>(gameObject, ProjectionName);
    }

    public override void Active()
    {
        base.Active();
        HideRawImage();
        ShowBombKilledProjection();
        StartCloseTimer();
    }

    public void ShowBombKilledProjection()
    {
        DropScene();
        _beKilledProjGo = MakeScene(ScenePath, null);
        // Without a scene the emblem stays up, and Active still starts the close timer, so the
        // queue is not held.
        if (_beKilledProjGo == null) return;
        AudioController.Instance.SoundPlay(AudioName.Bomb_playInUI.ToString(), 1f, false, false, null, 1f, false, false);
        _beKilledProjGo.SetActive(true);
        var me = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(GameStateManager.Instance.GetPlayerNum());
        if (me != null)
        {
            playerPose = MakePose(_beKilledProjGo, "BombRoleNode", AvatarPosition, Role.Crewmate, PoseType.GetBomb, me);
            playerObj = playerPose != null ? playerPose.SceneObject : null;
        }
        var scene = _beKilledProjGo;
        var npc = Avatar.GOUtil.Find(scene, "NPC01");
        // Each frame the avatar copies the active state of NPC01, so the player appears when that
        // node is switched on. The watch ends itself once one of the objects is gone.
        if (playerObj != null && npc != null)
            visibility = HudTimers.EveryFrame(() =>
            {
                if (scene == null || playerObj == null || npc == null)
                {
                    visibility = HudTimers.End(visibility);
                    return;
                }
                if (playerObj.ActiveSelf != npc.ActiveSelf) playerObj.SetActive(npc.ActiveSelf);
            });
        projectionCamera = CameraIn(_beKilledProjGo, "camera");
        ShowTexture();
    }

    protected override void BeforeProjectionHide() => BannerGuide.Trigger();

    protected override void HideProjection() => HideBeKilledProjection();

    public void HideBeKilledProjection()
    {
        HideRawImage();
        DropScene();
    }

    /// <summary>The bomb scene goes with its avatar, whose borrowed look is handed back first.</summary>
    void DropScene()
    {
        // The watch stops before the objects it reads go, and the pose is dropped before the
        // scene, because the avatar hangs under a scene node and would be destroyed with it before
        // its look is restored.
        visibility = HudTimers.End(visibility);
        DropPose(ref playerPose);
        playerObj = null;
        if (_beKilledProjGo != null) EngineObject.Destroy(_beKilledProjGo);
        _beKilledProjGo = null;
        // The camera belonged to the destroyed scene; with null here the base class's texture
        // release skips it.
        projectionCamera = null;
    }
}
