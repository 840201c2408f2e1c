/*
 * Pairs a position with a turn, of which only the Euler angles are stored.
 */
namespace Glimvex.Core;

/// <summary>A position with an orientation, kept as Euler degrees.</summary>
[Serializable]
public sealed class Point
{
    public Vector3 position;
    public Vector3 eulerAngles;

    public Point()
    {
    }

    public Point(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    public Point(Vector3 position, Vector3 eulerAngles)
    {
        this.position = position;
        this.eulerAngles = eulerAngles;
    }

    /// <summary>
    /// Converted on each access, so setting it overwrites eulerAngles, and the angles read back may
    /// differ from those once given for the same turn.
    /// </summary>
    public Quaternion rotation
    {
        get => Rotation3.Euler(eulerAngles);
        set => eulerAngles = Rotation3.ToEuler(value);
    }
}
