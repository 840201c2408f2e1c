namespace Glimvex.Fx.PostProcess;

/// <summary>
/// The older effect chain still placed in some scenes: the same list and depth switch, without FXAA or corner rays,
/// and no second picture while the list is empty.
/// </summary>
public sealed class PostProcessProfilerOldVersion : PostProcessProfile
{
    /// <summary>A newer profile on the same scene that this one replaces when it is created.</summary>
    public PostProcessProfile? profile_newversion;

    [NonSerialized] RenderTexture? oldDst;

    protected override void OnCreate()
    {
        if (profile_newversion != null) DestroyImmediate(profile_newversion);
        cam = GetComponent<Camera>();
    }

    protected override void OnPreRender()
    {
        if (cam == null) return;
        cam.DepthTextureMode = DepthTextureMode.None;
        if (AnyNeedsDepth()) cam.DepthTextureMode = DepthTextureMode.Depth;
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        var current = source;
        if (effects != null && effects.Count > 0)
        {
            oldDst = KeepSecondImage(oldDst, source);
            current = RunEffects(source, oldDst);
        }
        Graphics.Blit(current, destination);
    }

    protected override void OnDestroy()
    {
        if (oldDst != null) RenderTexture.ReleaseTemporary(oldDst);
        oldDst = null;
        base.OnDestroy();
    }
}
