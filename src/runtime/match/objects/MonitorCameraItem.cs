using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>A security camera on the map, and the security staff's preview of where one would go.</summary>
// TODO: owned by mapobj: the camera's deployment, its view and its flashing.
public class MonitorCameraItem : Behaviour
{
    public SceneObject? PreviewConfirm;
    public SceneObject? PreviewCancel;
    public BoxCollider? collider;
    public Camera? camera;

    public void SetColliderEnabled(bool enabled)
    {
        if (collider != null) collider.Enabled = enabled;
    }

    public void SetCameraActive(bool active)
    {
        if (camera != null) camera.SceneObject.SetActive(active);
    }

    public void ShowPreviewConfirm(bool isInMonitorCameraView)
    {
        if (PreviewCancel != null) PreviewCancel.SetActive(isInMonitorCameraView);
        if (PreviewConfirm != null) PreviewConfirm.SetActive(!isInMonitorCameraView);
    }

    public void ShowPreviewCancel() => ShowPreviewConfirm(true);

    public void HidePreview()
    {
        if (PreviewCancel != null) PreviewCancel.SetActive(false);
        if (PreviewConfirm != null) PreviewConfirm.SetActive(false);
    }
}
