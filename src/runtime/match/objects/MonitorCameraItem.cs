using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>A camera placed by the Security Staff.</summary>
// TODO: owned by mapobj
public class MonitorCameraItem : Behaviour
{
    public int cameraId = -1;
    public long placedAt;
    public bool isFlashing;
    public BoxCollider? collider;

    protected override void OnCreate() => collider = GetComponent<BoxCollider>();

    public void ContinueDeployOrFinishDeploy(int id, long placementTime)
    {
        cameraId = id;
        placedAt = placementTime;
    }

    public void SetIsFlashing(bool flashing) => isFlashing = flashing;
}
