using System.Collections;

namespace Glimvex.Engine;

/// <summary>
/// The children of a transform, in order, as a read-only list whose <c>foreach</c> allocates nothing: walking a
/// hierarchy every frame would otherwise box an enumerator at each node.
/// </summary>
public readonly struct TransformChildren(List<Transform> children) : IReadOnlyList<Transform>
{
    public int Count => children.Count;

    public Transform this[int index] => children[index];

    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => children.GetEnumerator();
}
