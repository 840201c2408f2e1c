namespace Glimvex.Engine;

/// <summary>Runs jobs on the engine's worker threads (the thread pool) or at once on the calling thread.</summary>
public static class Jobs
{
    /// <summary>
    /// Starts <paramref name="job"/> over indices 0..length−1 in batches of <paramref name="batchSize"/>, the batches
    /// spread over the workers. The job is copied: what it writes must go to arrays it holds.
    /// </summary>
    public static JobHandle Schedule<T>(this T job, int length, int batchSize)
        where T : struct, IJobParallelFor
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfLessThan(batchSize, 1);
        if (length == 0) return default;
        var batches = (length + batchSize - 1) / batchSize;
        return new JobHandle(Task.Run(() => Parallel.For(0, batches, b =>
        {
            var end = Math.Min(length, (b + 1) * batchSize);
            for (var i = b * batchSize; i < end; i++) job.Execute(i);
        })));
    }

    /// <summary>Starts a single job on a worker.</summary>
    public static JobHandle Schedule<T>(this T job)
        where T : struct, IJob => new(Task.Run(job.Execute));

    /// <summary>Runs a single job now, on the calling thread.</summary>
    public static void Run<T>(this T job)
        where T : struct, IJob => job.Execute();
}
