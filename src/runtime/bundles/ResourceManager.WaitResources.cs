/*
 * Counts off the paths of a batch: a load's callback or a skipped empty path adds one, and
 * WaitLoad hands over the assets once the count reaches all.
 */
namespace Glimvex.Bundles;

public sealed partial class ResourceManager
{
    /// <summary>One batch load: the results so far and how many of its paths have finished.</summary>
    public sealed class WaitResources(int all, Action<Dictionary<string, EngineObject?>> callBack)
    {
        public readonly Action<Dictionary<string, EngineObject?>> callBack = callBack;
        public readonly Dictionary<string, EngineObject?> assets = new(StringComparer.Ordinal);
        public readonly int all = all;
        public int loaded;
        /// <summary>
        /// An empty batch starts finished, since no path would report in to set it.
        /// </summary>
        public bool finish = all == 0;

        public void AssetLoaded(string? path, EngineObject? asset)
        {
            if (path != null) assets[path] = asset;
            EmptyLoad();
        }

        public void EmptyLoad()
        {
            loaded++;
            if (loaded == all) finish = true;
        }
    }
}
