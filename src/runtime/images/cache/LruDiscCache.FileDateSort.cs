namespace GameImageLoader.Cache;

public sealed partial class LruDiscCache
{
    /// <summary>Orders cached files by last access, oldest first; a missing file sorts before a present one.</summary>
    public sealed class FileDateSort : IComparer<FileInfo?>
    {
        public int Compare(FileInfo? x, FileInfo? y)
        {
            var a = x != null && x.Exists;
            var b = y != null && y.Exists;
            if (!a || !b) return a == b ? 0 : a ? 1 : -1;
            return x!.LastAccessTimeUtc.CompareTo(y!.LastAccessTimeUtc);
        }
    }
}
