using System.Text;

namespace Glimvex.Engine;

/// <summary>
/// Receives a response body. The transfer thread hands it the body's length and then each chunk as it arrives;
/// subclasses keep it in memory, decode it or write it to a file.
/// </summary>
public abstract class DownloadHandler : IDisposable
{
    long expected = -1;
    long received;

    public bool IsDone { get; internal set; }

    /// <summary>The error a handler met while taking the body, or null.</summary>
    public string? Error { get; protected set; }

    /// <summary>The body's bytes, for handlers that keep them.</summary>
    public byte[]? Data => GetData();

    /// <summary>The body as UTF-8 text, for handlers that keep it.</summary>
    public string Text => GetText();

    /// <summary>The share of the announced length received so far; 0 when the length is unknown.</summary>
    public float Progress => GetProgress();

    /// <summary>Called once on the transfer thread when the response announces its body's length.</summary>
    public virtual void ReceiveContentLength(long contentLength) => expected = contentLength;

    /// <summary>
    /// Called on the transfer thread with each chunk; only the first <paramref name="dataLength"/> bytes are valid,
    /// and only during the call. Returning false stops the transfer with a data error.
    /// </summary>
    public virtual bool ReceiveData(byte[] data, int dataLength) => true;

    /// <summary>Called on the transfer thread once the whole body has arrived.</summary>
    public virtual void CompleteContent()
    {
    }

    /// <summary>Called on the transfer thread when the transfer fails or is aborted after data began to arrive.</summary>
    public virtual void AbortContent()
    {
    }

    public virtual byte[]? GetData() => null;

    public virtual string GetText()
    {
        var data = GetData();
        if (data == null || data.Length == 0) return "";
        var body = data.AsSpan();
        if (body.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) body = body[3..];
        return Encoding.UTF8.GetString(body);
    }

    public virtual float GetProgress()
    {
        var e = Interlocked.Read(ref expected);
        return e > 0 ? Math.Clamp(Interlocked.Read(ref received) / (float)e, 0f, 1f) : 0f;
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);

    /// <summary>Counts the bytes and hands them on; false stops the transfer.</summary>
    internal bool Take(byte[] data, int length)
    {
        Interlocked.Add(ref received, length);
        return ReceiveData(data, length);
    }
}
