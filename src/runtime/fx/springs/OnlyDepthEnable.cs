namespace Glimvex.Fx;

/// <summary>Makes the camera on its object keep a depth texture, for effects that read depth only.</summary>
public sealed class OnlyDepthEnable : Behaviour
{
    protected override void OnCreate()
    {
        var camera = SceneObject.GetComponent<Camera>();
        if (camera != null) camera.DepthTextureMode = DepthTextureMode.Depth;
    }
}
