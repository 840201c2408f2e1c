namespace Glimvex.Engine;

public abstract partial class Behaviour
{
    /// <summary>
    /// Whether a behaviour with an object draw hook was ever made; until then cameras skip looking for them, so
    /// scenes without such behaviours pay nothing.
    /// </summary>
    internal static bool AnyObjectDrawHooks { get; private set; }

    internal static void NoteObjectDrawHooks(Type type)
    {
        if (AnyObjectDrawHooks) return;
        if (HookLists.Overrides(type, nameof(OnWillRenderObject)) || HookLists.Overrides(type, nameof(OnRenderObject))) AnyObjectDrawHooks = true;
    }

    /// <summary>
    /// On a renderer's object: a camera (<see cref="Camera.Current"/>) is about to draw it. It may render another
    /// camera from here, and what it sets on the object's materials is what that draw shows.
    /// </summary>
    protected internal virtual void OnWillRenderObject()
    {
    }

    /// <summary>On a renderer's object: the camera that called <see cref="OnWillRenderObject"/> has drawn it.</summary>
    protected internal virtual void OnRenderObject()
    {
    }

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
