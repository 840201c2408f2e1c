namespace Glimvex.Island.Motion;

public sealed partial class HoldHandIK
{
    // After animation: each arm eases towards its target, or back to its animation when it has none.
    protected override void OnLateUpdate()
    {
        var step = WeightPerSecond * Time.DeltaTime;
        if (leftArmIK != null) Ease(leftArmIK!, LeftArmTarget, step);
        if (rightArmIK != null) Ease(rightArmIK!, RightArmTarget, step);
    }

    static void Ease(ArmIK ik, Transform? target, float step)
    {
        var hasTarget = target != null;
        if (ik.PositionWeight == 0 && !hasTarget) ik.Enabled = false;
        else if (!ik.Enabled) ik.Enabled = true;
        if (!ik.Enabled) return;

        var w = ik.PositionWeight + (hasTarget ? step : -step);
        if (hasTarget && w >= 0.95f) w = 1;
        else if (!hasTarget && w <= 0.05f) w = 0;
        ik.PositionWeight = w;
        ik.RotationWeight = w;
        if (hasTarget) ik.SetGoal(target!.Position, target.Rotation);
        // A released arm keeps its last goal while it eases back to its animation.
        ik.Solve();
    }
}
