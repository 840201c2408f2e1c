namespace Glimvex.Studio.Effects;

/// <summary>Turns one axis of its object toward the main camera's back every frame, so a flat effect faces the viewer.</summary>
public sealed class LookAtCamera : Behaviour
{
    /// <summary>Which axis of the object is turned; the "_inv" kinds turn the same axis, not its opposite.</summary>
    public enum ForwardAxis
    {
        Up = 0,
        Right = 1,
        Forward = 2,
        Up_inv = 3,
        Right_inv = 4,
        Forward_inv = 5,
    }

    public ForwardAxis forwardAxis = ForwardAxis.Forward;
    [NonSerialized] public Engine.Transform? trans;

    protected override void OnCreate() => trans = Transform;

    protected override void OnUpdate()
    {
        var camera = Engine.Camera.Main;
        if (camera == null || trans == null) return;
        var back = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, camera.Transform.LocalToWorldMatrix));
        switch (forwardAxis)
        {
            case ForwardAxis.Up:
                Turn(trans.Up, back);
                break;
            case ForwardAxis.Right or ForwardAxis.Right_inv:
                Turn(trans.Right, back);
                break;
            case ForwardAxis.Forward or ForwardAxis.Up_inv or ForwardAxis.Forward_inv:
                Turn(trans.Forward, back);
                break;
        }
    }

    // Turns the object by the shortest rotation that carries its axis onto the direction.
    void Turn(Vector3 axis, Vector3 direction)
    {
        var from = Vector3.Normalize(axis);
        var dot = Math.Clamp(Vector3.Dot(from, direction), -1f, 1f);
        if (dot > 0.99999f) return;
        var cross = Vector3.Cross(from, direction);
        var rotation = cross.LengthSquared() < 1e-12f
            ? Quaternion.CreateFromAxisAngle(Perpendicular(from), MathF.PI)
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(cross), MathF.Acos(dot));
        trans!.Rotation = Quaternion.Normalize(rotation * trans.Rotation);
    }

    static Vector3 Perpendicular(Vector3 v) => MathF.Abs(v.X) < 0.9f ? Vector3.Normalize(Vector3.Cross(v, Vector3.UnitX)) : Vector3.Normalize(Vector3.Cross(v, Vector3.UnitY));
}
