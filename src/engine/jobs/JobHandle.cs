namespace Glimvex.Engine;

/// <summary>
/// A scheduled job. <see cref="Complete"/> waits until it has run and rethrows what it threw; a default handle
/// stands for work that is already done.
/// </summary>
public readonly struct JobHandle
{
    readonly Task? task;

    internal JobHandle(Task task) => this.task = task;

    public bool IsCompleted => task == null || task.IsCompleted;

    /// <summary>Waits for the job on the calling thread; the job's own exception surfaces here.</summary>
    public void Complete() => task?.GetAwaiter().GetResult();
}
