using System.Diagnostics.CodeAnalysis;
using Glimvex.Bundles;

namespace Glimvex.Fx.PostProcess;

/// <summary>
/// A full-screen effect of a camera's chain: it joins the scene's <see cref="PostProcessProfile"/> when enabled and
/// leaves it when disabled, and renders either into a texture (the profile's form) or into a caller's command buffer.
/// </summary>
public abstract class PostEffectsBase : Behaviour
{
    /// <summary>The profile runs the effect only while this is set; registration follows the component's own enabled state.</summary>
    public bool enable = true;

    /// <summary>The effect samples the camera's depth texture, so the profile turns it on.</summary>
    public bool needDepth;

    /// <summary>The profile the effect registered with, kept after it leaves.</summary>
    [NonSerialized] public PostProcessProfile? profile;

    /// <summary>The profile's camera, for camera parameters; dropped by <see cref="Clear"/>.</summary>
    [NonSerialized] public Camera? cam;

    protected override void OnEnable() => Register();

    protected override void OnDisable() => Clear();

    protected override void OnDestroy() => Clear();

    /// <summary>Joins the first profile of the loaded scenes, at the end of its list; with none, the effect stays out.</summary>
    protected void Register()
    {
        profile = SceneObject.FindObjectOfType<PostProcessProfile>();
        if (profile == null) return;
        cam = profile.cam;
        profile.effects ??= [];
        profile.effects.Add(this);
    }

    /// <summary>Leaves the profile's list when the profile is still there; the camera goes in every case.</summary>
    public virtual void Clear()
    {
        if (profile != null && profile.effects != null) profile.RemoveEffect(this);
        cam = null;
    }

    /// <summary>
    /// The effect writes its destination only through blits and reads nothing of it, so that the profile may hand it
    /// the camera's own output, the window included (a null destination), when it runs last, and spare the copy.
    /// Every effect of the family draws so; one that reads or measures its destination must say false.
    /// </summary>
    public virtual bool BlitsIntoAnyDestination => true;

    /// <summary>Writes the effect of <paramref name="source"/> into <paramref name="destination"/>, same size and format; keeps neither.</summary>
    public abstract void Render(RenderTexture source, RenderTexture destination);

