/*
 * Keeps a scene object's place relative to its parent, together with the parent and child links
 * that form the hierarchy. The local position, rotation and scale are the stored truth, and the
 * world matrix is a cache built on demand from them and the parent's matrix. Changing a local
 * value calls MarkDirty, which spreads staleness down the subtree; reading LocalToWorldMatrix
 * rebuilds what is stale, climbing to the nearest ancestor that is up to date. World-space setters
 * first convert their value to the parent's space and then go through the local setters. SetParent
 * rewires the links and keeps the parent, the child lists and the scene's roots in step.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Position, rotation and scale of a scene object within its parent; the hierarchy lives here.</summary>
public class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    readonly List<Transform> children = [];
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// While true, localToWorld is out of date and must be read through LocalToWorldMatrix. A stale
    /// transform has only stale descendants, because refreshing a child refreshes its ancestors
    /// first; MarkDirty relies on this to stop early.
    /// </summary>
    bool worldDirty = true;

    /// <summary>Bumped whenever this transform or an ancestor moves; renderers and colliders compare it.</summary>
    public int Version { get; private set; }

    /// <summary>Told when the pose changes for the first time since it was last read, so watchers need not poll.</summary>
    internal Action<Transform>? Moved;

    /// <summary>Set when something here may change what a canvas draws, until the canvas is walked again.</summary>
    internal bool CanvasChanged;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Wraps the live list rather than a copy, so reparenting or reordering a child inside a
    /// foreach over it makes the enumerator throw; walk by index from the end for that, as
    /// DetachChildren does.
    /// </summary>
    public TransformChildren Children => new(children);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            MarkDirty();
            PlaceChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalised before the comparison, so a scaled version of the current rotation, such
            // as (0, 0, 0, 2) against identity, counts as no change.
            var normalized = Quaternion.Normalize(value);
            if (localRotation == normalized) return;
            localRotation = normalized;
            MarkDirty();
            PlaceChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            MarkDirty();
            PlaceChanged();
        }
    }

    /// <summary>Euler degrees, applied Z, then X, then Y; read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotation3.ToEuler(localRotation);
        set => LocalRotation = Rotation3.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotation3.ToEuler(Rotation);
        set => Rotation = Rotation3.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty) RecomputeWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // Inverted anew on each read, not cached; code that converts many points should read
            // the matrix once and reuse it.
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand rotation applies first: the local turn, then the parent's. This climbs
        // the whole parent chain on each read and, unlike the matrix, is unaffected by scale.
        get => parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World scale ignoring skew, as the product of the scales up the hierarchy.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotation3.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// Turns only, so length is kept, while TransformVector also applies scale and TransformPoint
    /// applies scale and translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rotation3.Euler(eulerDegrees);
        // Multiplying on the left adds the turn after the existing one, about the world's axes;
        // multiplying on the right, as below, turns about the object's own axes.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    /// <summary>Turns the object by <paramref name="degrees"/> about a world axis through <paramref name="point"/>, moving and turning it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Rotation3.AngleAxis(degrees, Vector3.Normalize(axis));
        // Both arguments are computed from the old pose before either is set. For example, 180
        // degrees about Y through (1, 0, 0) takes an object at (3, 0, 0) to (-1, 0, 0): the offset
        // 2 becomes -2.
        SetPositionAndRotation(point + Vector3.Transform(Position - point, q), q * Rotation);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target practically at the object's own position gives no direction to face, so the
        // rotation stays as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotation3.LookRotation(dir, up);
    }

    public int GetSiblingIndex() => parent is null ? SceneObject.Scene.IndexOfRoot(SceneObject) : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            return;
        }
        parent.children.Remove(this);
        // The index counts in the list without this child, since it was just removed: moving A to
        // 1 in A, B, C gives B, A, C. Clamping to the shortened count is what lets int.MaxValue
        // mean last.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        CanvasChanges.Placed(this);
        parent.OnChildrenReordered();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of names, inactive ones included.</summary>
    public Transform? Find(string path)
    {
        // Walked a name at a time without splitting the path: games look children up by name every frame.
        var t = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            // Empty names are skipped, so "a//b" finds the same as "a/b", and an empty path
            // returns this transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (part.SequenceEqual(c.SceneObject.Name))
                {
                    // The first child with the name wins and there is no backtracking: if two
                    // siblings share a name, a path continuing below the second is not found.
                    next = c;
                    break;
                }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree for a name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            // A child is tested before its own subtree, and that subtree before the next sibling.
            // The transform the search starts from is not tested.
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself; SetParent depends on that
        // to refuse making a transform its own parent.
        for (var t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Runs backwards because each SetParent call removes an entry from this list.
        for (var i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent is not null && newParent.IsDestroyed) newParent = null;
        if (ReferenceEquals(newParent, parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent.Name}'.");

        // The world pose and active state must be read before the links change, since they are
        // derived from the old parent chain.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (parent is not null)
        {
            parent.RemoveChild(this);
            CanvasChanges.Drawn(parent);
            parent.OnChildrenReordered();
        }
        else
        {
            SceneObject.Scene.RemoveRoot(SceneObject);
        }

        parent = newParent;
        if (parent is not null)
        {
            parent.children.Add(this);
            // The subtree follows its new parent into that parent's scene. When detached to no
            // parent, the object becomes a root of the scene it is already in.
            if (!ReferenceEquals(SceneObject.Scene, parent.SceneObject.Scene)) SceneObject.SetSceneRecursive(parent.SceneObject.Scene);
            // The new parent is told while the child is already listed but still has its old local
            // values; those are adjusted below.
            parent.OnChildrenReordered();
        }
        else
        {
            SceneObject.Scene.AddRoot(SceneObject);
        }

        if (worldPositionStays)
        {
            // Fields are written directly rather than through the setters, so the change is
            // announced once, below, after all three values are in place.
            localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent is null ? Vector3.One : parent.LossyScale;
            // Divides out the parent's scale per axis: a world scale of 6 under a parent scale of
            // 2 becomes 3. An axis on which the parent's scale is 0 gets 0 instead of a division
            // by zero.
            localScale = new Vector3(
                ps.X == 0 ? 0 : worldScale.X / ps.X,
                ps.Y == 0 ? 0 : worldScale.Y / ps.Y,
                ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }
        MarkDirty();
        CanvasChanges.Placed(this);
        OnParentChanged();
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Lets layout-aware transforms react to a new parent.</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>Lets layout-aware transforms react to reordered or added children.</summary>
    // By reference and from the end: a subtree is destroyed last child first, and objects compare by liveness, so a
    // plain list removal of each of many children scanned them all with a virtual comparison.
    void RemoveChild(Transform child)
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(children[i], child)) continue;
            children.RemoveAt(i);
            return;
        }
    }

    protected virtual void OnChildrenReordered()
    {
    }

    protected void MarkDirty()
    {
        if (worldDirty)
        {
            // The descendants are stale already, so they are not visited and their versions stay
            // put; Moved is not raised again until the matrix has been read.
            Version++;
            return;
        }
        worldDirty = true;
        Version++;
        Moved?.Invoke(this);
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void RecomputeWorld()
    {
        // Vectors are rows here, so the leftmost matrix applies first: scale, rotation,
        // translation, then the parent's matrix. A local position of (1, 0, 0) under an unrotated
        // parent at (10, 0, 0) with scale 2 lands at (12, 0, 0).
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        localToWorld = parent is null ? local : local * parent.LocalToWorldMatrix;
        worldDirty = false;
    }

    internal void CopyLocalFrom(Transform other)
    {
        // Copies the local pose only, leaving the parent and children alone, and marks the
        // transform as moved even if the values are equal.
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
        PlaceChanged();
    }

    void PlaceChanged()
    {
        // Skipped only when this transform is already flagged and its parent is flagged too or
        // absent.
        if (!CanvasChanged || parent is { CanvasChanged: false }) CanvasChanges.Placed(this);
    }
}
