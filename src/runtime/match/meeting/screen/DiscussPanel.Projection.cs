/*
 * Shows the speaker as a live avatar in the meeting page and replaces the map behind the page with
 * one still picture. ShowSpeakerProjection stands an avatar on a stage far out in the scene, and a
 * separate camera renders it into the target that speakerProjectionImg shows. RestartBackdrop
 * starts a delayed routine that copies one map frame, switches the map's cameras off and caps the
 * frame rate. The _frozen flag tells whether those changes are in force, and
 * UndoProjectionAndBackdrop uses it to decide whether there is anything to put back. The
 * remembered seat and talk flag keep an unchanged speaker from being rebuilt.
 */
using System.Collections;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Bundles;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The speaker's live projection, and the frozen picture of the map that stands behind the meeting.</summary>
public partial class DiscussPanel
{
    const string ProjectionNode = "ProjectionNode";
    const string SpeakerRoleNode = "SpeakerRoleNode";
    const string DepthCameraName = "DepthCamera";
    const string SceneImageName = "SceneImage";
    public const string BackdropMaterial = "Glimvex/Common/Materials/UIMat/UIIgnoreA.mat";
    const float BackdropDelaySeconds = 3f;
    const int CappedFrameRate = 30;

    /// <summary>The projection's side on the design screen (1920x1080), in design units.</summary>
    public const float ProjectionDesignSide = 440;
    static readonly Vector3 ProjectionPlace = new(3000, 3000, 3000);
    static readonly Vector3 SpeakerPlace = new(0, 0, 0.17f);

    SceneObject? _speakerProjGo;
    PoseAnimator? _speakerPoseAnimator;
    Camera? _speakerProjectionCamera;
    SpeakerProjectionTargets? _projectionTargets;
    /// <summary>
    /// -1 stands for no speaker. Together with _isTalking it is the key that ShowSpeakerProjection
    /// compares before it rebuilds the avatar.
    /// </summary>
    int _speakerNum = -1;
    bool _isTalking = true;
    RenderTexture? sceneRT;
    RawImage? sceneImage;
    Routine? delayDisableCamera;
    /// <summary>
    /// The frame rate found at the moment of freezing; it has a meaning only while _frozen is true.
    /// </summary>
    int backupFPS;
    bool _frozen;
    Camera? _frozenCamera;
    Camera? _frozenDepthCamera;
    readonly Random _talkRandom = new();

    public bool IsBackdropFrozen => _frozen;

    public int SpeakerNum => _speakerNum;

    public PoseAnimator? SpeakerPose => _speakerPoseAnimator;

    /// <summary>
    /// Forgets the remembered speaker, so the next call for a real seat gets past the unchanged
    /// check in ShowSpeakerProjection.
    /// </summary>
    void ResetProjectionState()
    {
        _speakerNum = -1;
        _isTalking = true;
    }

    /// <summary>
    /// A change of either the seat or the talk flag builds a new avatar: seat 4 talking and then
    /// seat 4 idle are two builds, while a second call for seat 4 talking returns at once. In the
    /// simple-word mode only the picture is hidden, and the remembered speaker is left as it was.
    /// </summary>
    public void ShowSpeakerProjection(int speakerNum, bool isTalk)
    {
        if (MeetingRules.IsSimpleWord)
        {
            Show(speakerProjectionImg, false);
            return;
        }
        if (speakerNum == _speakerNum && isTalk == _isTalking) return;
        _speakerNum = speakerNum;
        _isTalking = isTalk;
        if (_speakerProjGo == null)
        {
            // The stage is created on first use and kept: hiding only deactivates it, so later
            // speakers reuse it and its light setting.
            _speakerProjGo = GOUtil.CreateGO(PrefabPath.SpeakerProjection, ProjectionNode, false);
            if (_speakerProjGo != null)
            {
                _speakerProjGo.Transform.LocalPosition = ProjectionPlace;
                _speakerProjGo.Transform.LocalRotation = Quaternion.Identity;
                var light = _speakerProjGo.Transform.Find(DiscussPanelNodes.DirLight).Alive()?.SceneObject.GetComponent<Light>();
                if (light != null) light.Intensity = GameConst.AvatarSkinDirLightPower;
            }
        }
        if (_speakerProjGo != null) _speakerProjGo.SetActive(true);
        // The previous avatar goes before the new one is made, so two never stand on the same spot
        // in front of the camera.
        DropSpeakerPose();
        var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(speakerNum);
        var stand = _speakerProjGo == null ? null : GOUtil.Find(_speakerProjGo, SpeakerRoleNode);
        if (seat != null && stand != null)
        {
            var go = GOUtil.CreateGO(PrefabPath.DefaultPose, stand.Transform, false);
            _speakerPoseAnimator = go == null ? null : go.GetComponent<PoseAnimator>();
            if (_speakerPoseAnimator != null)
            {
                go!.Transform.LocalPosition = SpeakerPlace;
                go.Transform.LocalRotation = Quaternion.Identity;
                // Talking starts a chain of random poses; the idle pose is set once, with no
                // callback, and so stays.
                if (isTalk) RandomShowTalkAnim(false);
                else _speakerPoseAnimator.SetPose(Role.Crewmate, 1, PoseType.Idle, false, null);
                // This layer has to be among those in the projection camera's culling mask set
                // below, or the avatar would not appear in the picture.
                _speakerPoseAnimator.SetLayer(MeetingLayers.Projection, -1);
                _speakerPoseAnimator.SetSkin(seat);
            }
        }
        if (_speakerProjectionCamera == null)
        {
            _speakerProjectionCamera = SceneObject.Find(NodeName.SpeakerProjectionCamera).Alive()?.GetComponent<Camera>();
            if (_speakerProjectionCamera != null) _speakerProjectionCamera.CullingMask = LayerMask.GetMask(PoseSkin.PlayerLayerName, MeetingLayers.ProjectionName);
        }
        if (_speakerProjectionCamera == null) return;
        // The render targets live as a component on the camera's own object. If the camera found
        // now is on another object, the cached component belongs to the old one, so it is fetched
        // again, or added where there is none.
        if (_projectionTargets == null || _projectionTargets.SceneObject != _speakerProjectionCamera.SceneObject)
        {
            var eye = _speakerProjectionCamera.SceneObject;
            _projectionTargets = eye.GetComponent<SpeakerProjectionTargets>();
            if (_projectionTargets == null) _projectionTargets = eye.AddComponent<SpeakerProjectionTargets>();
        }
        _projectionTargets.Begin(ProjectionSide(Screen.PixelWidth, Screen.PixelHeight), speakerProjectionImg);
        if (speakerProjectionImg == null) return;
        speakerProjectionImg.SceneObject.SetActive(true);
    }

