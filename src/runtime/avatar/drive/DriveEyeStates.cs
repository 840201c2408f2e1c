namespace Glimvex.Avatar.Drive;

/// <summary>One bone around an eye, with where it stood before and after the face was pinched.</summary>
public sealed class DriveEyeStates
{
    public Transform? transform;
    public Vector3 startPos;
    public Vector3 endPos;
    public Vector3 interPos;
}
