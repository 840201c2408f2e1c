namespace ThessaKit.Core;

/// <summary>One transfer of the download queue: its request, progress, result and callback.</summary>
public sealed class DownloadNode
{
    public long BeginTime { get; set; }

    public WebRequestAsyncOperation? AO { get; set; }

    public WebRequest? WR { get; set; }

    public string ErrorStr { get; set; } = "";

    public ulong CurDonwloadLen { get; set; }

    public DownloadType eType { get; set; }

    public object? data { get; set; }

    public Action<object?, string>? callBack { get; set; }

    public void Begin(long now)
    {
        AO = WR!.SendWebRequest();
        BeginTime = now;
    }

    /// <summary>Hands the result or the error to the callback, then lets the request go, even when the callback throws.</summary>
    public void End()
    {
        try
        {
            callBack?.Invoke(ErrorStr.Length == 0 ? data : null, ErrorStr);
        }
        finally
        {
            WR?.Dispose();
        }
    }

    public void SetError(string err) => ErrorStr = err;
}