    /// <summary>The projection target's side for a screen of these pixels, by the picture's side on the design screen.</summary>
    internal static int ProjectionSide(int pixelWidth, int pixelHeight) => ProjectionTarget.Side(ProjectionDesignSide, pixelWidth, pixelHeight);

    /// <summary>
    /// Takes the projection away. The remembered speaker is forgotten too, so that showing the same player again
    /// builds the avatar again instead of leaving the picture blank.
    /// </summary>
    public void HideSpeakerProjection()
    {
        Show(speakerProjectionImg, false);
        if (_speakerProjGo != null) _speakerProjGo.SetActive(false);
        DropSpeakerPose();
        ResetProjectionState();
    }

    /// <summary>
    /// The skin is restored while the avatar still exists, then the object is destroyed. Clearing
    /// the field also ends the talking chain: a pose callback that comes while it is null finds no
    /// animator and returns.
    /// </summary>
    void DropSpeakerPose()
    {
        if (_speakerPoseAnimator == null) return;
        _speakerPoseAnimator.RestoreSkin();
        EngineObject.Destroy(_speakerPoseAnimator.SceneObject);
        _speakerPoseAnimator = null;
    }

    /// <summary>A random talking pose, followed by another when it ends, while the pose pack is there.</summary>
    public void RandomShowTalkAnim(bool updateImmediate)
    {
        if (_speakerPoseAnimator == null) return;
        // Only the follow-up calls pass true, so the first pose is set without this check, and the
        // chain ends quietly once the pose pack is no longer loaded.
        if (updateImmediate && !PoseAnimator.IsPosePackLoaded()) return;
        // The upper bound is exclusive: the index is 1, 2, 3 or 4, and the same one may come twice
        // running.
        var index = _talkRandom.Next(1, 5);
        _speakerPoseAnimator.SetPose(Role.Crewmate, index, PoseType.Speak, updateImmediate, () => RandomShowTalkAnim(true));
    }

    /// <summary>
    /// Cancels a wait already running before starting another, so the delay counts from the latest
    /// call: a restart two seconds in freezes the map three seconds after the restart, not one.
    /// </summary>
    void RestartBackdrop()
    {
        StopBackdropRoutine();
        EventManager.Invoke(GameEvent.UpdateChatBulletUI, true);
        if (SceneUtil.isIns()) delayDisableCamera = SceneUtil.Instance.StartRoutine(DelayDisableCamera());
    }

    void StopBackdropRoutine()
    {
        // Without a live SceneUtil there is nothing to stop the routine on; the handle is still
        // dropped, because UndoProjectionAndBackdrop reads a handle as a freeze still pending.
        if (delayDisableCamera != null && SceneUtil.isIns()) SceneUtil.Instance.StopRoutine(delayDisableCamera);
        delayDisableCamera = null;
    }

