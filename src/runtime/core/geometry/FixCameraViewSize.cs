namespace Glimvex.Core;

/// <summary>Rescales its object every frame with the camera's view size at the object's distance, so it keeps its size on screen.</summary>
public sealed partial class FixCameraViewSize : Behaviour
{
    public Camera? mainCamera;
    public Aix HeightAix = Aix.x;
    public Aix WidthAix = Aix.y;
    public float oriHeight;
    public float oriWidth;

    protected override void OnCreate() => Capture();

    protected override void OnUpdate()
    {
        if (mainCamera == null) return;
        // A camera given after creation fixes the reference size on the first frame instead.
        if (oriWidth <= 0) Capture();
        var width = ViewWidth();
        var scale = SetAix((int)HeightAix, Vector3.One, width / mainCamera!.Aspect / oriHeight);
        scale = SetAix((int)WidthAix, scale, width / oriWidth);
        Transform.LocalScale = scale;
    }

    /// <summary><paramref name="vec"/> with its x (0), y (1) or z (2) replaced; any other axis leaves it unchanged.</summary>
    public static Vector3 SetAix(int aix, Vector3 vec, float value) => aix switch
    {
        0 => vec with { X = value },
        1 => vec with { Y = value },
        2 => vec with { Z = value },
        _ => vec,
    };

    void Capture()
    {
        if (mainCamera == null) return;
        oriWidth = ViewWidth();
        oriHeight = oriWidth / mainCamera!.Aspect;
    }

    float ViewWidth()
    {
        var distance = Vector3.Distance(mainCamera!.Transform.Position, Transform.Position);
        return 2 * distance * MathF.Tan(mainCamera.FieldOfView * Mathx.Deg2Rad / 2);
    }
}
