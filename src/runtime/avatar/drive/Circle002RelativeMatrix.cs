namespace Glimvex.Avatar.Drive;

/// <summary>The neck's place relative to the avatar's root, and its parent's, for each sex; kept with the drive's pose.</summary>
public sealed class Circle002RelativeMatrix
{
    public Matrix4x4 boy_circle002Matrix;
    public Matrix4x4 boy_circle002ParentMatrix;
    public Matrix4x4 girl_circle002Matrix;
    public Matrix4x4 girl_circle002ParentMatrix;
}
