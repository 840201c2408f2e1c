using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// The broad phase: a balanced tree of loose boxes around the colliders. A collider that moves a little stays
/// inside its loose box and costs nothing; one that leaves it is taken out and put back. Rays and boxes walk
/// only the branches they touch, so a few thousand colliders answer a ray in microseconds.
/// </summary>
internal sealed class AabbTree
{
    const int Null = -1;
    /// <summary>How much larger than the collider its loose box is, in metres.</summary>
    const float Margin = 0.1f;
    /// <summary>How far ahead of a move the loose box reaches, as a share of the move.</summary>
    const float Prediction = 2f;

    struct Node
    {
        public Aabb Box;
        public int Parent;
        public int Left;
        public int Right;
        public int Height;
        public Collider? Item;

        public readonly bool IsLeaf => Left == Null;
    }

    Node[] nodes = new Node[64];
    int root = Null;
    int free = Null;
    int[] stack = new int[64];

    public AabbTree()
    {
        LinkFree(0);
    }

    public int Count { get; private set; }

    public int Add(in Aabb box, Collider item)
    {
        var id = Allocate();
        nodes[id].Box = box.Grown(Margin);
        nodes[id].Item = item;
        nodes[id].Height = 0;
        InsertLeaf(id);
        Count++;
        return id;
    }

    public void Remove(int proxy)
    {
        RemoveLeaf(proxy);
        Release(proxy);
        Count--;
    }

    /// <summary>Updates a leaf; true when it had to be re-inserted.</summary>
    public bool Move(int proxy, in Aabb box, Vector3 displacement)
    {
        if (nodes[proxy].Box.Contains(box)) return false;
        RemoveLeaf(proxy);
        var loose = box.Grown(Margin);
        var ahead = displacement * Prediction;
        nodes[proxy].Box = new Aabb(
            Vector3.Min(loose.Min, loose.Min + ahead),
            Vector3.Max(loose.Max, loose.Max + ahead));
        InsertLeaf(proxy);
        return true;
    }

