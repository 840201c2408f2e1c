namespace Glimvex.Engine;

public sealed partial class Camera
{
    /// <summary>The shader every draw of this camera uses in place of its material's, or none.</summary>
    /// <remarks>
    /// The materials' properties still feed it. Shaders here carry no tags, so a replacement named with a tag
    /// replaces every draw; the tag is kept for the caller.
    /// </remarks>
    public Shader? ReplacementShader { get; private set; }

    public string ReplacementTag { get; private set; } = "";

    public void SetReplacementShader(Shader? shader, string replacementTag)
    {
        ReplacementShader = shader;
        ReplacementTag = replacementTag ?? "";
    }

    public void ResetReplacementShader() => SetReplacementShader(null, "");
}
