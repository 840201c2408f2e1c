namespace Glimvex.Engine;

/// <summary>The lens of a virtual camera: its vertical field of view in degrees and its clip planes in metres.</summary>
[Serializable]
public struct LensSettings
{
    public const float DefaultFieldOfView = 60f;

    public float FieldOfView;
    public float NearClipPlane;
    public float FarClipPlane;

    public LensSettings(float fieldOfView, float nearClipPlane = 0.1f, float farClipPlane = 1000f)
    {
        FieldOfView = fieldOfView;
        NearClipPlane = nearClipPlane;
        FarClipPlane = farClipPlane;
    }

    public static LensSettings Default => new(DefaultFieldOfView);

    /// <summary>The lens part way from one to another.</summary>
    public static LensSettings Lerp(LensSettings from, LensSettings to, float t) => new(
        Mathx.Lerp(from.FieldOfView, to.FieldOfView, t),
        Mathx.Lerp(from.NearClipPlane, to.NearClipPlane, t),
        Mathx.Lerp(from.FarClipPlane, to.FarClipPlane, t));
}
