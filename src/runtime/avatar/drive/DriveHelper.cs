namespace Glimvex.Avatar.Drive;

/// <summary>Blends tracking frames and puts one on an avatar's neck, eyeballs, eye bones and face shapes.</summary>
public static class DriveHelper
{
    const int ExpressionCount = DriveBriefResult.ExpressionCount;
    const int MouthFirst = 18;
    const int MouthLast = 42;
    const int LeftEyeBonesWeight = 7;
    const int RightEyeBonesWeight = 0;
    const float ShapeScale = 100f;

    /// <summary>Writes the blend of two frames at <paramref name="gap"/> into <paramref name="current"/>; its time, code and number stay.</summary>
    public static void InterpResult(DriveBriefResult from, DriveBriefResult to, DriveBriefResult current, float gap)
    {
        current.neckLocalEulerAngles = from.neckLocalEulerAngles == Vector3.Zero && to.neckLocalEulerAngles == Vector3.Zero
            ? Vector3.Zero
            : BlendAngles(from.neckLocalEulerAngles, to.neckLocalEulerAngles, gap);
        var a = from.expressions;
        var b = to.expressions;
        var c = current.expressions;
        if (a == null || b == null || c == null) return;
        var n = Math.Min(Math.Min(a.Length, ExpressionCount), Math.Min(b.Length, c.Length));
        for (var i = 0; i < n; i++)
            c[i] = a[i] == 0 && b[i] == 0 ? 0 : a[i] + (b[i] - a[i]) * gap;
    }

    /// <summary>Writes the pose <paramref name="gap"/> of the way from rest to <paramref name="to"/> into <paramref name="current"/>.</summary>
    public static void InterpResultFromZero(DriveBriefResult to, DriveBriefResult current, float gap)
    {
        current.neckLocalEulerAngles = BlendAngles(Vector3.Zero, to.neckLocalEulerAngles, gap);
        var b = to.expressions;
        var c = current.expressions;
        if (b == null || c == null) return;
        var n = Math.Min(b.Length, c.Length);
        for (var i = 0; i < n; i++) c[i] = b[i] * gap;
    }

    /// <summary>Copies angles, as many weights as the target holds, time, code and sequence number.</summary>
    public static void CopyBriefResult(DriveBriefResult from, DriveBriefResult to)
    {
        to.neckLocalEulerAngles = from.neckLocalEulerAngles;
        if (from.expressions != null && to.expressions != null)
            Array.Copy(from.expressions, to.expressions, Math.Min(from.expressions.Length, to.expressions.Length));
        to.timestamp = from.timestamp;
        to.code = from.code;
        to.Seq = from.Seq;
    }

    /// <summary>The Euler degrees of the normalised linear blend of two rotations, the shorter way round.</summary>
    public static Vector3 BlendAngles(Vector3 from, Vector3 to, float gap) =>
        Rotation3.ToEuler(Nlerp(Rotation3.Euler(from), Rotation3.Euler(to), gap));

    /// <summary>Normalised linear interpolation of two rotations; the target is negated when it points the long way.</summary>
    public static Quaternion Nlerp(Quaternion from, Quaternion to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (Quaternion.Dot(from, to) < 0) to = -to;
        return Quaternion.Normalize(new Quaternion(
            from.X + (to.X - from.X) * t,
            from.Y + (to.Y - from.Y) * t,
            from.Z + (to.Z - from.Z) * t,
            from.W + (to.W - from.W) * t));
    }

    /// <summary>Sets the head's shapes from the weights (0 to 1 become 0 to 100); the mouth's weights are reshaped first.</summary>
    public static void UpdateExpression(SkinnedMeshRenderer skinnedMeshRenderer, float[] expressions)
    {
        var mesh = skinnedMeshRenderer.SharedMesh;
        var shapes = mesh == null ? 0 : mesh.BlendShapeCount;
        if (shapes == 0) return;
        var config = DriveConstants.Current;
        var n = Math.Min(Math.Min(expressions.Length, shapes), ExpressionCount);
        for (var i = 0; i < n; i++)
        {
            var w = expressions[i];
            if (i >= MouthFirst && i <= MouthLast) w = ReshapeMouth(w, config);
            skinnedMeshRenderer.SetBlendShapeWeight(i, w * ShapeScale);
        }
    }

    /// <summary>Small mouth weights shrink and the rest are pushed toward 1, so that the mouth reads from afar.</summary>
    public static float ReshapeMouth(float w, DriveConfig config) =>
        w < config.MouseExpressionGap ? w * config.MouseExpressionAddition : 1 - (1 - w) * config.MouseExpressionAddition;

    /// <summary>Turns both eyeballs from the look weights: sideways from 2, 3, 9 and 10, up from 11.</summary>
    public static void UpdateEyePoseWithExpression(Transform leftEyeBall, Transform rightEyeBall, float[] expressions)
    {
        var (left, right) = EyeAngles(expressions, DriveConstants.Current);
        leftEyeBall.LocalEulerAngles = left;
        rightEyeBall.LocalEulerAngles = right;
    }

    /// <summary>The local Euler angles of the left and right eyeball for a frame's weights.</summary>
    public static (Vector3 Left, Vector3 Right) EyeAngles(float[] e, DriveConfig config)
    {
        float leftYaw, rightYaw;
        if (e[10] > e[9])
        {
            leftYaw = e[10] * config.eye_max_outer;
            rightYaw = e[2] * config.eye_max_inner;
        }
        else
        {
            leftYaw = -(e[9] * config.eye_max_inner);
            rightYaw = -(e[3] * config.eye_max_outer);
        }
        var pitch = e[11] > 0 ? e[11] * config.eye_max_up : 0;
        return (new Vector3(pitch, leftYaw, 0), new Vector3(pitch, rightYaw, 0));
    }

    /// <summary>Moves the bones around each eye between their rest and set-up places by that eye's closing weight.</summary>
    public static void InterpEyeExpressionBones(float[] expressions, DriveEyeStates[] leftEyes, DriveEyeStates[] rightEyes)
    {
        MoveEyeBones(leftEyes, expressions[LeftEyeBonesWeight]);
        MoveEyeBones(rightEyes, expressions[RightEyeBonesWeight]);
    }

    static void MoveEyeBones(DriveEyeStates[] eyes, float w)
    {
        foreach (var eye in eyes)
        {
            if (eye.transform == null) continue;
            eye.transform.LocalPosition = w * eye.startPos + (1 - w) * eye.endPos;
        }
    }
}
