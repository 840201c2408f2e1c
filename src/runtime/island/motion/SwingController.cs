namespace Glimvex.Island.Motion;

/// <summary>
/// A swing seat that moves as a damped pendulum in the physics step, pushed by the player's input. It turns about
/// its parent's y axis: its local rotation is (0, angle, 180), so the parent stands with y along the swing's beam.
/// </summary>
public sealed class SwingController : Behaviour
{
    const float DegreesToRadians = 0.017453292f;

    /// <summary>How strongly the swing is pulled back to hanging straight.</summary>
    public float gravity = 2f;

    /// <summary>Added to the swing's acceleration while the push input is positive, taken off while it is negative.</summary>
    public float acceleration = 0.35f;

    /// <summary>Degrees turned per physics step per unit of velocity.</summary>
    public float rotateSpeed = 2f;

    public float damper = 0.3f;

    /// <summary>The angle set in the last step, and the one a further step at the same velocity would give.</summary>
    public float curAngle;

    public float nextAngle;

    /// <summary>The seat: the swing's first child, its first child, and so on to the end.</summary>
    public Transform? sitNode;

    /// <summary>The spring bones of whoever sits on the swing, put back to rest when the swing is reset; may be none.</summary>
    public SpringManager? springManager;

    [NonSerialized] float curAcceleration;
    [NonSerialized] float curVelocity;
    [NonSerialized] float curY;
    [NonSerialized] System.Numerics.Quaternion oriRotation = System.Numerics.Quaternion.Identity;

    /// <summary>The acceleration of the last step.</summary>
    public float CurrentAcceleration => curAcceleration;

    /// <summary>The velocity after the last step.</summary>
    public float CurrentVelocity => curVelocity;

    protected override void OnCreate()
    {
        var node = Transform;
        while (node.ChildCount > 0) node = node.GetChild(0);
        sitNode = node;
    }

    protected override void OnStart()
    {
        curAcceleration = 0;
        curVelocity = 0;
        curY = 0;
        oriRotation = Transform.LocalRotation;
    }

    /// <summary>The push input: only its sign counts.</summary>
    public void InputY(float y) => curY = y;

    /// <summary>Brings the swing to rest where it started, with the rider's spring bones at rest too.</summary>
    public void Reset()
    {
        if (springManager != null) springManager!.ResetBones();
        Transform.LocalRotation = oriRotation;
        curVelocity = 0;
    }

    protected override void OnFixedUpdate() => Step(Time.FixedDeltaTime);

    void Step(float deltaTime)
    {
        var angle = Transform.LocalEulerAngles.Y;
        var a = gravity * MathF.Sin(angle * DegreesToRadians);
        if (curY > 0) a += acceleration;
        else if (curY < 0) a -= acceleration;
        a -= damper * curVelocity;
        curAcceleration = a;
        curVelocity += a * deltaTime;
        // The turn of a step does not scale with the step's time: the pendulum is tuned to the physics rate.
        curAngle = angle - curVelocity * rotateSpeed;
        nextAngle = curAngle - curVelocity * rotateSpeed;
        Transform.LocalRotation = Rotation3.Euler(0, curAngle, 180);
    }
}
