using ZN.UI;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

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

    /// <summary>The lit ellipse on the deck under the row.</summary>
    public const string PoolName = "lightPool";

    // The pool's middle lies a little behind the front row and just under the feet, so that both rows stand in it.
    const float PoolBehindWall = 0.35f;
    const float PoolBelowFeet = 0.03f;

    Transform? _stage;

    /// <summary>The stage's root while the page exists; none when the camera's prefab has none.</summary>
    public Transform? Stage => _stage;

    void TakeStage()
    {
        if (roleDisplayCamera == null) return;
        // The camera stands in the world too: under the interface camera the canvas's fitting would scale its place
        // towards the interface's origin, far from the stage, after the page had put it there.
        var eye = roleDisplayCamera.Transform;
        eye.SetParent(null, false);
        eye.LocalScale = Vector3.One;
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
        roleDisplayCamera.Enabled = false;
    }

    /// <summary>Puts the camera at the stage's place, looking as the interface camera does, and lights the stage.</summary>
    void OpenStage()
    {
        if (roleDisplayCamera == null || _stage == null) return;
        var eye = roleDisplayCamera.Transform;
        var ui = TTUIRoot.Instance.uiCamera;
        eye.SetPositionAndRotation(StagePosition, ui == null ? Quaternion.Identity : ui.Transform.Rotation);
        _stage.SetPositionAndRotation(eye.Position, eye.Rotation);
        _stage.SceneObject.SetActive(true);
        roleDisplayCamera.Enabled = true;
        LayPool();
    }

    /// <summary>The pool of lamp light goes where the row's feet meet the wall, whatever the camera's field of view.</summary>
    void LayPool()
    {
        if (roleDisplayCamera == null || _stage == null) return;
        var pool = _stage.Find(PoolName);
        if (pool == null || FrontSlot() is not { } front || !SlotInView(front, out var viewport)) return;
        var ray = roleDisplayCamera.ViewportPointToRay(new Vector3(0.5f, viewport.Y, 0));
        if (!Physics.Raycast(ray, out var info, RayLength, 1 << LayerMask.NameToLayer(WallLayer))) return;
        var eye = roleDisplayCamera.Transform;
        pool.Position = info.Point + (eye.Forward * PoolBehindWall) - (eye.Up * PoolBelowFeet);
    }

    /// <summary>A slot of the front row: the RuvazOroz layout stands in two rows, and the pool lies under the lower one.</summary>
    RectTransform? FrontSlot()
    {
        if (GameProperty != Property.RuvazOroz || playerNickNameContent_CrashOfGod == null)
            return playerNickNameItemRects_Crew.TryGetValue(0, out var first) ? first : null;
        RectTransform? front = null;
        foreach (var child in playerNickNameContent_CrashOfGod.Children)
            if (child is RectTransform slot && (front == null || slot.AnchorMin.Y < front.AnchorMin.Y)) front = slot;
        return front;
    }

    /// <summary>The stage's lights go out with the page, so that they never light the next match.</summary>
    void CloseStage()
    {
        if (_stage != null) _stage.SceneObject.SetActive(false);
        // Without its picture the camera would draw its empty stage onto the screen.
        if (roleDisplayCamera != null) roleDisplayCamera.Enabled = false;
    }

    void DestroyStage()
    {
        if (_stage != null) EngineObject.Destroy(_stage.SceneObject);
        _stage = null;
        if (roleDisplayCamera != null) EngineObject.Destroy(roleDisplayCamera.SceneObject);
        roleDisplayCamera = null;
    }

    /// <summary>
    /// Where the slot lies on the screen, as fractions of its width and height, read from the interface's root canvas:
    /// the display camera draws into a picture of its own size, so fractions serve both whatever the window's pixels.
    /// </summary>
    static bool SlotInView(RectTransform slot, out Vector3 viewport)
    {
        viewport = default;
        var root = TTUIRoot.Instance.rootRect;
        if (root == null) return false;
        var area = root.Rect;
        if (area.Width <= 0 || area.Height <= 0) return false;
        var local = root.InverseTransformPoint(slot.Position);
        viewport = new Vector3((local.X - area.X) / area.Width, (local.Y - area.Y) / area.Height, 0);
        return true;
    }

    /// <summary>The posed passenger turns to face the camera.</summary>
    void FaceCamera(Transform figure)
    {
        if (roleDisplayCamera == null) return;
        figure.Rotation = roleDisplayCamera.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    }
}
