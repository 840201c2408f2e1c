using System.Text;

namespace ThessaKit.Core;

/// <summary>
/// A small queue of HTTP GET downloads for scripts: at most five at once, a transfer that makes no progress for
/// 30 seconds fails, results come back as the kind asked for, and the overall speed is measured.
/// </summary>
public sealed class DownloadManager : MonoSingleton<DownloadManager>
{
    public const string TimeOutError = "time out";
    const double SpeedIntervalSeconds = 2;
    const double BytesPerKilobyte = 1000;

    public int Max_Download = 5;
    public int Max_Timeout = 30;

    public float DownloadSpeed { get; set; }

    readonly List<DownloadNode> _waitList = [];
    readonly List<DownloadNode> _downloadList = [];
    ulong totalDownloadLen;
    long preDownloadTime;
    bool measuring;

    protected override void OnCreate() => ClaimInstance(true);

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        foreach (var node in _downloadList) node.WR?.Dispose();
        _downloadList.Clear();
        _waitList.Clear();
        _instance = null;
    }

    /// <summary>Queues a GET; with isInsert it goes ahead of every waiting transfer. It starts at the next tick at the earliest.</summary>
    public void Download(string url, DownloadType etype, Action<object?, string>? func, bool isInsert = false)
    {
        var node = new DownloadNode { WR = RequestFor(url, etype), eType = etype, callBack = func };
        if (isInsert) _waitList.Insert(0, node);
        else _waitList.Add(node);
    }

    static WebRequest RequestFor(string url, DownloadType type) => type switch
    {
        DownloadType.AssetBundle => WebRequest.CreateAssetBundleGet(url, 0),
        DownloadType.Texture => WebRequest.CreateTextureGet(url),
        DownloadType.AudioClip => new WebRequest(url, WebRequest.Get, new DownloadHandlerAudioClip()),
        _ => WebRequest.CreateGet(url),
    };

    // Whole seconds of the engine's real-time clock: only differences are used.
    static long Now() => (long)Time.RealtimeAsDouble;

    protected override void OnLateUpdate()
    {
        var now = Now();
        MeasureSpeed(now);
        PollRunning(now);
        StartWaiting(now);
    }

    void MeasureSpeed(long now)
    {
        if (_downloadList.Count == 0) return;
        // The first interval starts with the first running transfer, not at the clock's origin.
        if (!measuring)
        {
            measuring = true;
            preDownloadTime = now;
            return;
        }
        var elapsed = now - preDownloadTime;
        if (elapsed < SpeedIntervalSeconds) return;
        DownloadSpeed = (float)(totalDownloadLen / BytesPerKilobyte / elapsed);
        preDownloadTime = now;
        totalDownloadLen = 0;
    }

    void PollRunning(long now)
    {
        for (var i = 0; i < _downloadList.Count;)
        {
            var node = _downloadList[i];
            if (!Finished(node, now))
            {
                i++;
                continue;
            }
            _downloadList.RemoveAt(i);
            try
            {
                node.End();
            }
            catch (Exception e)
            {
                // One caller's failing callback must not hold up the other transfers.
                Log.Exception(e);
            }
        }
    }

    bool Finished(DownloadNode node, long now)
    {
        var request = node.WR!;
        var received = (ulong)request.DownloadedBytes;
        if (received > node.CurDonwloadLen)
        {
            totalDownloadLen += received - node.CurDonwloadLen;
            node.CurDonwloadLen = received;
            node.BeginTime = now;
        }
        if (!request.IsDone)
        {
            if (now - node.BeginTime <= Max_Timeout) return false;
            node.SetError(TimeOutError);
            return true;
        }
        if (request.Result != WebRequestResult.Success)
        {
            node.SetError(string.IsNullOrEmpty(request.Error) ? request.Result.ToString() : request.Error!);
            return true;
        }
        node.data = Convert(request, node.eType);
        if (node.data == null) node.SetError("The answer from " + request.Url + " is not a " + node.eType + ".");
        return true;
    }

    static object? Convert(WebRequest request, DownloadType type) => type switch
    {
        DownloadType.Byte => request.DownloadHandler?.Data,
        DownloadType.Text => request.DownloadHandler?.Data is { } bytes ? Encoding.UTF8.GetString(bytes) : null,
        DownloadType.AssetBundle => NullIfDestroyed(DownloadHandlerAssetBundle.GetContent(request)),
        DownloadType.Texture => NullIfDestroyed((request.DownloadHandler as DownloadHandlerTexture)?.Texture),
        DownloadType.AudioClip => NullIfDestroyed((request.DownloadHandler as DownloadHandlerAudioClip)?.AudioClip),
        _ => null,
    };

    static object? NullIfDestroyed(EngineObject? asset) => asset == null ? null : asset;

    void StartWaiting(long now)
    {
        var free = Max_Download - _downloadList.Count;
        var count = Math.Min(_waitList.Count, free);
        for (var i = 0; i < count; i++)
        {
            var node = _waitList[0];
            _waitList.RemoveAt(0);
            _downloadList.Add(node);
            node.Begin(now);
        }
    }
}
