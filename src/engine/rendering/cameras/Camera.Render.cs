using System.Numerics;

namespace Glimvex.Engine;

public sealed partial class Camera
{
    const string PreCullHook = nameof(OnPreCull);
    const string PreRenderHook = nameof(OnPreRender);
    const string PostRenderHook = nameof(OnPostRender);
    const string ImageHook = nameof(OnRenderImage);

    /// <summary>
    /// Draws now, into the camera's target, even while another camera is drawing (from one of its hooks); the outer
    /// camera's target and matrices are restored afterwards. A disabled camera may render this way.
    /// </summary>
    public void Render()
    {
        if (IsDestroyed) return;
        var outer = Current;
        var context = RenderPipeline.EnterCamera();
        context.Clear();
        context.Camera = this;
        Current = this;
        try
        {
            RunHooks(PreCullHook);
            RaisePreCull(this);
            RenderPipeline.Cull(this, context);
            RunHooks(PreRenderHook);
            RaisePreRender(this);
            RenderPipeline.DrawCamera(this, context);
            RenderPipeline.RunRendered(context);
            RaisePostRender(this);
        }
        catch (Exception e)
        {
            // A fault in one camera's drawing leaves that camera's picture as far as it got; the other cameras, the
            // overlay stage and presenting still run, so the frame goes on.
            RenderPipeline.ReportFailedDraw(this, e);
        }
        finally
        {
            Current = outer;
            context.Clear();
            RenderPipeline.LeaveCamera(context);
        }
    }

    /// <summary>Behaviours on this camera's object whose type overrides <paramref name="hook"/>, enabled ones only.</summary>
    internal void RunHooks(string hook)
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled || !HookLists.Overrides(b.GetType(), hook)) continue;
            try
            {
                switch (hook)
                {
                    case PreCullHook: b.OnPreCull(); break;
                    case PreRenderHook: b.OnPreRender(); break;
                    case PostRenderHook: b.OnPostRender(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, b);
            }
        }
    }

    internal void CollectImageHooks(List<Behaviour> into)
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && b.IsActiveAndEnabled && HookLists.Overrides(b.GetType(), ImageHook)) into.Add(b);
    }

    internal Vector3 Eye => CameraToWorldMatrix.Translation;
}
