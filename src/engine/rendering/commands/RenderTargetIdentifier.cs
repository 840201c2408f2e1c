namespace Glimvex.Engine;

/// <summary>
/// Names a render target inside a command buffer: a texture, a temporary texture by property id, or a built-in
/// target. Converts implicitly from each, so calls read like <c>cmd.Blit(source, BuiltinRenderTarget.CameraTarget)</c>.
/// </summary>
public readonly record struct RenderTargetIdentifier
{
    public RenderTargetIdentifier(Texture texture)
    {
        Texture = texture;
    }

    public RenderTargetIdentifier(int temporaryId)
    {
        TemporaryId = temporaryId;
    }

    public RenderTargetIdentifier(BuiltinRenderTarget builtin)
    {
        Builtin = builtin;
    }

    public Texture? Texture { get; }

    /// <summary>The property id of a temporary texture taken by <see cref="CommandBuffer.GetTemporaryRT(int, int, int, int, FilterMode, RenderTextureFormat)"/>; 0 when not temporary.</summary>
    public int TemporaryId { get; }

    public BuiltinRenderTarget Builtin { get; }

    public bool IsEmpty => Texture is null && TemporaryId == 0 && Builtin == BuiltinRenderTarget.None;

    public static implicit operator RenderTargetIdentifier(Texture texture) => new(texture);

    public static implicit operator RenderTargetIdentifier(int temporaryId) => new(temporaryId);

    public static implicit operator RenderTargetIdentifier(BuiltinRenderTarget builtin) => new(builtin);
}
