namespace Glimvex.Match;

// The camera follows on the physics step, which runs at its own rate; drawn frames fall between two steps, so
// each frame shows the pose interpolated between the last two steps and motion stays smooth at any frame rate.
public partial class CameraFollow
{
    Vector3 stepPosition;
    Quaternion stepRotation = Quaternion.Identity;
    Vector3 previousStepPosition;
    Quaternion previousStepRotation = Quaternion.Identity;
    Vector3 placedPosition;
    Quaternion placedRotation = Quaternion.Identity;

    /// <summary>The pose of the last physics step, before interpolation.</summary>
    public Vector3 StepPosition => stepPosition;

    void ResetSmoothing()
    {
        stepPosition = previousStepPosition = placedPosition = Transform.Position;
        stepRotation = previousStepRotation = placedRotation = Transform.Rotation;
    }

    /// <summary>Moves the camera to a pose of this step; the frame will show it blended with the step before.</summary>
    void SetPose(Vector3 position, Quaternion rotation)
    {
        AdoptOutsideMove();
        previousStepPosition = stepPosition;
        previousStepRotation = stepRotation;
        stepPosition = position;
        stepRotation = rotation;
        Place(position, rotation);
    }

    /// <summary>A pose taken at once, without blending from the step before.</summary>
    void JumpToStep()
    {
        previousStepPosition = stepPosition;
        previousStepRotation = stepRotation;
    }

    // Someone else moved the camera (a script, a cut to a pose): that becomes the pose to follow from.
    void AdoptOutsideMove()
    {
        if (Transform.Position == placedPosition && Transform.Rotation == placedRotation) return;
        stepPosition = previousStepPosition = Transform.Position;
        stepRotation = previousStepRotation = Transform.Rotation;
    }

    void PlaceForFrame()
    {
        AdoptOutsideMove();
        var step = Time.FixedDeltaTime;
        var t = step > 0 ? Math.Clamp((Time.TimeSinceStart - Time.FixedTime) / step, 0f, 1f) : 1f;
        Place(Vector3.Lerp(previousStepPosition, stepPosition, t), Quaternion.Slerp(previousStepRotation, stepRotation, t));
    }

    void Place(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        placedPosition = Transform.Position;
        placedRotation = Transform.Rotation;
    }
}
