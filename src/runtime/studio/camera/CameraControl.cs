using EngineCamera = Glimvex.Engine.Camera;

namespace Glimvex.Studio.Camera;

/// <summary>
/// The camera rig of the avatar scenes: a far, a face, a side and an animated shot feeding one real camera.
/// It plays the named camera moves of the dressing room (the birth show, suit shows) and lets scripts change
/// which layers the rig's camera draws. One rig per scene; a second one removes itself. The shots are virtual
/// cameras: the real camera shows the one of highest priority and blends to a new one.
/// </summary>
public sealed class CameraControl : SceneMonoSingleton<CameraControl>
{
    /// <summary>The move fired when the animated camera knows no move of the asked name.</summary>
    public const string EmptyMove = "Empty";

    const float DesignHeight = 1334f;
    const float DesignWidth = 750f;

    /// <summary>The priority of the shot shown, of the shot beside it and of the shots left out.</summary>
    public const int ShownPriority = 15;
    public const int NextPriority = 10;
    public const int RestPriority = 5;

    // How much of the aspect difference a wider (or narrower) screen gives to the far and side lenses.
    const float WideLensShare = 0.6f;
    const float NarrowLensShare = 1.5f;

    const float DressingFieldOfView = 65f;
    static readonly Vector3 DressingPosition = new(0, 1.1f, -2.9f);
    static readonly Vector3 DressingEuler = new(17.5f, 0, 0);
    const float ResetFieldOfView = 50f;
    static readonly Vector3 ResetPosition = new(0, 1.51f, -1.48f);
    static readonly Vector3 ResetEuler = new(7, 0, 0);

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
        if (m_FarCam != null) farFOV = m_FarCam.Lens.FieldOfView;
        if (m_CloseUpCam != null) closeFOV = m_CloseUpCam.Lens.FieldOfView;
        if (m_SideCam != null) sideFOV = m_SideCam.Lens.FieldOfView;
        designHeight = DesignHeight;
        designWidth = DesignWidth;
        designAspect = DesignWidth / DesignHeight;
    }

    /// <summary>The face close-up.</summary>
    public void CloseUpFaceCam() => SetPriorities(ShownPriority, NextPriority, RestPriority);

    /// <summary>The full-body shot.</summary>
    public void FarCam() => SetPriorities(RestPriority, ShownPriority, NextPriority);

    /// <summary>The side shot.</summary>
    public void TurnSideCam() => SetPriorities(NextPriority, RestPriority, ShownPriority);

    void SetPriorities(int closeUp, int far, int side)
    {
        if (m_CloseUpCam != null) m_CloseUpCam.Priority = closeUp;
        if (m_FarCam != null) m_FarCam.Priority = far;
        if (m_SideCam != null) m_SideCam.Priority = side;
        if (m_AniCam != null) m_AniCam.Priority = RestPriority;
    }

    /// <summary>The far shot stands back and looks down on the whole passenger, as for dressing.</summary>
    public void DressingCam() => PlaceFar(DressingFieldOfView, DressingPosition, DressingEuler);

    /// <summary>The far shot comes back to its closer portrait placement.</summary>
    public void resetCam() => PlaceFar(ResetFieldOfView, ResetPosition, ResetEuler);

    void PlaceFar(float fieldOfView, Vector3 position, Vector3 euler)
    {
        if (m_FarCam == null) return;
        m_FarCam.Lens.FieldOfView = fieldOfView;
        m_FarCam.Transform.SetPositionAndRotation(position, Rotation3.Euler(euler.X, euler.Y, euler.Z));
    }

    /// <summary>
    /// Fits the lenses to the screen's shape from the fields of view designed for a 750 x 1334 screen; the far
    /// shot also comes down or goes up. The lenses do not compound on repeated calls; the height does.
    /// </summary>
    public void PerspectiveFix() => PerspectiveFix(Screen.PixelWidth, Screen.PixelHeight);

    public void PerspectiveFix(float width, float height)
    {
        var a = width / height;
        var d = a - designAspect;
        var k = a > designAspect ? WideLensShare : NarrowLensShare;
        if (m_FarCam != null)
        {
            m_FarCam.Lens.FieldOfView = (d * k + 1) * farFOV;
            var p = m_FarCam.Transform.LocalPosition;
            m_FarCam.Transform.LocalPosition = p with { Y = p.Y * (k * (designAspect - a) + 1) };
        }
        if (m_CloseUpCam != null) m_CloseUpCam.Lens.FieldOfView = (d + 1) * closeFOV;
        if (m_SideCam != null) m_SideCam.Lens.FieldOfView = (d * k + 1) * sideFOV;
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
