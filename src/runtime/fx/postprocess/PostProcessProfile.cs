using Glimvex.Bundles;

namespace Glimvex.Fx.PostProcess;

/// <summary>
/// A camera's chain of full-screen effects: after the camera has drawn, every enabled effect of the list runs in
/// order, the picture bouncing between the camera's image and one kept texture, then FXAA when asked, then the copy
/// to the camera's output. The last pass, an effect's or FXAA's, draws that output itself instead of a copy; a
/// colour grade right after a bloom is drawn in the bloom's composite, and so is FXAA right after either. Before the camera draws it switches the depth
/// texture on for effects that need it.
/// </summary>
public class PostProcessProfile : Behaviour
{
    public const string BlitShaderPath = "Avatar/Shader/PostProcessing/PostProcessBlit.shader";

    static readonly int PostProcessInputId = Shader.PropertyToID("_PostProcessInput");
    static readonly int WidthHeightInverseId = Shader.PropertyToID("_Width_Height_Inverse");
    static readonly int FrustumCornerRayId = Shader.PropertyToID("_FrustumCornerRay");

    static Shader? blitShader;
    static Material? blitMaterial;

    /// <summary>The effects in render order; made by the first effect that registers.</summary>
    [NonSerialized] public List<PostEffectsBase>? effects;

    /// <summary>The camera on the same object.</summary>
    [NonSerialized] public Camera? cam;

    /// <summary>Smooths edges after the effects (spelled so: scripts and scenes name it).</summary>
    public bool enbaleFXAA;

    [NonSerialized] Shader? fxaaShader;
    [NonSerialized] Material? fxaaMaterial;

    /// <summary>The second picture of the chain, kept from frame to frame while the camera's size and format hold.</summary>
    internal RenderTexture? dst;

    protected override void OnCreate() => cam = GetComponent<Camera>();

    /// <summary>The shared copy material; none while its shader cannot be had, tried again on the next use.</summary>
    public static Material? BlitMaterial
    {
        get
        {
            // A bundle unloaded since takes the shader with it; the material is then made again from the next load.
            if (blitMaterial != null && blitMaterial.Shader != null) return blitMaterial;
            blitShader = ResourceManager.loadResource<Shader>(BlitShaderPath);
            if (blitShader == null || !blitShader.IsSupported) return null;
            blitMaterial = new Material(blitShader) { Name = "PostProcessBlit", DontUnloadUnusedAsset = true };
            return blitMaterial;
        }
    }

    /// <summary>The material of the application's own FXAA shader, found by name on every read.</summary>
    public Material? fxaaMaterial_Get
    {
        get
        {
            fxaaShader = Shader.IsRegistered(BuiltinShaders.FxaaName) ? Shader.Find(BuiltinShaders.FxaaName) : null;
            fxaaMaterial = CheckShaderAndCreateMaterial(fxaaShader, fxaaMaterial);
            return fxaaMaterial;
        }
    }

    /// <summary>
    /// Records one full-screen draw of <paramref name="material"/>'s <paramref name="pass"/> (the copy material
    /// without one) from <paramref name="source"/>, bound as "_PostProcessInput", into <paramref name="destination"/>.
    /// Every command-buffer form of the effects draws through here.
    /// </summary>
    public static void Draw(CommandBuffer commandBuffer, RenderTargetIdentifier source, RenderTargetIdentifier destination, Material? material, int pass, bool clear)
    {
        if (material == null) material = BlitMaterial;
        if (material == null)
        {
            // Without the copy shader the engine's own copy keeps the picture flowing.
            commandBuffer.Blit(source, destination);
            return;
        }
        // The whole target is drawn over, so what it held need not be loaded first.
        commandBuffer.SetRenderTarget(destination);
        commandBuffer.SetGlobalTexture(PostProcessInputId, source);
        if (clear) commandBuffer.ClearRenderTarget(true, true, new Color(0, 0, 0, 0));
        commandBuffer.DrawProcedural(Matrix4x4.Identity, material, pass, MeshTopology.Triangles, 3);
    }

    /// <summary>Takes an effect out of the list; one that needs depth switches the depth texture off until the next check.</summary>
    public void RemoveEffect(PostEffectsBase effect)
    {
        if (effect.needDepth && cam != null) cam.DepthTextureMode = DepthTextureMode.None;
        effects?.Remove(effect);
    }

    protected override void OnPreRender()
    {
        if (cam == null) return;
        cam.DepthTextureMode = DepthTextureMode.None;
        if (!AnyNeedsDepth()) return;
        cam.DepthTextureMode = DepthTextureMode.Depth;
        PublishCornerRays(cam);
    }

    /// <summary>Whether a live, enabled effect of the list samples depth.</summary>
    protected bool AnyNeedsDepth()
    {
        if (effects == null) return false;
        for (var i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (e != null && e.enable && e.needDepth) return true;
        }
        return false;
    }

