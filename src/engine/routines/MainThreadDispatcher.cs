using System.Collections.Concurrent;

namespace Glimvex.Engine;

/// <summary>Lets any thread post work that the main thread runs at the start of its next frame.</summary>
public sealed class MainThreadDispatcher
{
    readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action work) => queue.Enqueue(work);

    /// <summary>Posts work for the current world's main thread.</summary>
    public static void Enqueue(Action work) => World.Current.Dispatcher.Post(work);

    internal void Drain()
    {
        var budget = queue.Count;
        while (budget-- > 0 && queue.TryDequeue(out var work))
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
