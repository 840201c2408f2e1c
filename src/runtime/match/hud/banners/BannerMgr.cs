namespace Glimvex.Match;

/// <summary>The match's waiting banner requests, oldest first, and whether one is playing now.</summary>
public sealed class BannerMgr : SingletonForGlimvex<BannerMgr>
{
    Queue<BannerData> _bannerDataQueue = new();
    bool _isPlaying;

    BannerMgr()
    {
    }

    protected override void InitSingleton() => Init();

    public void Init()
    {
        _bannerDataQueue = new Queue<BannerData>();
        _isPlaying = false;
    }

    public void AddBannerDataByType(BannerData data) => _bannerDataQueue.Enqueue(data);

    public BannerData? GetFirstBannerData() => _bannerDataQueue.TryDequeue(out var data) ? data : null;

    public bool CheckHasNextBanner() => _bannerDataQueue.Count > 0;

    public void ClearBannerData() => _bannerDataQueue.Clear();

    public void OnCloseGame() => _bannerDataQueue.Clear();

    public void SetIsPlaying(bool value) => _isPlaying = value;

    /// <summary>True from the moment a request leaves the queue, its delay included, until its page has hidden.</summary>
    public bool GetIsPlaying() => _isPlaying;
}
