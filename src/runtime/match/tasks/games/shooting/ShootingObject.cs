namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// A moving thing of the shooting game: a rectangle inside the game area that moves by its velocity, in the area's
/// units per second, and refuses a step that would take any part of it out of the area.
/// </summary>
public class ShootingObject : Behaviour
{
    // Worked out at set-up from the object's own and the area's sizes; none of it is saved with a template.
    public Rect bound { get; private set; }

    public RectTransform? rectTransform { get; private set; }

    public Vector3 velocity { get; private set; }

    public float xMax { get; private set; }

    public float xMin { get; private set; }

    public float yMax { get; private set; }

    public float yMin { get; private set; }

    public virtual void Setup(Vector3 position, Rect area)
    {
        rectTransform = SceneObject.Transform as RectTransform;
        var size = rectTransform != null ? rectTransform.SizeDelta : Vector2.Zero;
        bound = new Rect(0, 0, size.X, size.Y);
        SceneObject.Transform.LocalPosition = position;
        xMin = size.X / 2 - area.Width / 2;
        xMax = area.Width / 2 - size.X / 2;
        yMin = size.Y / 2 - area.Height / 2;
        yMax = area.Height / 2 - size.Y / 2;
        Centre(position);
    }

    public void SetVelocity(Vector3 v) => velocity = v;

    /// <summary>Moves by the velocity over <paramref name="dt"/> seconds; false, without moving, when that would leave the area.</summary>
    public bool DoUpdate(float dt)
    {
        var p = SceneObject.Transform.LocalPosition;
        var x = p.X + velocity.X * dt;
        var y = p.Y + velocity.Y * dt;
        if (x < xMin || x > xMax || y < yMin || y > yMax) return false;
        var moved = new Vector3(x, y, p.Z + velocity.Z * dt);
        Centre(moved);
        SceneObject.Transform.LocalPosition = moved;
        return true;
    }

    public bool CheckCollision(ShootingObject other)
    {
        other.Centre(other.SceneObject.Transform.LocalPosition);
        Centre(SceneObject.Transform.LocalPosition);
        return bound.Overlaps(other.bound);
    }

    public void Centre(Vector3 position) =>
        bound = new Rect(position.X - bound.Width / 2, position.Y - bound.Height / 2, bound.Width, bound.Height);
}
