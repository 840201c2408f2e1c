/*
 * Keeps the rest pose of a driven head and moves the head between that pose and the driven one in
 * two ways. ResetOldState swaps the rest pose in at once and hands back the driven pose, which
 * SetPreviousState later puts back. CalcInter and RestoreOneFrame instead ease to rest over
 * several frames: the first measures the way from the current pose, and the second must follow it,
 * once per frame. The left eyeball bone acts as the gate, since the swap and the ease do nothing
 * without it.
 */
namespace Glimvex.Avatar.Drive;

/// <summary>
/// The parts of an avatar head that a drive moves, with the pose they had before it: applies nothing itself, but saves,
/// restores and eases back that pose. It shares the bones, mesh and weights of the avatar's set-up record.
/// </summary>
public sealed class DriveStateWrapper
{
    public DriveEyeStates[]? leftEyeStates;
    public DriveEyeStates[]? rightEyeStates;
    public Transform? leftEyeBallTrans;
    public Vector3 leftEyeBallOldLocalEulerAngles;
    /// <summary>
    /// The rotation when CalcInter ran; it stays fixed during the ease, so each frame blends from
    /// the same start.
    /// </summary>
    public Quaternion startLeftEyeBallRotation = Quaternion.Identity;
    public Transform? rightEyeBallTrans;
    public Vector3 rightEyeBallOldLocalEulerAngles;
    public Quaternion startRightEyeBallRotation = Quaternion.Identity;
    public Transform? neckRootTrans;
    public Vector3 neckRootOldLocalEulerAngles;
    /// <summary>
    /// Both neck matrices are looked up by the record's isMale flag, not measured from this
    /// avatar's bones.
    /// </summary>
    public Matrix4x4 neckToRootRelativeMatrix;
    public Matrix4x4 neckParentToRootRelativeMatrix;
    public Quaternion startNeckRootRotation = Quaternion.Identity;
    public SkinnedMeshRenderer? headMesh;
    public float[]? headMeshOldExpressions;
    /// <summary>
    /// The weight change per frame, indexed like headMeshOldExpressions. It is null until CalcInter
    /// has run, which makes RestoreOneFrame return early.
    /// </summary>
    public float[]? interHeadMeshOldExpressions;

    /// <summary>
    /// Angles are copied, but the eye entries and the weight array are shared with the record, so a
    /// later change of endPos shows in both.
    /// </summary>
    public DriveStateWrapper(DriveSetupStates setupStates)
    {
        leftEyeStates = setupStates.leftEyeStates;
        rightEyeStates = setupStates.rightEyeStates;
        leftEyeBallTrans = setupStates.leftEyeBallTrans;
        leftEyeBallOldLocalEulerAngles = setupStates.leftEyeBallOldLocalEulerAngles;
        rightEyeBallTrans = setupStates.rightEyeBallTrans;
        rightEyeBallOldLocalEulerAngles = setupStates.rightEyeBallOldLocalEulerAngles;
        neckRootTrans = setupStates.neckRootTrans;
        neckRootOldLocalEulerAngles = setupStates.neckRootOldLocalEulerAngles;
        headMesh = setupStates.headMesh;
        headMeshOldExpressions = setupStates.headMeshOldExpressions;
        (neckToRootRelativeMatrix, neckParentToRootRelativeMatrix) = DriveConstants.GetNeckMatrix(setupStates.isMale);
    }

    /// <summary>Whether the wrapper has what the render step needs: the head mesh and both eyeballs.</summary>
    public bool CanRender => headMesh != null && leftEyeBallTrans != null && rightEyeBallTrans != null;

    /// <summary>The eye bones' current places become their rest places.</summary>
    public void ResetEyeEndStates()
    {
        // If either side is missing, neither is captured.
        if (leftEyeStates == null || rightEyeStates == null) return;
        foreach (var eye in leftEyeStates) CaptureRest(eye);
        foreach (var eye in rightEyeStates) CaptureRest(eye);
    }

    static void CaptureRest(DriveEyeStates eye)
    {
        if (eye.transform != null) eye.endPos = eye.transform.LocalPosition;
    }

    /// <summary>Puts the pre-drive pose back and returns the driven pose it replaced.</summary>
    public DriveTempStatus ResetOldState()
    {
        var status = new DriveTempStatus();
        if (leftEyeBallTrans == null) return status;
        // Each part is read before it is overwritten, because the returned status is the sole copy
        // of the driven pose.
        status.leftEyePoses = SwapEyes(leftEyeStates);
        status.rightEyePoses = SwapEyes(rightEyeStates);
        status.leftEyeballEulerAngles = leftEyeBallTrans.LocalEulerAngles;
        if (rightEyeBallTrans != null) status.rightEyeballEulerAngles = rightEyeBallTrans.LocalEulerAngles;
        if (neckRootTrans != null) status.neckEulerAngles = neckRootTrans.LocalEulerAngles;
        leftEyeBallTrans.LocalEulerAngles = leftEyeBallOldLocalEulerAngles;
        if (rightEyeBallTrans != null) rightEyeBallTrans.LocalEulerAngles = rightEyeBallOldLocalEulerAngles;
        if (neckRootTrans != null) neckRootTrans.LocalEulerAngles = neckRootOldLocalEulerAngles;
        if (headMeshOldExpressions != null && headMesh != null)
        {
            // Sized by the saved weights, not by the mesh, so shapes beyond the saved ones are
            // neither stored nor changed.
            status.expressions = new float[headMeshOldExpressions.Length];
            for (var i = 0; i < headMeshOldExpressions.Length; i++)
            {
                status.expressions[i] = headMesh.GetBlendShapeWeight(i);
                headMesh.SetBlendShapeWeight(i, headMeshOldExpressions[i]);
            }
        }
        return status;
    }

