namespace Glimvex.Avatar.Drive;

/// <summary>What the face detection found in one camera frame.</summary>
public enum DriveDetectCode
{
    Failed = 0,
    NoFace = 1,
    Success = 2,
}

/// <summary>
/// One tracking frame: the neck's local Euler angles, the 52 expression weights, its time in the reader's clock and its
/// sequence number on the broadcast. The live drive, its interpolation queue, the detection worker and the receiving
/// side all pass these, and reuse them through their pools.
/// </summary>
public sealed class DriveBriefResult
{
    public const int ExpressionCount = 52;

    /// <summary>Local Euler angles of the avatar's neck root, in degrees.</summary>
    public Vector3 neckLocalEulerAngles;

    /// <summary>The expression weights, nominally 0 to 1; absent in a scratch frame.</summary>
    public float[]? expressions;

    /// <summary>Time of the frame, in seconds of the reader's clock.</summary>
    public float timestamp;

    public DriveDetectCode code;

    /// <summary>Sequence number of the frame on the broadcast.</summary>
    public int Seq;

    public DriveBriefResult(bool createExpressions)
    {
        if (createExpressions) expressions = new float[ExpressionCount];
    }

    /// <summary>Sets one weight; for scripts, which fill a frame weight by weight.</summary>
    public void SetExpression(int index, float weight)
    {
        expressions ??= new float[ExpressionCount];
        if ((uint)index < (uint)expressions.Length) expressions[index] = weight;
    }

    /// <summary>Sets the neck's local Euler angles, in degrees.</summary>
    public void SetNeck(float x, float y, float z) => neckLocalEulerAngles = new Vector3(x, y, z);

    /// <summary>Zeroes the frame in place; the weight array, if any, is kept.</summary>
    public void Clear()
    {
        neckLocalEulerAngles = Vector3.Zero;
        if (expressions != null) Array.Clear(expressions);
        Seq = 0;
        timestamp = 0;
        code = DriveDetectCode.Failed;
    }

    /// <summary>Copies another frame's values into this one (the weights into this frame's own array).</summary>
    public void CopyFrom(DriveBriefResult other)
    {
        neckLocalEulerAngles = other.neckLocalEulerAngles;
        if (other.expressions != null)
        {
            expressions ??= new float[ExpressionCount];
            Array.Copy(other.expressions, expressions, Math.Min(other.expressions.Length, expressions.Length));
        }
        timestamp = other.timestamp;
        code = other.code;
        Seq = other.Seq;
    }
}
