using System.Globalization;
using System.Numerics;
using Glimvex.Avatar;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Home;
using Glimvex.Match;
using R3;

namespace Glimvex.UI.Frontend;

public sealed partial class GameoverInfoPanel
{
    const string StagePath = "Prefabs/RoleDisplayPose/GameOverRoleDisplay";
    const string PosePath = "Prefabs/RoleDisplayPose/Pose_default";
    const int DepthBits = 24;
    const float CameraFieldOfView = 25;
    const float LightIntensity = 0.3f;

    // Far from the map and from the other result stages, so that no other camera sees the figure.
    static readonly Vector3 StagePosition = new(20000, 20000, 20000);
    static readonly Vector3 CameraAt = new(0, 1, 5);

    RawImage? projectionImg;
    Transform? _poseGoRoot;
    RenderTexture? _renderTexture;
    Camera? stageCamera;
    PoseAnimator? _poseAnimators;

    /// <summary>The posed figure on the page's stage; null when none stands.</summary>
    public PoseAnimator? PosedFigure => _poseAnimators;

    /// <summary>The stage with its camera drawing into the page's picture; a second later the count-down starts.</summary>
    void DoRoleDisplay()
    {
        CreateRoleRoot();
        disposable = Observable.Timer(StartDelay, EngineObservables.Current.ScaledTime).Subscribe(this, static (_, page) =>
        {
            page._goHomeTime = GoHomeSeconds;
            page.DoShowAnim();
        });
        Log.Info("GameoverInfo DoRoleDisplay 1");
        var subject = Subject();
        if (subject != null) CreatePlayerPoseGo(subject);
    }

    void CreateRoleRoot()
    {
        Show(projectionImg, false);
        ReleaseRoleRoot();
        var stage = GOUtil.CreateGO(StagePath, false);
        if (stage == null) return;
        stage.Transform.Position = StagePosition;
        stageCamera = stage.GetComponentInChildren<Camera>(true);
        if (stageCamera != null && projectionImg != null)
        {
            stageCamera.Transform.LocalPosition = CameraAt;
            stageCamera.FieldOfView = CameraFieldOfView;
            PosedFigures.Light(stageCamera.SceneObject, LightIntensity);
            var size = ((RectTransform)projectionImg.Transform).Rect.Size;
            _renderTexture = RenderTexture.GetTemporary(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y), DepthBits);
            stageCamera.TargetTexture = _renderTexture;
            projectionImg.Texture = _renderTexture;
            Show(projectionImg, true);
            Log.Info("GameoverInfo DoRoleDisplay 4");
        }
        _poseGoRoot = stage.Transform;
    }

    void CreatePlayerPoseGo(PlayerInfoData player)
    {
        if (_poseGoRoot == null) return;
        Log.Info("GameoverInfo DoRoleDisplay 2");
        var figure = GOUtil.CreateGO(PosePath, false);
        if (figure == null) return;
        Log.Info("GameoverInfo DoRoleDisplay 3");
        var t = figure.Transform;
        t.SetParent(_poseGoRoot, false);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        t.LocalPosition = GetPoseGoPosition(player.role, player.playerNum);
        figure.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", figure.Name, player.playerNum);
        _poseAnimators = figure.GetComponent<PoseAnimator>();
        if (_poseAnimators == null) return;
        _poseAnimators.SetSkin(player);
        _poseAnimators.SetPlayerNum(player.playerNum);
    }

    void RestoreMyPose()
    {
        if (_poseAnimators != null) _poseAnimators.RestoreSkin();
        _poseAnimators = null;
    }

    /// <summary>Stops the start timer or the count-down, gives the picture back and removes the stage.</summary>
    void ReleaseRoleRoot()
    {
        disposable?.Dispose();
        disposable = null;
        PosedFigures.ReleaseTexture(ref _renderTexture, stageCamera);
        stageCamera = null;
        if (_poseGoRoot != null) EngineObject.Destroy(_poseGoRoot.SceneObject);
        _poseGoRoot = null;
        Show(projectionImg, false);
    }
}
