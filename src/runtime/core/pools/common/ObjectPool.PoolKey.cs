/*
 * Identifies a pool entry by value, so that two keys built separately from the same type, load
 * mode and name find the same dictionary entry. Equality and hash code read the same three
 * properties, and names compare ordinally, so case matters.
 */
namespace GameUtil;

public sealed partial class ObjectPool
{
    /// <summary>Names one entry of the pool: the asset's type, its load mode and its name or path.</summary>
    public readonly struct PoolKey : IEquatable<PoolKey>
    {
        const int HashFactor = 397;
        const int NoNameHash = 1;

        public PoolKey(Type? poolType, LoadMode loadMode, string? assetName)
        {
            PoolType = poolType;
            LoadMode = loadMode;
            AssetName = assetName;
        }

        public Type? PoolType { get; }

        public LoadMode LoadMode { get; }

        public string? AssetName { get; }

        public bool Equals(PoolKey other) =>
            PoolType == other.PoolType && LoadMode == other.LoadMode && string.Equals(AssetName, other.AssetName, StringComparison.Ordinal);

        public override bool Equals(object? obj) => obj is PoolKey other && Equals(other);

        /// <summary>
        /// Null type and null name get fixed substitutes, so a default key can be hashed: (397 ^ 0)
        /// * 397 = 157609, then ^ 1 gives 157608. Overflow wraps instead of throwing.
        /// </summary>
        public override int GetHashCode()
        {
            unchecked
            {
                var hash = PoolType == null ? HashFactor : PoolType.GetHashCode() * HashFactor;
                hash = (hash ^ (int)LoadMode) * HashFactor;
                return hash ^ (AssetName?.GetHashCode() ?? NoNameHash);
            }
        }

        public static bool operator ==(PoolKey left, PoolKey right) => left.Equals(right);

        public static bool operator !=(PoolKey left, PoolKey right) => !left.Equals(right);
    }
}