    /// <summary>Records the same work into <paramref name="commandBuffer"/>; <paramref name="width"/> and <paramref name="height"/> are the source's pixels.</summary>
    public abstract void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height);

    /// <summary>
    /// The material to draw <paramref name="shader"/> with: the one given while it already uses that shader, a new one
    /// otherwise, none when there is no shader or the device cannot draw it.
    /// </summary>
    protected static Material? CheckShaderAndCreateMaterial(Shader? shader, Material? material)
    {
        if (shader == null) return null;
        if (shader.IsSupported && material != null && ReferenceEquals(material.Shader, shader)) return material;
        if (!shader.IsSupported) return null;
        // Effect materials are made at run time for the rest of the effect's life: never saved, never swept away.
        return new Material(shader) { Name = shader.Name, DontUnloadUnusedAsset = true };
    }

    /// <summary>The shader at a resource path; the resource manager caches it.</summary>
    protected static Shader? LoadShader(string path) => ResourceManager.loadResource<Shader>(path);

    /// <summary>The common accessor: the shader is looked up on every access, the material made when it changes.</summary>
    protected static Material? MaterialEveryTime(string path, ref Shader? shader, ref Material? material)
    {
        shader = LoadShader(path);
        material = CheckShaderAndCreateMaterial(shader, material);
        return material;
    }

    /// <summary>The accessor that looks the shader up only while it has none.</summary>
    protected static Material? MaterialOnceShader(string path, ref Shader? shader, ref Material? material)
    {
        if (shader == null) shader = LoadShader(path);
        material = CheckShaderAndCreateMaterial(shader, material);
        return material;
    }

    /// <summary>A size shifted down by <paramref name="downSample"/> bits, never below one pixel.</summary>
    protected static int Reduce(int size, int downSample) => Math.Max(1, size >> downSample);

    /// <summary>A pooled texture of the given size in <paramref name="like"/>'s format, without depth.</summary>
    protected static RenderTexture GetTemporary(RenderTexture like, int width, int height) =>
        RenderTexture.GetTemporary(new RenderTextureDescriptor(Math.Max(1, width), Math.Max(1, height), like.Format, 0));

    /// <summary>Records taking a pooled target of the given size under <paramref name="id"/>, without depth.</summary>
    protected static void GetTemporary(CommandBuffer cmd, int id, int width, int height) =>
        cmd.GetTemporaryRT(id, Math.Max(1, width), Math.Max(1, height), 0);

    /// <summary>
    /// Drops values the texture form set on the material under names that the command-buffer form sends as globals:
    /// a material's own value would hide the global from a recorded draw, and a temporary would be left dangling.
    /// </summary>
    protected static void ForgetTextureFormValues(Material material, int first, int second = 0, int third = 0)
    {
        material.ClearProperty(first);
        if (second != 0) material.ClearProperty(second);
        if (third != 0) material.ClearProperty(third);
    }

    /// <summary>Copies the picture through unchanged when there is no material; true when it did.</summary>
    protected static bool PassedThrough([NotNullWhen(false)] Material? material, RenderTexture source, RenderTexture destination)
    {
        if (material != null) return false;
        Copy(source, destination);
        return true;
    }

    /// <summary>Records the unchanged copy when there is no material; true when it did.</summary>
    protected static bool PassedThrough([NotNullWhen(false)] Material? material, CommandBuffer cmd, RenderTargetIdentifier source, RenderTargetIdentifier destination)
    {
        if (material != null) return false;
        Copy(cmd, source, destination);
        return true;
    }

    /// <summary>Two pooled textures of the source's size shifted down by <paramref name="downSample"/>, the first a plain copy of the source.</summary>
    protected static (RenderTexture a, RenderTexture b, int width, int height) TakeReducedPair(RenderTexture source, int downSample)
    {
        var (w, h) = (Reduce(source.Width, downSample), Reduce(source.Height, downSample));
        var a = GetTemporary(source, w, h);
        var b = GetTemporary(source, w, h);
        Copy(source, a);
        return (a, b, w, h);
    }

    /// <summary>Records taking the two reduced targets <paramref name="id0"/> and <paramref name="id1"/>, the first a copy of the source.</summary>
    protected static (int width, int height) TakeReducedPair(CommandBuffer cmd, RenderTargetIdentifier source, int id0, int id1, int width, int height, int downSample)
    {
        var (w, h) = (Reduce(width, downSample), Reduce(height, downSample));
        GetTemporary(cmd, id0, w, h);
        GetTemporary(cmd, id1, w, h);
        Copy(cmd, source, id0);
        return (w, h);
    }

    /// <summary>Gives both pooled textures back.</summary>
    protected static void ReleasePair(RenderTexture a, RenderTexture b)
    {
        RenderTexture.ReleaseTemporary(a);
        RenderTexture.ReleaseTemporary(b);
    }

    /// <summary>Records giving both pooled targets back.</summary>
    protected static void ReleasePair(CommandBuffer cmd, int id0, int id1)
    {
        cmd.ReleaseTemporaryRT(id0);
        cmd.ReleaseTemporaryRT(id1);
    }

    /// <summary>
    /// <paramref name="iteration"/> separable Gaussian steps between <paramref name="a"/> and <paramref name="b"/>,
    /// each a horizontal pass into b and a vertical pass back; the offsets are measured against the size given.
    /// </summary>
    protected static void GaussianSteps(Material m, int offsetId, RenderTexture a, RenderTexture b, int pass, int iteration, float radius, int width, int height)
    {
        for (var i = 0; i < iteration; i++)
        {
            m.SetVector(offsetId, new Vector4(radius / width, 0, 0, 0));
            Graphics.Blit(a, b, m, pass);
            m.SetVector(offsetId, new Vector4(0, radius / height, 0, 0));
            Graphics.Blit(b, a, m, pass);
        }
    }

    /// <summary>The same steps recorded between the targets <paramref name="a"/> and <paramref name="b"/>, the offsets as globals.</summary>
    protected static void GaussianSteps(CommandBuffer cmd, Material m, int offsetId, int a, int b, int pass, int iteration, float radius, int width, int height)
    {
        for (var i = 0; i < iteration; i++)
        {
            cmd.SetGlobalVector(offsetId, new Vector4(radius / width, 0, 0, 0));
            Draw(cmd, a, b, m, pass);
            cmd.SetGlobalVector(offsetId, new Vector4(0, radius / height, 0, 0));
            Draw(cmd, b, a, m, pass);
        }
    }

    /// <summary>
    /// One pass of <paramref name="m"/> from the source into a pooled texture of <paramref name="width"/> ×
    /// <paramref name="height"/>, copied out into the destination.
    /// </summary>
    protected static void PassThroughTemporary(RenderTexture source, RenderTexture destination, Material m, int pass, int width, int height)
    {
        var t = GetTemporary(source, width, height);
        Graphics.Blit(source, t, m, pass);
        Copy(t, destination);
        RenderTexture.ReleaseTemporary(t);
    }

    /// <summary>The same recorded through the target <paramref name="id"/>.</summary>
    protected static void PassThroughTemporary(CommandBuffer cmd, RenderTargetIdentifier source, RenderTargetIdentifier destination, Material m, int pass, int id, int width, int height)
    {
        GetTemporary(cmd, id, width, height);
        Draw(cmd, source, id, m, pass);
        Copy(cmd, id, destination);
        cmd.ReleaseTemporaryRT(id);
    }

    /// <summary>A plain copy into a texture.</summary>
    protected static void Copy(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination);

    /// <summary>A plain copy recorded through the profile's draw.</summary>
    protected static void Copy(CommandBuffer cmd, RenderTargetIdentifier source, RenderTargetIdentifier destination) =>
        PostProcessProfile.Draw(cmd, source, destination, null, 0, false);

    /// <summary>A pass of <paramref name="material"/> recorded through the profile's draw, with no clear.</summary>
    protected static void Draw(CommandBuffer cmd, RenderTargetIdentifier source, RenderTargetIdentifier destination, Material material, int pass) =>
        PostProcessProfile.Draw(cmd, source, destination, material, pass, false);
}
