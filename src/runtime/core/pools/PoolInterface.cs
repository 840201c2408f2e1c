namespace Glimvex.Core;

/// <summary>What every collection pool offers to the registry that empties them all.</summary>
public interface PoolInterface
{
    void Clear();
}
