using System.Collections;

namespace Glimvex.Engine;

/// <summary>A running routine started on a behaviour; other routines can wait for it by yielding it.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal Stack<IEnumerator> Stack { get; } = new();

    internal object? Waiting { get; set; }

    internal double WaitUntil { get; set; }

    internal int WaitFrame { get; set; }
}