    /// <summary>Three seconds in, one frame of the map is kept as a still behind the page and the map stops drawing.</summary>
    public IEnumerator DelayDisableCamera()
    {
        yield return Wait.Seconds(BackdropDelaySeconds);
        // A page shown again while the map is already frozen keeps the still it has: freezing twice would keep
        // the capped rate as the one to restore and lose the first picture.
        if (_frozen)
        {
            delayDisableCamera = null;
            yield break;
        }
        var main = cameraMain;
        if (main == null) yield break;
        // The map is drawn once by hand just before the copy, so the still shows it as it is now.
        main.Render();
        sceneRT = FowManager.Instance.Alive()?.CopyColorBufferTex();
        var depth = main.Transform.Find(DepthCameraName).Alive()?.SceneObject.GetComponent<Camera>();
        if (depth != null)
        {
            // The depth camera draws into the same still, on top of the copied map. Its target is
            // cleared afterwards, so that once enabled again it does not draw into a texture that
            // has been destroyed.
            depth.TargetTexture = sceneRT;
            depth.Render();
            depth.Enabled = false;
            depth.TargetTexture = null;
        }
        EnsureSceneImage();
        if (sceneImage != null)
        {
            sceneImage.Texture = sceneRT;
            // If no copy could be made, the image is switched off rather than shown empty.
            sceneImage.Enabled = sceneRT != null;
        }
        if (FowManager.Instance is { } fog) fog.Enabled = false;
        main.Enabled = false;
        _frozenCamera = main;
        _frozenDepthCamera = depth;
        backupFPS = Application.TargetFrameRate;
        // Only lowers the rate or sets a missing limit: 60 becomes 30, -1 becomes 30, and 24 stays
        // 24.
        if (backupFPS is < 1 or > CappedFrameRate) Application.TargetFrameRate = CappedFrameRate;
        // Set after the cameras and the old frame rate are stored, since the undo trusts them as
        // soon as this is true.
        _frozen = true;
        delayDisableCamera = null;
    }

    /// <summary>
    /// Looks for an image of this name under the UI root before making one, so a page created later
    /// takes over the existing image instead of stacking another.
    /// </summary>
    void EnsureSceneImage()
    {
        if (sceneImage != null) return;
        var root = TTUIRoot.Instance.root;
        if (root == null) return;
        var existing = root.Find(SceneImageName);
        sceneImage = existing == null ? null : existing.SceneObject.GetComponent<RawImage>();
        if (sceneImage != null) return;
        var o = new SceneObject(SceneImageName);
        var rect = o.AddComponent<RectTransform>();
        o.Transform.SetParent(root, false);
        // The first sibling is drawn first, which puts the still behind the pages under the same
        // root.
        o.Transform.SetSiblingIndex(0);
        // Anchors at opposite corners with no extra size stretch the image over the whole root at
        // any resolution.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        sceneImage = o.AddComponent<RawImage>();
        sceneImage.RaycastTarget = false;
        var material = ResourceManager.loadResource<Material>(BackdropMaterial);
        if (material == null) return;
        // The render queue is changed on a copy, because the loaded material may be shared with
        // other images.
        var copy = new Material(material) { RenderQueue = 2800 };
        sceneImage.Material = copy;
    }

    /// <summary>
    /// Cancels a pending freeze and lets go of the render target. A map already frozen stays
    /// frozen; only UndoProjectionAndBackdrop brings it back.
    /// </summary>
    void ReleaseProjection()
    {
        StopBackdropRoutine();
        if (_projectionTargets != null) _projectionTargets.Release();
        if (_speakerProjectionCamera != null) _speakerProjectionCamera.TargetTexture = null;
        ResetProjectionState();
    }

    /// <summary>
    /// May be called in any state. The projection and the fog are put back unconditionally; the
    /// still, the cameras and the frame rate only if the freeze took place.
    /// </summary>
    void UndoProjectionAndBackdrop()
    {
        ResetProjectionState();
        if (_projectionTargets != null) _projectionTargets.Release();
        if (_speakerProjectionCamera != null) _speakerProjectionCamera.TargetTexture = null;
        HideSpeakerProjection();
        if (FowManager.Instance is { } fog) fog.Enabled = true;
        // The page is leaving during the wait: the routine is stopped, or it would freeze the map
        // with no page in front of it.
        if (delayDisableCamera != null)
        {
            StopBackdropRoutine();
            if (!_frozen) return;
        }
        if (!_frozen) return;
        // The image is switched off before its texture is destroyed, so it is not left drawing a
        // dead texture.
        if (sceneImage != null) sceneImage.Enabled = false;
        if (sceneRT != null) EngineObject.Destroy(sceneRT);
        sceneRT = null;
        // The camera that was switched off is the one switched back on, even if the page has lost sight of it.
        if (_frozenCamera != null) _frozenCamera.Enabled = true;
        if (_frozenDepthCamera != null) _frozenDepthCamera.Enabled = true;
        _frozenCamera = null;
        _frozenDepthCamera = null;
        Application.TargetFrameRate = backupFPS;
        _frozen = false;
    }
}