    static Vector3[] SwapEyes(DriveEyeStates[]? eyes)
    {
        if (eyes == null) return [];
        var poses = new Vector3[eyes.Length];
        for (var i = 0; i < eyes.Length; i++)
        {
            var bone = eyes[i].transform;
            // The slot stays at zero instead of being dropped, so that poses keep the same indexes
            // as the eye entries for PlaceEyes.
            if (bone == null) continue;
            poses[i] = bone.LocalPosition;
            bone.LocalPosition = eyes[i].endPos;
        }
        return poses;
    }

    /// <summary>Puts a pose taken by <see cref="ResetOldState"/> back.</summary>
    public void SetPreviousState(DriveTempStatus status)
    {
        PlaceEyes(leftEyeStates, status.leftEyePoses);
        PlaceEyes(rightEyeStates, status.rightEyePoses);
        if (leftEyeBallTrans != null) leftEyeBallTrans.LocalEulerAngles = status.leftEyeballEulerAngles;
        if (rightEyeBallTrans != null) rightEyeBallTrans.LocalEulerAngles = status.rightEyeballEulerAngles;
        if (neckRootTrans != null) neckRootTrans.LocalEulerAngles = status.neckEulerAngles;
        if (headMeshOldExpressions == null || headMesh == null || status.expressions == null) return;
        // The shorter length wins, so a status with fewer weights leaves the remaining shapes as
        // they are.
        var n = Math.Min(headMeshOldExpressions.Length, status.expressions.Length);
        for (var i = 0; i < n; i++) headMesh.SetBlendShapeWeight(i, status.expressions[i]);
    }

    static void PlaceEyes(DriveEyeStates[]? eyes, Vector3[]? poses)
    {
        if (eyes == null || poses == null) return;
        var n = Math.Min(eyes.Length, poses.Length);
        for (var i = 0; i < n; i++)
        {
            var bone = eyes[i].transform;
            if (bone != null) bone.LocalPosition = poses[i];
        }
    }

    /// <summary>Prepares an even ease back to the pre-drive pose over <paramref name="framCount"/> frames.</summary>
    public void CalcInter(int framCount)
    {
        if (leftEyeBallTrans == null) return;
        // Keeps the divisions below valid: a count of zero or less becomes one step that covers
        // the whole way.
        var n = Math.Max(1, framCount);
        StepEyes(leftEyeStates, n);
        StepEyes(rightEyeStates, n);
        startLeftEyeBallRotation = leftEyeBallTrans.LocalRotation;
        if (rightEyeBallTrans != null) startRightEyeBallRotation = rightEyeBallTrans.LocalRotation;
        if (neckRootTrans != null) startNeckRootRotation = neckRootTrans.LocalRotation;
        // Without saved weights this yields an empty array, not null, so the eyes and neck can
        // still ease.
        var old = headMeshOldExpressions ?? [];
        interHeadMeshOldExpressions = new float[old.Length];
        if (headMesh == null) return;
        // Equal steps from the current weight to the saved one: from 80 back to 20 over 10 frames
        // gives -6 per frame.
        for (var i = 0; i < old.Length; i++) interHeadMeshOldExpressions[i] = (old[i] - headMesh.GetBlendShapeWeight(i)) / n;
    }

    static void StepEyes(DriveEyeStates[]? eyes, int n)
    {
        if (eyes == null) return;
        foreach (var eye in eyes)
            if (eye.transform != null) eye.interPos = (eye.endPos - eye.transform.LocalPosition) / n;
    }

    /// <summary>Advances the ease by one frame; <paramref name="fractor"/> is how far the rotations have come.</summary>
    public void RestoreOneFrame(float fractor)
    {
        if (leftEyeBallTrans == null || interHeadMeshOldExpressions == null) return;
        // Eye positions and weights move by fixed steps and ignore the fraction, so they reach
        // rest after exactly as many calls as CalcInter was given; further calls would overshoot.
        AdvanceEyes(leftEyeStates);
        AdvanceEyes(rightEyeStates);
        // Rotations blend from the stored start by the total fraction, not by a step, so a
        // repeated call with the same value does not turn the bone further.
        leftEyeBallTrans.LocalRotation = DriveHelper.Nlerp(startLeftEyeBallRotation, Rotation3.Euler(leftEyeBallOldLocalEulerAngles), fractor);
        if (rightEyeBallTrans != null)
            rightEyeBallTrans.LocalRotation = DriveHelper.Nlerp(startRightEyeBallRotation, Rotation3.Euler(rightEyeBallOldLocalEulerAngles), fractor);
        if (neckRootTrans != null)
            neckRootTrans.LocalRotation = DriveHelper.Nlerp(startNeckRootRotation, Rotation3.Euler(neckRootOldLocalEulerAngles), fractor);
        if (headMesh == null) return;
        // Adds to the weight now on the mesh, so anything else that writes weights during the ease
        // shifts where it ends.
        for (var i = 0; i < interHeadMeshOldExpressions.Length; i++)
            headMesh.SetBlendShapeWeight(i, headMesh.GetBlendShapeWeight(i) + interHeadMeshOldExpressions[i]);
    }

    static void AdvanceEyes(DriveEyeStates[]? eyes)
    {
        if (eyes == null) return;
        foreach (var eye in eyes)
            if (eye.transform != null) eye.transform.LocalPosition += eye.interPos;
    }
}
