using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.UI.Frontend;

/// <summary>
/// The result screen's stage: the role display camera stands far from the ship, and before it, a few metres off, an
/// unseen wall that the name slots cast onto, a lit deck and the lights, so that the passengers stand in one row at
/// one distance, fully in the picture, lit from the front.
/// </summary>
public sealed partial class GameOverPanel
{
    /// <summary>The stage's node in the camera's prefab: taken out from under the scaled interface camera at creation.</summary>
    public const string StageName = "stage";

    // Far from the map and from the other result stages, so that neither the ship's walls nor its lights come between.
    static readonly Vector3 StagePosition = new(-20000, 20000, -20000);

    Transform? _stage;

    /// <summary>The stage's root while the page exists; none when the camera's prefab has none.</summary>
    public Transform? Stage => _stage;

    void TakeStage()
    {
        if (roleDisplayCamera == null) return;
        var stage = roleDisplayCamera.Transform.Find(StageName);
        if (stage == null)
        {
            Log.Warning("GameOverPanel: the role display camera has no stage; the passengers will not be shown");
            return;
        }
        // Under the interface camera the stage would take on the canvas's scale; it stands in the world on its own.
        stage.SetParent(null, false);
        stage.LocalScale = Vector3.One;
        stage.SceneObject.SetActive(false);
        _stage = stage;
    }

    /// <summary>Puts the camera at the stage's place, looking as the interface camera does, and lights the stage.</summary>
    void OpenStage()
    {
        if (roleDisplayCamera == null || _stage == null) return;
        var eye = roleDisplayCamera.Transform;
        eye.Position = StagePosition;
        _stage.SetPositionAndRotation(eye.Position, eye.Rotation);
        _stage.SceneObject.SetActive(true);
    }

    /// <summary>The stage's lights go out with the page, so that they never light the next match.</summary>
    void CloseStage()
    {
        if (_stage != null) _stage.SceneObject.SetActive(false);
    }

    void DestroyStage()
    {
        if (_stage != null) EngineObject.Destroy(_stage.SceneObject);
        _stage = null;
    }

    /// <summary>The posed passenger turns to face the camera.</summary>
    void FaceCamera(Transform figure)
    {
        if (roleDisplayCamera == null) return;
        figure.Rotation = roleDisplayCamera.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    }
}