    /// <summary>Adds to <paramref name="results"/> every item whose loose box meets <paramref name="box"/>.</summary>
    public void Query(in Aabb box, List<Collider> results)
    {
        if (root == Null) return;
        var top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            var id = stack[--top];
            ref var n = ref nodes[id];
            if (!n.Box.Overlaps(box)) continue;
            if (n.IsLeaf)
            {
                results.Add(n.Item!);
                continue;
            }
            Push(ref top, n.Left);
            Push(ref top, n.Right);
        }
    }

    /// <summary>Visits the items whose loose boxes the ray crosses; the visitor may shorten the ray as it goes.</summary>
    public void Ray<TVisitor>(Vector3 origin, Vector3 dir, float maxDistance, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        if (root == Null) return;
        var inv = Geometry.SafeInverse(dir);
        if (!nodes[root].Box.RayHits(origin, inv, maxDistance)) return;
        var top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            var id = stack[--top];
            ref var n = ref nodes[id];
            if (n.IsLeaf)
            {
                if (n.Box.RayHits(origin, inv, maxDistance)) maxDistance = visitor.Visit(n.Item!, maxDistance);
                continue;
            }
            // Children are tested here rather than when popped, and the nearer one goes last so it is walked
            // first: the nearest hit then shortens the ray before the far branch is looked at.
            var hitsLeft = nodes[n.Left].Box.RayEnters(origin, inv, maxDistance, out var enterLeft);
            var hitsRight = nodes[n.Right].Box.RayEnters(origin, inv, maxDistance, out var enterRight);
            if (hitsLeft && hitsRight)
            {
                var leftFirst = enterLeft <= enterRight;
                Push(ref top, leftFirst ? n.Right : n.Left);
                Push(ref top, leftFirst ? n.Left : n.Right);
            }
            else if (hitsLeft) Push(ref top, n.Left);
            else if (hitsRight) Push(ref top, n.Right);
        }
    }

    void Push(ref int top, int id)
    {
        if (top == stack.Length) Array.Resize(ref stack, stack.Length * 2);
        stack[top++] = id;
    }

    int Allocate()
    {
        if (free == Null)
        {
            var old = nodes.Length;
            Array.Resize(ref nodes, old * 2);
            LinkFree(old);
        }
        var id = free;
        free = nodes[id].Parent;
        nodes[id].Parent = Null;
        nodes[id].Left = Null;
        nodes[id].Right = Null;
        nodes[id].Height = 0;
        return id;
    }

    void Release(int id)
    {
        nodes[id].Item = null;
        nodes[id].Height = -1;
        nodes[id].Parent = free;
        free = id;
    }

    void LinkFree(int from)
    {
        for (var i = from; i < nodes.Length - 1; i++)
        {
            nodes[i].Parent = i + 1;
            nodes[i].Height = -1;
        }
        nodes[^1].Parent = free;
        nodes[^1].Height = -1;
        free = from;
    }

    void InsertLeaf(int leaf)
    {
        if (root == Null)
        {
            root = leaf;
            nodes[leaf].Parent = Null;
            return;
        }
        var box = nodes[leaf].Box;
        var index = root;
        while (!nodes[index].IsLeaf)
        {
            var left = nodes[index].Left;
            var right = nodes[index].Right;
            var area = nodes[index].Box.Perimeter;
            var combined = nodes[index].Box.Union(box).Perimeter;
            var cost = 2 * combined;
            var inherited = 2 * (combined - area);
            var costLeft = ChildCost(left, box) + inherited;
            var costRight = ChildCost(right, box) + inherited;
            if (cost < costLeft && cost < costRight) break;
            index = costLeft < costRight ? left : right;
        }

        var sibling = index;
        var oldParent = nodes[sibling].Parent;
        var parent = Allocate();
        nodes[parent].Parent = oldParent;
        nodes[parent].Box = box.Union(nodes[sibling].Box);
        nodes[parent].Height = nodes[sibling].Height + 1;
        nodes[parent].Item = null;
        nodes[parent].Left = sibling;
        nodes[parent].Right = leaf;
        nodes[sibling].Parent = parent;
        nodes[leaf].Parent = parent;
        if (oldParent == Null) root = parent;
        else if (nodes[oldParent].Left == sibling) nodes[oldParent].Left = parent;
        else nodes[oldParent].Right = parent;
        Refit(nodes[leaf].Parent);
    }

    float ChildCost(int child, in Aabb box)
    {
        var union = box.Union(nodes[child].Box).Perimeter;
        return nodes[child].IsLeaf ? union : union - nodes[child].Box.Perimeter;
    }

    void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = Null;
            return;
        }
        var parent = nodes[leaf].Parent;
        var grand = nodes[parent].Parent;
        var sibling = nodes[parent].Left == leaf ? nodes[parent].Right : nodes[parent].Left;
        if (grand == Null)
        {
            root = sibling;
            nodes[sibling].Parent = Null;
        }
        else
        {
            if (nodes[grand].Left == parent) nodes[grand].Left = sibling;
            else nodes[grand].Right = sibling;
            nodes[sibling].Parent = grand;
            Refit(grand);
        }
        Release(parent);
    }

    void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            var left = nodes[index].Left;
            var right = nodes[index].Right;
            nodes[index].Height = 1 + Math.Max(nodes[left].Height, nodes[right].Height);
            nodes[index].Box = nodes[left].Box.Union(nodes[right].Box);
            index = nodes[index].Parent;
        }
    }

    /// <summary>Rotates a lopsided node so the tree stays shallow whatever order colliders arrive in.</summary>
    int Balance(int a)
    {
        if (nodes[a].IsLeaf || nodes[a].Height < 2) return a;
        var b = nodes[a].Left;
        var c = nodes[a].Right;
        var lean = nodes[c].Height - nodes[b].Height;
        if (lean > 1) return Rotate(a, c, b, leftSide: false);
        if (lean < -1) return Rotate(a, b, c, leftSide: true);
        return a;
    }

    /// <summary>Lifts the taller child <paramref name="up"/> above <paramref name="a"/>.</summary>
    int Rotate(int a, int up, int other, bool leftSide)
    {
        var f = nodes[up].Left;
        var g = nodes[up].Right;
        nodes[up].Left = a;
        nodes[up].Parent = nodes[a].Parent;
        nodes[a].Parent = up;
        var ap = nodes[up].Parent;
        if (ap == Null) root = up;
        else if (nodes[ap].Left == a) nodes[ap].Left = up;
        else nodes[ap].Right = up;

        var (keep, give) = nodes[f].Height > nodes[g].Height ? (f, g) : (g, f);
        nodes[up].Right = keep;
        if (leftSide) nodes[a].Left = give;
        else nodes[a].Right = give;
        nodes[give].Parent = a;
        nodes[a].Box = nodes[other].Box.Union(nodes[give].Box);
        nodes[a].Height = 1 + Math.Max(nodes[other].Height, nodes[give].Height);
        nodes[up].Box = nodes[a].Box.Union(nodes[keep].Box);
        nodes[up].Height = 1 + Math.Max(nodes[a].Height, nodes[keep].Height);
        return up;
    }

    /// <summary>Checks links, heights and boxes from the root down; throws on the first broken one.</summary>
    public void Validate()
    {
        if (root == Null) return;
        if (nodes[root].Parent != Null) throw new InvalidOperationException("The root has a parent.");
        var leaves = ValidateNode(root, 0);
        if (leaves != Count) throw new InvalidOperationException($"The tree reaches {leaves} leaves but holds {Count}.");
    }

    int ValidateNode(int id, int depth)
    {
        if (depth > 200) throw new InvalidOperationException("The tree has a cycle.");
        ref var n = ref nodes[id];
        if (n.IsLeaf) return n.Height == 0 ? 1 : throw new InvalidOperationException($"Leaf {id} has height {n.Height}.");
        if (nodes[n.Left].Parent != id || nodes[n.Right].Parent != id) throw new InvalidOperationException($"A child of {id} points elsewhere.");
        if (n.Height != 1 + Math.Max(nodes[n.Left].Height, nodes[n.Right].Height)) throw new InvalidOperationException($"Node {id} has a stale height.");
        if (!n.Box.Contains(nodes[n.Left].Box) || !n.Box.Contains(nodes[n.Right].Box)) throw new InvalidOperationException($"Node {id} does not enclose its children.");
        return ValidateNode(n.Left, depth + 1) + ValidateNode(n.Right, depth + 1);
    }

    /// <summary>Height of the tree, for checks of balance.</summary>
    public int Height => root == Null ? 0 : nodes[root].Height;
}
