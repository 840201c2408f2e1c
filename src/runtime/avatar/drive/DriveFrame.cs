/*
 * Sets the neck directly and leaves face, eyeballs and eye bones to DriveHelper, skipping any part
 * the wrapper lacks.
 */
namespace Glimvex.Avatar.Drive;

/// <summary>Puts one tracking frame on the parts a wrapper holds: neck, face shapes, eyeballs and eye bones.</summary>
public static class DriveFrame
{
    public static void Apply(DriveStateWrapper wrapper, DriveBriefResult result, bool eyeBones)
    {
        // A frame without weights changes nothing, not even the neck.
        var expressions = result.expressions;
        if (expressions == null) return;
        if (wrapper.neckRootTrans != null) wrapper.neckRootTrans.LocalEulerAngles = result.neckLocalEulerAngles;
        if (wrapper.headMesh != null) DriveHelper.UpdateExpression(wrapper.headMesh, expressions);
        // The pitch reads weight 11, so the array needs at least 12 entries.
        if (wrapper.leftEyeBallTrans != null && wrapper.rightEyeBallTrans != null)
            DriveHelper.UpdateEyePoseWithExpression(wrapper.leftEyeBallTrans, wrapper.rightEyeBallTrans, expressions);
        // A closing weight of 1 puts a bone at startPos, 0 at endPos.
        if (eyeBones && wrapper.leftEyeStates != null && wrapper.rightEyeStates != null)
            DriveHelper.InterpEyeExpressionBones(expressions, wrapper.leftEyeStates, wrapper.rightEyeStates);
    }
}
