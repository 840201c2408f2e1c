using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Drives the real camera on its object from the virtual camera of highest priority: it takes that shot's place
/// and lens, and when the chosen shot changes it blends from where the camera stood, by the blend the scene sets
/// for that pair of shots or by its default blend.
/// </summary>
public sealed class VirtualCameraBrain : Behaviour
{
    public CameraBlend DefaultBlend = new(CameraBlendStyle.EaseInOut, 0.5f);

    /// <summary>Blends for particular pairs of shots, by the shots' object names; the first that matches is used.</summary>
    public List<CustomCameraBlend> CustomBlends = [];

    /// <summary>Whether blends run on unscaled time, so that a paused game still moves the camera.</summary>
    public bool IgnoreTimeScale;

    [NonSerialized] VirtualCamera? current;
    [NonSerialized] CameraBlend blend;
    [NonSerialized] float elapsed;
    [NonSerialized] Vector3 fromPosition;
    [NonSerialized] Quaternion fromRotation = Quaternion.Identity;
    [NonSerialized] LensSettings fromLens;

    /// <summary>Raised when a shot becomes the one shown: the incoming shot, then the outgoing one (none for the first).</summary>
    public event Action<VirtualCamera, VirtualCamera?>? CameraActivated;

    /// <summary>The shot shown now, or blended toward.</summary>
    public VirtualCamera? ActiveVirtualCamera => current;

    /// <summary>Whether a blend is under way.</summary>
    public bool IsBlending => current != null && !blend.IsCut && elapsed < blend.Seconds;

    /// <summary>The blend between two shots: the first custom entry naming them (or "*"), else the default.</summary>
    public CameraBlend BlendBetween(VirtualCamera? from, VirtualCamera to)
    {
        var fromName = from == null ? "" : from.SceneObject.Name;
        var toName = to.SceneObject.Name;
        for (var i = 0; i < CustomBlends.Count; i++)
        {
            var entry = CustomBlends[i];
            if (entry == null) continue;
            if ((entry.From == CustomCameraBlend.Any || entry.From == fromName) && (entry.To == CustomCameraBlend.Any || entry.To == toName)) return entry.Blend;
        }
        return DefaultBlend;
    }

    protected override void OnLateUpdate() => ManualUpdate(IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Moves the camera for one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void ManualUpdate(float deltaTime)
    {
        var target = VirtualCamera.Highest();
        if (target == null) return;
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        if (!ReferenceEquals(target, current))
        {
            // The first shot is taken as it is: there is nothing to blend from.
            blend = current == null ? CameraBlend.Cut : BlendBetween(current, target);
            var outgoing = current;
            current = target;
            elapsed = 0;
            fromPosition = Transform.Position;
            fromRotation = Transform.Rotation;
            fromLens = new LensSettings(camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane);
            CameraActivated?.Invoke(target, outgoing);
        }
        else
        {
            elapsed += deltaTime;
        }
        var shot = target.Transform;
        var w = blend.Weight(elapsed);
        if (w >= 1f)
        {
            Transform.SetPositionAndRotation(shot.Position, shot.Rotation);
            Apply(camera, target.Lens);
            return;
        }
        Transform.SetPositionAndRotation(Vector3.Lerp(fromPosition, shot.Position, w), Quaternion.Slerp(fromRotation, shot.Rotation, w));
        Apply(camera, LensSettings.Lerp(fromLens, target.Lens, w));
    }

    static void Apply(Camera camera, LensSettings lens)
    {
        camera.FieldOfView = lens.FieldOfView;
        camera.NearClipPlane = lens.NearClipPlane;
        camera.FarClipPlane = lens.FarClipPlane;
    }
}
