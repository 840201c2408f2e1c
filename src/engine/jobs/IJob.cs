namespace Glimvex.Engine;

/// <summary>One piece of work that runs once, on the calling thread or a worker.</summary>
public interface IJob
{
    void Execute();
}
