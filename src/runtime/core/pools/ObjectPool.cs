namespace Glimvex.Core;

/// <summary>A stack of idle elements handed out last in, first out, with optional actions on hand-out and return.</summary>
/// <remarks>Checks nothing: callers release each element exactly once and stop using it then.</remarks>
public class ObjectPool<T>
{
    readonly Stack<T> m_stack = new();
    readonly Action<T>? m_onGet;
    readonly Action<T>? m_onRelease;

    public ObjectPool(Action<T>? onGet, Action<T>? onRelease)
    {
        m_onGet = onGet;
        m_onRelease = onRelease;
    }

    /// <summary>Elements this pool has made since it was built; never decreases.</summary>
    public int countAll { get; private set; }

    public int countActive => countAll - countInactive;

    public int countInactive => m_stack.Count;

    public T Get()
    {
        if (!m_stack.TryPop(out var element))
        {
            element = Activator.CreateInstance<T>();
            countAll++;
        }
        m_onGet?.Invoke(element);
        return element;
    }

    public T Get(Func<T> creator)
    {
        if (!m_stack.TryPop(out var element))
        {
            element = creator();
            countAll++;
        }
        m_onGet?.Invoke(element);
        return element;
    }

    /// <summary>Takes an element back; a missing one is ignored rather than handed to the next caller.</summary>
    public void Release(T element)
    {
        if (element is null) return;
        m_onRelease?.Invoke(element);
        m_stack.Push(element);
    }

    /// <summary>Lets go of the idle elements, running the return action on each from the top down.</summary>
    public void Clear()
    {
        // Each element leaves the stack only once its action has run, so a failing action leaves the rest idle.
        if (m_onRelease != null)
        {
            while (m_stack.TryPeek(out var element))
            {
                m_onRelease(element);
                m_stack.Pop();
            }
        }
        m_stack.Clear();
    }
}
