using Glimvex.Core;
using Glimvex.Engine;
using EngineCamera = Glimvex.Engine.Camera;

namespace Glimvex.Studio.Camera;

/// <summary>
/// The camera rig of the avatar scenes: a far, a face, a side and an animated shot feeding one real camera.
/// It plays the named camera moves of the dressing room (the birth show, suit shows) and lets scripts change
/// which layers the rig's camera draws. One rig per scene; a second one removes itself.
/// </summary>
public sealed class CameraControl : SceneMonoSingleton<CameraControl>
{
    /// <summary>The move fired when the animated camera knows no move of the asked name.</summary>
    public const string EmptyMove = "Empty";

    const float DesignHeight = 1334f;
    const float DesignWidth = 750f;

    public VirtualCamera? m_FarCam;
    public VirtualCamera? m_CloseUpCam;
    public VirtualCamera? m_SideCam;

    /// <summary>The animated shot; its object carries the animator whose triggers are the camera moves.</summary>
    public VirtualCamera? m_AniCam;

    public float farFOV;
    public float closeFOV;
    public float sideFOV;
    public float designHeight = DesignHeight;
    public float designWidth = DesignWidth;
    public float designAspect = DesignWidth / DesignHeight;

    /// <summary>The camera move last started; empty until one is.</summary>
    public string curAnimationName = "";

    protected override void OnStart()
    {
        if (m_FarCam != null) farFOV = m_FarCam.FieldOfView;
        if (m_CloseUpCam != null) closeFOV = m_CloseUpCam.FieldOfView;
        if (m_SideCam != null) sideFOV = m_SideCam.FieldOfView;
    }

    /// <summary>
    /// Starts the camera move <paramref name="name"/> when the animated camera's animator knows it, else its
    /// empty move; answers that animator, which callers slow down or freeze.
    /// </summary>
    public Animator? playAnimation(string name)
    {
        var animator = m_AniCam == null ? null : m_AniCam.GetComponent<Animator>();
        if (animator == null)
        {
            Log.Error($"The camera rig \"{SceneObject.Name}\" has no animated camera with an animator, so it cannot play the move \"{name}\".");
            return null;
        }
        if (!HasParameter(animator, name))
        {
            animator.SetTrigger(EmptyMove);
            return animator;
        }
        if (curAnimationName.Length > 0) animator.ResetTrigger(curAnimationName);
        curAnimationName = name;
        animator.SetTrigger(name);
        return animator;
    }

    /// <summary>Lets the camera on the rig's object draw the layer <paramref name="layerName"/>.</summary>
    public void addCullLayer(string layerName) => ChangeCullLayer(layerName, true);

    /// <summary>Stops the camera on the rig's object drawing the layer <paramref name="layerName"/>.</summary>
    public void removeCullLayer(string layerName) => ChangeCullLayer(layerName, false);

    void ChangeCullLayer(string layerName, bool draw)
    {
        // An unknown name is layer -1, which wraps to the last layer as it always has for the scripts.
        var bit = 1 << (((LayerMask.NameToLayer(layerName) % 32) + 32) % 32);
        try
        {
            var camera = GetComponent<EngineCamera>();
            if (camera == null) throw new InvalidOperationException("there is no camera on the rig's object");
            camera.CullingMask = draw ? camera.CullingMask | bit : camera.CullingMask & ~bit;
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"The camera rig \"{SceneObject.Name}\" could not {(draw ? "add" : "remove")} the layer \"{layerName}\": {e.Message}.");
        }
    }

    static bool HasParameter(Animator animator, string name)
    {
        for (var i = 0; i < animator.ParameterCount; i++)
            if (animator.GetParameter(i).Name == name) return true;
        return false;
    }
}
