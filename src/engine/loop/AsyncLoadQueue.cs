using System.Collections.Concurrent;

namespace Glimvex.Engine;

/// <summary>
/// The main-thread ends of asynchronous loads, finished at the start of each frame within the time that
/// <see cref="Application.BackgroundLoadingPriority"/> allows; what does not fit waits for the next frame.
/// </summary>
internal sealed class AsyncLoadQueue
{
    readonly ConcurrentQueue<Action> queue = new();
    readonly IClock clock;
    double spent;
    int finished;

    public AsyncLoadQueue(IClock clock) => this.clock = clock;

    public LoadingPriority Priority { get; set; } = LoadingPriority.Normal;

    /// <summary>Queues the end of a load from any thread.</summary>
    public void Post(Action work) => queue.Enqueue(work);

    /// <summary>The seconds a frame may spend finishing loads at a level.</summary>
    public static double BudgetSeconds(LoadingPriority priority) => priority switch
    {
        LoadingPriority.Low => 0.002,
        LoadingPriority.BelowNormal => 0.004,
        LoadingPriority.High => 0.050,
        _ => 0.010,
    };

    /// <summary>Whether this frame may finish another load: always the first, then while its time lasts.</summary>
    public bool HasTimeLeft => finished == 0 || spent < BudgetSeconds(Priority);

    /// <summary>Finishes queued loads, oldest first, until the frame's time for them is used up.</summary>
    public void RunFrame()
    {
        spent = 0;
        finished = 0;
        // Loads queued by the ones finished now wait for the next frame, so that one frame cannot chain without end.
        var budget = queue.Count;
        while (budget-- > 0 && HasTimeLeft && queue.TryDequeue(out var work))
        {
            var started = clock.Now;
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            Spend(started);
        }
    }

    /// <summary>Counts a load finished outside the queue, such as a scene brought in, against this frame's time.</summary>
    public void Spend(double started)
    {
        spent += clock.Now - started;
        finished++;
    }

    public double Now => clock.Now;
}
