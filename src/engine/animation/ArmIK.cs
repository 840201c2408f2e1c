using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Bends a character's arm after animation so the hand reaches a target, turning the hand towards it by a weight.</summary>
/// <remarks>
/// A two-bone solve: the upper arm and forearm keep their lengths and the elbow stays in the plane it bent in before,
/// so the arm folds the way the animation folded it.
/// </remarks>
public sealed class ArmIK : Behaviour
{
    const float Slack = 1e-4f;

    public Transform? Root { get; private set; }

    public Transform? Chest { get; private set; }

    public Transform? Shoulder { get; private set; }

    public Transform? UpperArm { get; private set; }

    public Transform? Forearm { get; private set; }

    public Transform? Hand { get; private set; }

    public ArmSide Side { get; set; } = ArmSide.Right;

    /// <summary>Where the hand goes; without one the arm is left as animated.</summary>
    public Transform? Target { get; set; }

    public float PositionWeight { get; set; } = 1f;

    public float RotationWeight { get; set; } = 1f;

    /// <summary>Sets the bone chain; a missing bone leaves the arm unsolved.</summary>
    public void SetChain(Transform? root, Transform? chest, Transform? shoulder, Transform? upperArm, Transform? forearm, Transform? hand)
    {
        Root = root;
        Chest = chest;
        Shoulder = shoulder;
        UpperArm = upperArm;
        Forearm = forearm;
        Hand = hand;
    }

    protected override void OnLateUpdate() => Solve();

    /// <summary>Moves the arm towards the target now.</summary>
    public void Solve()
    {
        if (Target == null || UpperArm == null || Forearm == null || Hand == null) return;
        var a = UpperArm!.Position;
        var b = Forearm!.Position;
        var c = Hand!.Position;
        var goal = Vector3.Lerp(c, Target!.Position, Math.Clamp(PositionWeight, 0f, 1f));
        var upper = Vector3.Distance(a, b);
        var lower = Vector3.Distance(b, c);
        if (upper < Slack || lower < Slack) return;
        var reach = Math.Clamp(Vector3.Distance(a, goal), Math.Abs(upper - lower) + Slack, upper + lower - Slack);
        var toGoal = goal - a;
        if (toGoal.LengthSquared() < Slack * Slack) return;
        toGoal = Vector3.Normalize(toGoal);
        var bendAxis = BendAxis(a, b, c, toGoal);
        var cosShoulder = Math.Clamp((upper * upper + reach * reach - lower * lower) / (2 * upper * reach), -1f, 1f);
        var elbow = a + Vector3.Transform(toGoal, Quaternion.CreateFromAxisAngle(bendAxis, MathF.Acos(cosShoulder))) * upper;
        UpperArm.Rotation = Quaternion.Normalize(Rotation3.FromToRotation(b - a, elbow - a) * UpperArm.Rotation);
        var handNow = Hand.Position;
        var elbowNow = Forearm.Position;
        Forearm.Rotation = Quaternion.Normalize(Rotation3.FromToRotation(handNow - elbowNow, goal - elbowNow) * Forearm.Rotation);
        var turn = Math.Clamp(RotationWeight, 0f, 1f);
        if (turn > 0) Hand.Rotation = Quaternion.Slerp(Hand.Rotation, Target.Rotation, turn);
    }

    Vector3 BendAxis(Vector3 a, Vector3 b, Vector3 c, Vector3 toGoal)
    {
        var axis = Vector3.Cross(b - a, c - b);
        if (axis.LengthSquared() > Slack * Slack) return Vector3.Normalize(axis);
        // A straight arm gives no plane: bend the elbow down and back, mirrored for the left arm.
        var up = Root == null ? Vector3.UnitY : Root!.Up;
        axis = Vector3.Cross(toGoal, up) * (Side == ArmSide.Left ? -1f : 1f);
        return axis.LengthSquared() > Slack * Slack ? Vector3.Normalize(axis) : Vector3.UnitX;
    }
}
