namespace Glimvex.Engine;

/// <summary>What an effect renderer of the stack draws with: its command buffer, the picture in and out, the screen size.</summary>
public sealed class PostProcessRenderContext
{
    /// <summary>The camera the stack processes.</summary>
    public Camera? camera { get; set; }

    /// <summary>The buffer every renderer records into; the stack runs it once all have recorded.</summary>
    public CommandBuffer command { get; } = new("PostProcessStack");

    public RenderTargetIdentifier source { get; set; }

    public RenderTargetIdentifier destination { get; set; }

    /// <summary>The camera picture's width in pixels.</summary>
    public int screenWidth { get; set; }

    public int screenHeight { get; set; }

    public RenderTextureFormat sourceFormat { get; set; }

    /// <summary>Whether the picture is the editor's scene view; this engine has none, so always false.</summary>
    public bool isSceneView { get; set; }

    /// <summary>The sheets of the stack: one material per shader, kept for the stack's life.</summary>
    public PostProcessSheetFactory propertySheets { get; } = new();
}
