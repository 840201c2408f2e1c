namespace Glimvex.Match.Tasks.Games;

/// <summary>The transfer game's data: download or upload, and how many seconds the transfer takes.</summary>
public sealed class UploadDownloadData : MiniGameDataBase
{
    /// <summary>The transfer's length when the table leaves it unset.</summary>
    public const float DefaultSeconds = 4f;

    public bool isDownload;
    public float downloadTime;

    public void SetIsDownload(bool download) => isDownload = download;

    public void SetDownloadTime(float time) => downloadTime = time;

    public override void Clear()
    {
        base.Clear();
        downloadTime = 0;
    }

    /// <summary>The transfer's seconds (the first parameter); the kind tells download from upload.</summary>
    public override void Fill(MiniGameConfig config)
    {
        downloadTime = config.param_1 > 0 ? config.param_1 : DefaultSeconds;
        isDownload = gameType == TaskMiniGameType.Download;
    }
}
