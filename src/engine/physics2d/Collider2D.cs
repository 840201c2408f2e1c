using System.Numerics;

namespace Glimvex.Engine;

/// <summary>A flat shape in the XY plane that reports when it touches or overlaps another.</summary>
/// <remarks>
/// Only contact notices exist in 2D: shapes are tested for overlap once per fixed step and nothing is pushed apart.
/// A pair in which either shape is a trigger reports trigger hooks; two solid shapes report collision hooks.
/// </remarks>
public abstract class Collider2D : Behaviour
{
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre relative to its object, in the object's scaled units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The centre in world space.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    internal Vector2 WorldScale
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    /// <summary>Half the size of the shape's world box, used for both the box test and the broad test.</summary>
    internal abstract Vector2 HalfExtents { get; }

    /// <summary>The radius of a circle, or -1 for a box.</summary>
    internal virtual float WorldRadius => -1f;

    protected override void OnEnable() => Contacts2D.Current.Register(this);

    protected override void OnDisable() => Contacts2D.Current.Unregister(this);
}
