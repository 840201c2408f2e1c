/*
 * Gives a local player in the SecurityStaff role a camera preview that moves with the character,
 * and uses its box to refuse spots that overlap a camera already on the map. OnStart builds the
 * preview, OnPlacingCamera shows or cancels it, and OnPlacedCamera hides it and may send the
 * request through the inherited PlaceCamera.
 */
using Glimvex.Bundles;
using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>The security staff: aims a preview camera under its own character and places cameras where none watches yet.</summary>
public class SecurityStaffCharacterController : RuvazOrozCharactorController
{
    /// <summary>
    /// Stays null for other roles or when the template is missing; the placing methods then do
    /// nothing.
    /// </summary>
    public MonitorCameraItem? previewMonitorCameraItem;

    protected override void OnStart()
    {
        base.OnStart();
        var own = RoomMgr.Instance.GetMyPlayerInfoData();
        if (own == null || own.role != Role.SecurityStaff) return;
        var template = ResourceManager.getResource(MonitoringCtrl.CameraItemPath);
        if (template == null) return;
        var preview = Instantiate(template, Transform, false);
        preview.Transform.LocalPosition = Vector3.Zero;
        preview.Transform.LocalRotation = Quaternion.Identity;
        preview.Transform.LocalScale = Vector3.One;
        previewMonitorCameraItem = preview.GetComponent<MonitorCameraItem>();
        if (previewMonitorCameraItem == null) return;
        previewMonitorCameraItem.SetColliderEnabled(false);
        previewMonitorCameraItem.SetCameraActive(false);
    }

    /// <summary>Whether the preview's box overlaps the view of a camera already on the map.</summary>
    public override bool IsInMonitorCameraView()
    {
        // Without the monitoring controller the answer is false, which OnPlacedCamera takes as a
        // free spot.
        if (!UICtrl.IsInit() || UICtrl.Instance.Get(MonitoringCtrl.ControllerName) is not MonitoringCtrl monitoring) return false;
        var preview = previewMonitorCameraItem;
        if (preview == null || preview.collider == null) return false;
        var box = new Bounds(preview.collider.Bounds.Center, preview.collider.Size);
        return monitoring.IsInMonitorColliderBounds(box);
    }

    public override void OnPlacingCamera(bool isEnter)
    {
        var preview = previewMonitorCameraItem;
        if (preview == null) return;
        if (isEnter) preview.ShowPreviewConfirm(IsInMonitorCameraView());
        else preview.ShowPreviewCancel();
    }

    public override void OnPlacedCamera(bool isEnter)
    {
        var preview = previewMonitorCameraItem;
        if (preview == null) return;
        preview.HidePreview();
        // The overlap is tested afresh, not remembered from OnPlacingCamera; PlaceCamera then
        // applies the seat's own skill test before sending.
        if (isEnter && !IsInMonitorCameraView()) PlaceCamera();
    }
}
