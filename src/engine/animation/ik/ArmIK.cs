using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Bends a character's arm after animation so the hand reaches a target, turning the hand towards it by a weight.</summary>
/// <remarks>
/// A two-bone solve (<see cref="TwoBoneIK"/>): the upper arm and forearm keep their lengths and the elbow stays on
/// the side it bent to before, so the arm folds the way the animation folded it; a straight arm bends its elbow
/// down and back. The target is a transform, or a position and rotation set by the caller. A solve is undone
/// before the next frame's animation, so that bones or axes the animation does not write go back to where it
/// left them instead of keeping the bend, and a weight eased down brings the arm back to its animation.
/// </remarks>
public sealed class ArmIK : Behaviour
{
    public Transform? Root { get; private set; }

    public Transform? Chest { get; private set; }

    public Transform? Shoulder { get; private set; }

    public Transform? UpperArm { get; private set; }

    public Transform? Forearm { get; private set; }

    public Transform? Hand { get; private set; }

    public ArmSide Side { get; set; } = ArmSide.Right;

    /// <summary>Where the hand goes; without one (and without a goal set by <see cref="SetGoal"/>) the arm is left as animated.</summary>
    public Transform? Target { get; set; }

    /// <summary>The hand's goal while no <see cref="Target"/> is set and <see cref="HasGoal"/> holds.</summary>
    public Vector3 GoalPosition { get; set; }

    public Quaternion GoalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Whether <see cref="GoalPosition"/> and <see cref="GoalRotation"/> are in use.</summary>
    public bool HasGoal { get; set; }

    /// <summary>How far the hand moves from its animated place to the goal, 0 to 1.</summary>
    public float PositionWeight { get; set; } = 1f;

    /// <summary>How far the hand turns from its animated rotation to the goal's, 0 to 1.</summary>
    public float RotationWeight { get; set; } = 1f;

    /// <summary>Whether the arm solves itself after animation; a caller that orders the solve itself turns this off.</summary>
    public bool SolveAfterAnimation { get; set; } = true;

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

    /// <summary>Aims the hand at a place and rotation instead of a target transform.</summary>
    public void SetGoal(Vector3 position, Quaternion rotation)
    {
        GoalPosition = position;
        GoalRotation = rotation;
        HasGoal = true;
    }

    // The arm as the animation left it, before this frame's solve; set back before the next frame's animation.
    Quaternion animatedUpper;
    Quaternion animatedForearm;
    Quaternion animatedHand;
    bool bent;

    protected override void OnUpdate() => Unbend();

    protected override void OnDisable() => Unbend();

    protected override void OnLateUpdate()
    {
        if (SolveAfterAnimation) Solve();
    }

    void Unbend()
    {
        if (!bent) return;
        bent = false;
        if (UpperArm == null || Forearm == null || Hand == null) return;
        UpperArm!.LocalRotation = animatedUpper;
        Forearm!.LocalRotation = animatedForearm;
        Hand!.LocalRotation = animatedHand;
    }

    void KeepAnimated()
    {
        if (bent) return;
        bent = true;
        animatedUpper = UpperArm!.LocalRotation;
        animatedForearm = Forearm!.LocalRotation;
        animatedHand = Hand!.LocalRotation;
    }

    /// <summary>Moves the arm towards the target now.</summary>
    public void Solve()
    {
        if (UpperArm == null || Forearm == null || Hand == null) return;
        Vector3 goalPosition;
        Quaternion goalRotation;
        if (Target != null)
        {
            goalPosition = Target!.Position;
            goalRotation = Target.Rotation;
        }
        else if (HasGoal)
        {
            goalPosition = GoalPosition;
            goalRotation = GoalRotation;
        }
        else return;

        var reach = Math.Clamp(PositionWeight, 0f, 1f);
        var turn = Math.Clamp(RotationWeight, 0f, 1f);
        if (reach > 0 || turn > 0) KeepAnimated();
        if (reach > 0)
        {
            var goal = Vector3.Lerp(Hand!.Position, goalPosition, reach);
            TwoBoneIK.Solve(UpperArm!, Forearm!, Hand, goal, StraightElbow());
        }
        if (turn > 0) Hand!.Rotation = Quaternion.Slerp(Hand.Rotation, goalRotation, turn);
    }

    // A straight arm shows no side to bend to: its elbow goes back and a little down, as an arm hangs.
    Vector3 StraightElbow()
    {
        var body = Root == null ? Transform : Root!;
        return -body.Forward - body.Up * 0.5f;
    }
}