    static void PublishCornerRays(Camera camera)
    {
        var (bl, br, tl, tr) = camera.FarPlaneCornerRays();
        Shader.SetGlobalMatrix(FrustumCornerRayId, new Matrix4x4(
            bl.X, bl.Y, bl.Z, 0,
            br.X, br.Y, br.Z, 0,
            tl.X, tl.Y, tl.Z, 0,
            tr.X, tr.Y, tr.Z, 0));
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        dst = KeepSecondImage(dst, source);
        if (effects == null || effects.Count == 0)
        {
            var fxaa = enbaleFXAA ? fxaaMaterial_Get : null;
            if (fxaa != null)
            {
                // The FXAA passes read the inverse size too when there is nothing else in the chain.
                fxaa.SetVector(WidthHeightInverseId, new Vector4(1f / source.Width, 1f / source.Height, 0, 0));
                Graphics.Blit(source, destination, fxaa, -1);
            }
            else Graphics.Blit(source, destination);
            return;
        }
        var material = enbaleFXAA ? fxaaMaterial_Get : null;
        var last = LastStep(source.Format);
        if (last >= 0 && (material == null ? effects[last].BlitsIntoAnyDestination : SmoothsInStep(last, source.Format)))
        {
            // The last effect draws the camera's output itself: a full-screen copy less every frame. A bloom that
            // ends the chain before FXAA smooths its own composite, a full-screen pass less again.
            RenderStep(last, RunEffects(source, dst, last), destination, smooth: material != null);
            return;
        }
        var current = RunEffects(source, dst);
        if (material != null)
        {
            // FXAA, the chain's last pass, draws the camera's output itself, as the last effect does without it.
            material.SetVector(WidthHeightInverseId, new Vector4(1f / current.Width, 1f / current.Height, 0, 0));
            Graphics.Blit(current, destination, material, -1);
            return;
        }
        Graphics.Blit(current, destination);
    }

    /// <summary>The index of the next effect after <paramref name="index"/> that runs; -1 when none does.</summary>
    int NextEnabled(int index)
    {
        var list = effects!;
        for (var i = index + 1; i < list.Count; i++)
        {
            var e = list[i];
            if (e != null && e.enable) return i;
        }
        return -1;
    }

    /// <summary>
    /// The last effect of the list that <paramref name="index"/>'s step covers: a colour grade right after a bloom is
    /// drawn in the bloom's composite, so that the picture is gone over once for both.
    /// </summary>
    int StepEnd(int index, RenderTextureFormat format)
    {
        var next = NextEnabled(index);
        return next >= 0 && effects![index] is Bloom bloom && effects[next] is BrightnessSaturationAndContrast grade && bloom.CanFold(grade, format) ? next : index;
    }

    /// <summary>Whether the step that begins with effect <paramref name="index"/> can draw the chain's FXAA in its own last pass.</summary>
    bool SmoothsInStep(int index, RenderTextureFormat format) => effects![index] is Bloom bloom && bloom.CanFoldSmoothing(format);

    /// <summary>
    /// Draws the step that begins with effect <paramref name="index"/>, and FXAA after it when <paramref name="smooth"/>
    /// (asked only where <see cref="SmoothsInStep"/> allows); returns the last effect it covered.
    /// </summary>
    int RenderStep(int index, RenderTexture source, RenderTexture? destination, bool smooth = false)
    {
        var end = StepEnd(index, source.Format);
        if (end != index || smooth) ((Bloom)effects![index]).RenderFolded(source, destination, end != index ? (BrightnessSaturationAndContrast)effects[end] : null, smooth);
        else effects![index].Render(source, destination!);
        return end;
    }

    /// <summary>The index of the effect that begins the chain's last step; -1 when no effect runs.</summary>
    int LastStep(RenderTextureFormat format)
    {
        var last = -1;
        for (var i = NextEnabled(-1); i >= 0; i = NextEnabled(StepEnd(i, format))) last = i;
        return last;
    }

    /// <summary>
    /// Runs the enabled effects in order between the two pictures, the steps that begin before <paramref name="until"/>
    /// when it is given; returns the one holding the result.
    /// </summary>
    protected RenderTexture RunEffects(RenderTexture source, RenderTexture second, int until = int.MaxValue)
    {
        var current = source;
        var other = second;
        var i = NextEnabled(-1);
        while (i >= 0 && i < until)
        {
            var end = RenderStep(i, current, other);
            (current, other) = (other, current);
            i = NextEnabled(end);
        }
        return current;
    }

    /// <summary>The kept picture, taken again when the camera's picture changed size or format.</summary>
    protected static RenderTexture KeepSecondImage(RenderTexture? kept, RenderTexture source)
    {
        if (kept != null && kept.Width == source.Width && kept.Height == source.Height && kept.Format == source.Format) return kept;
        if (kept != null) RenderTexture.ReleaseTemporary(kept);
        return RenderTexture.GetTemporary(new RenderTextureDescriptor(source.Width, source.Height, source.Format, 0));
    }

    protected override void OnDestroy()
    {
        if (dst != null) RenderTexture.ReleaseTemporary(dst);
        dst = null;
        effects?.Clear();
        effects = null;
        cam = null;
    }

    static Material? CheckShaderAndCreateMaterial(Shader? shader, Material? material)
    {
        if (shader == null) return null;
        if (shader.IsSupported && material != null && ReferenceEquals(material.Shader, shader)) return material;
        if (!shader.IsSupported) return null;
        return new Material(shader) { Name = shader.Name, DontUnloadUnusedAsset = true };
    }
}
