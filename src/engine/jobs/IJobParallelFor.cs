namespace Glimvex.Engine;

/// <summary>Work over the indices of a range, each index independent of the others, so that batches can run side by side.</summary>
public interface IJobParallelFor
{
    void Execute(int index);
}
