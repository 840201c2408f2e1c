using System.Globalization;
using Glimvex.Avatar;
using Glimvex.Home;
using Glimvex.Match;

namespace Glimvex.UI.Frontend;

/// <summary>
/// One posed passenger on the result pages' stage: the stage stands far from the map at a place of the page's own,
/// and its camera, moved to face the passenger and lit from its side, draws into the page's picture.
/// </summary>
public sealed class FigureStage(Vector3 position)
{
    public const string StagePath = "Prefabs/RoleDisplayPose/GameOverRoleDisplay";
    public const string PosePath = "Prefabs/RoleDisplayPose/Pose_default";
    const int DepthBits = 24;
    const float CameraFieldOfView = 25;
    const float LightIntensity = 0.3f;
    static readonly Vector3 CameraAt = new(0, 1, 5);

    Transform? _root;
    RenderTexture? _texture;
    Camera? _camera;
    PoseAnimator? _figure;

    /// <summary>The posed figure on the stage; null when none stands.</summary>
    public PoseAnimator? Figure => _figure;

    /// <summary>Whether the stage stands, whether or not its camera draws into a picture.</summary>
    public bool IsOpen => _root != null;

    /// <summary>Removes any earlier stage, then builds the stage with its camera drawing into <paramref name="picture"/>; false when the stage's asset is missing.</summary>
    public bool Open(RawImage? picture)
    {
        Show(picture, false);
        Close(picture);
        var stage = GOUtil.CreateGO(StagePath, false);
        if (stage == null) return false;
        stage.Transform.Position = position;
        _root = stage.Transform;
        _camera = stage.GetComponentInChildren<Camera>(true);
        if (_camera == null || picture == null) return true;
        _camera.Transform.LocalPosition = CameraAt;
        _camera.FieldOfView = CameraFieldOfView;
        PosedFigures.Light(_camera.SceneObject, LightIntensity);
        var size = ((RectTransform)picture.Transform).Rect.Size;
        _texture = RenderTexture.GetTemporary(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y), DepthBits);
        _camera.TargetTexture = _texture;
        picture.Texture = _texture;
        Show(picture, true);
        return true;
    }

    /// <summary>Puts the player's posed figure on the open stage, named after the seat, in the player's skin.</summary>
    public PoseAnimator? Place(PlayerInfoData player, Vector3 localPosition)
    {
        if (_root == null) return null;
        var figure = GOUtil.CreateGO(PosePath, false);
        if (figure == null) return null;
        var t = figure.Transform;
        t.SetParent(_root, false);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        t.LocalPosition = localPosition;
        figure.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", figure.Name, player.playerNum);
        _figure = figure.GetComponent<PoseAnimator>();
        if (_figure == null) return null;
        _figure.SetSkin(player);
        _figure.SetPlayerNum(player.playerNum);
        return _figure;
    }

    /// <summary>Gives the figure its normal skin back; the figure leaves with the stage.</summary>
    public void RestoreFigure()
    {
        if (_figure != null) _figure.RestoreSkin();
        _figure = null;
    }

    /// <summary>Gives the picture back and removes the stage.</summary>
    public void Close(RawImage? picture)
    {
        PosedFigures.ReleaseTexture(ref _texture, _camera);
        _camera = null;
        if (_root != null) EngineObject.Destroy(_root.SceneObject);
        _root = null;
        Show(picture, false);
    }

    static void Show(RawImage? picture, bool shown)
    {
        if (picture != null) picture.SceneObject.SetActive(shown);
    }
}
