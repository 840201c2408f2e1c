using Recordconfig;

namespace Glimvex.Bundles;

public sealed partial class AssetBundleLoader
{
    /// <summary>One bundle to fetch and load: its record, its address, and how far its current attempt has come.</summary>
    public sealed class LoadAssetBundleProcessorInfo
    {
        public AssetBundleRecord record = new();
        public float progress;
        public ulong progressBytes;
        public bool needRefCount;
        public EABLoadingState state;
        public string url = "";
        public int gameId;
        public string abName = "";
        public List<LoadAssetBundleProcessorInfo>? DependList;

        public void Reset()
        {
            DependList = null;
            state = EABLoadingState.none;
            progress = 0;
            progressBytes = 0;
        }
    }
}
