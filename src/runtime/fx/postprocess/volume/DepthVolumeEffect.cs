namespace Glimvex.Fx.PostProcess;

/// <summary>
/// The volume effects' common part: they read the camera's depth, so they ask for it once registered; their
/// material is made once and kept; and they draw into textures only, having no command-buffer form.
/// </summary>
public abstract class DepthVolumeEffect : PostEffectsBase
{
    readonly string shaderPath;
    Shader? shader;
    Material? material;

    protected DepthVolumeEffect(string shaderPath) => this.shaderPath = shaderPath;

    /// <summary>The effect's material, kept once made; the shader is looked up only while there is none.</summary>
    public Material? Material
    {
        get
        {
            if (material != null) return material;
            if (shader == null) shader = LoadShader(shaderPath);
            material = CheckShaderAndCreateMaterial(shader, material);
            return material;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        needDepth = true;
    }

    public sealed override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height) =>
        throw new NotSupportedException("The " + GetType().Name + " effect renders into textures only; it has no command-buffer form.");
}
