namespace Glimvex.Engine;

public abstract partial class Behaviour
{
    /// <summary>On a camera's object: runs before the camera culls.</summary>
    protected internal virtual void OnPreCull()
    {
    }

    /// <summary>On a camera's object: runs after culling, before the camera draws.</summary>
    protected internal virtual void OnPreRender()
    {
    }

    /// <summary>On a camera's object: runs after the camera has drawn, before its image hooks.</summary>
    protected internal virtual void OnPostRender()
    {
    }

    /// <summary>
    /// On a camera's object: post-processes the drawn picture. Write into <paramref name="destination"/> (null is
    /// the camera's final target), usually with <see cref="Graphics.Blit(Texture?, RenderTexture?, Material?, int)"/>.
    /// Hooks of several behaviours chain in component order.
    /// </summary>
    protected internal virtual void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
    }
}
