namespace Glimvex.Match.Tasks.Games;

/// <summary>The transfer game's data: download or upload, and how many seconds the transfer takes.</summary>
public sealed class UploadDownloadData : MiniGameDataBase
{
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
        downloadTime = config.param_1;
        isDownload = gameType == TaskMiniGameType.Download;
    }
}
