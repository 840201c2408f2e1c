namespace Glimvex.Fx.PostProcess;

/// <summary>
/// The shape most effects share: set the material's values from the fields, then one pass from the source (or from a
/// reduced copy of it) into the destination; pass 0 in the texture form, pass 1 in the command-buffer form.
/// </summary>
public abstract class OnePassEffect : PostEffectsBase
{
    const int TexturePass = 0;
    const int CommandPass = 1;

    readonly string shaderPath;
    Shader? shader;
    Material? mat;

    /// <summary>An effect drawn with the shader at <paramref name="shaderPath"/>, looked up on every use.</summary>
    protected OnePassEffect(string shaderPath) => this.shaderPath = shaderPath;

    /// <summary>The effect's material; none while its shader cannot be had.</summary>
    public Material? material => MaterialEveryTime(shaderPath, ref shader, ref mat);

    /// <summary>The reduced shape's shift of the size, read each frame; below zero for the direct shape.</summary>
    protected virtual int Reduction => -1;

    /// <summary>Whether the command-buffer form reduces too; one effect reduces only in the texture form.</summary>
    protected virtual bool ReducesInCommandBuffer => true;

    /// <summary>The class's property id of its reduced command-buffer target.</summary>
    protected virtual int TemporaryId => 0;

    /// <summary>
    /// Writes the fields into the material for a picture of <paramref name="width"/> × <paramref name="height"/>
    /// drawn from <paramref name="reducedWidth"/> × <paramref name="reducedHeight"/>; false copies the picture instead.
    /// </summary>
    protected abstract bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer);

    public override void Render(RenderTexture source, RenderTexture destination)
    {
        var m = material;
        var reduction = Reduction;
        var (w, h) = (source.Width, source.Height);
        var (rw, rh) = reduction < 0 ? (w, h) : (Reduce(w, reduction), Reduce(h, reduction));
        if (m == null || !SetValues(m, w, h, rw, rh, false))
        {
            Copy(source, destination);
            return;
        }
        if (reduction < 0)
        {
            Graphics.Blit(source, destination, m, TexturePass);
            return;
        }
        var reduced = GetTemporary(source, rw, rh);
        Copy(source, reduced);
        Graphics.Blit(reduced, destination, m, TexturePass);
        RenderTexture.ReleaseTemporary(reduced);
    }

    public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height)
    {
        var m = material;
        var reduction = ReducesInCommandBuffer ? Reduction : -1;
        var (rw, rh) = reduction < 0 ? (width, height) : (Reduce(width, reduction), Reduce(height, reduction));
        if (m == null || !SetValues(m, width, height, rw, rh, true))
        {
            Copy(commandBuffer, source, destination);
            return;
        }
        if (reduction < 0)
        {
            Draw(commandBuffer, source, destination, m, CommandPass);
            return;
        }
        var id = TemporaryId;
        GetTemporary(commandBuffer, id, rw, rh);
        Copy(commandBuffer, source, id);
        Draw(commandBuffer, id, destination, m, CommandPass);
        commandBuffer.ReleaseTemporaryRT(id);
    }
}
