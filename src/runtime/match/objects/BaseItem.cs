using Glimvex.Avatar.Face;

namespace Glimvex.Match;

/// <summary>
/// A usable object of the map (task point, report bell, vent, console): its kind, whether it may be used, the
/// outline that marks it usable, the blend colour that marks it as the chosen target, its trigger box and the spot
/// where the player stands to use it.
/// </summary>
public class BaseItem : Behaviour
{
    public const string ItemPositionNode = "itemPosition";

    /// <summary>A collider centre farther than this (squared, in metres) from the object counts as placed on its own.</summary>
    const float OwnCentreSquaredDistance = 10;

    public OprationType type = OprationType.Task;
    public NoPostProcessOutline? outlineComp;
    public bool isShowOutline;
    public bool isShowBlendColor;
    public bool interactive;
    public BoxCollider? boxCollider;
    Vector3 _position;
    bool _posIsInit;

    protected override void OnCreate()
    {
        MapLayers.Ensure();
        SpawnBoxCollider();
        _posIsInit = false;
    }

    protected override void OnStart() => InitOutLine();

    /// <summary>Takes the object's box, or adds a thin trigger column, and lowers its centre by the object's height.</summary>
    public void SpawnBoxCollider()
    {
        var s = Transform.LocalScale.X;
        if (s == 0) s = 1;
        boxCollider = GetComponent<BoxCollider>();
        if (boxCollider == null)
        {
            boxCollider = SceneObject.AddComponent<BoxCollider>();
            boxCollider.IsTrigger = true;
            boxCollider.Size = new Vector3(0.2f / s, 2 / s, 0.2f / s);
        }
        var c = boxCollider.Center;
        boxCollider.Center = new Vector3(c.X, c.Y - Transform.LocalPosition.Y / s, c.Z);
    }

    /// <summary>Finds or adds the outline component, hides the outline and colours it by the item's kind.</summary>
    public virtual void InitOutLine()
    {
        if (outlineComp == null)
        {
            outlineComp = GetComponent<NoPostProcessOutline>();
            if (outlineComp == null) outlineComp = SceneObject.AddComponent<NoPostProcessOutline>();
        }
        isShowOutline = false;
        isShowBlendColor = false;
        outlineComp.HideOutline();
        outlineComp.SetOutlineColor(OutlineColor(type));
    }

    /// <summary>The outline colour of a kind: yellow for tasks and customising, green for consoles, red for vents.</summary>
    public static Color OutlineColor(OprationType kind) => kind switch
    {
        OprationType.Task or OprationType.Customize => new Color(1, 235 / 255f, 4 / 255f, 1),
        OprationType.ReportBtn or OprationType.ThemalImaging or OprationType.Monitoring => new Color(0, 1, 0, 1),
        OprationType.Vent => new Color(1, 0, 0, 1),
        _ => new Color(0, 0, 0, 1),
    };

    public void ShowOutline()
    {
        if (isShowOutline || outlineComp == null) return;
        isShowOutline = true;
        outlineComp.ShowOutline();
        OnShowOutline();
    }

    public void HideOutline()
    {
        if (!isShowOutline || outlineComp == null) return;
        isShowOutline = false;
        outlineComp.HideOutline();
        OnHideOutline();
    }

    protected virtual void OnShowOutline()
    {
    }

    protected virtual void OnHideOutline()
    {
    }

    public void ShowBlendColor()
    {
        if (isShowBlendColor || outlineComp == null || !interactive) return;
        isShowBlendColor = true;
        outlineComp.ShowBlendColor();
    }

    public void HideBlendColor()
    {
        if (!isShowBlendColor || outlineComp == null) return;
        isShowBlendColor = false;
        outlineComp.HideBlendColor();
    }

    public void SetInteractive(bool value) => interactive = value;

    public bool IsInteractive() => interactive;

    /// <summary>
    /// How far the player at <paramref name="from"/> is from using the item, squared, on the floor: for the meeting
    /// bell the nearest edge of its table (a player at any side may ring it), for the rest the spot to stand on.
    /// </summary>
    public float ReachSquared(Vector3 from)
    {
        if (type != OprationType.ReportBtn || boxCollider == null) return Vector3.DistanceSquared(from, GetPosition());
        var local = Transform.InverseTransformPoint(from);
        var c = boxCollider.Center;
        var half = boxCollider.Size * 0.5f;
        var onEdge = new Vector3(Math.Clamp(local.X, c.X - half.X, c.X + half.X), local.Y, Math.Clamp(local.Z, c.Z - half.Z, c.Z + half.Z));
        var edge = Transform.TransformPoint(onEdge);
        var dx = edge.X - from.X;
        var dz = edge.Z - from.Z;
        return dx * dx + dz * dz;
    }

    /// <summary>Where the player stands to use the item, worked out once: the "itemPosition" child, else from the box.</summary>
    public Vector3 GetPosition()
    {
        if (_posIsInit) return _position;
        _position = ComputePosition();
        _posIsInit = true;
        return _position;
    }

    Vector3 ComputePosition()
    {
        var stand = Transform.Find(ItemPositionNode);
        if (stand != null) return stand.Position;
        var c = boxCollider == null ? Vector3.Zero : boxCollider.Center;
        var s = Transform.LocalScale;
        var x = c.X * s.X;
        var z = c.Z * s.Z;
        if (x * x + z * z < OwnCentreSquaredDistance) return Transform.Position;
        // Such a box was placed by its centre alone, so the centre scaled is the spot.
        return new Vector3(c.X * s.X, c.Y * s.X, c.Z * s.X);
    }
}
