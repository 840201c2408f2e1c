namespace Glimvex.Core;

/// <summary>Collects a response body in memory, so a bundle can be checked before anything is written to disk.</summary>
/// <remarks>Chunks arrive on the transfer thread; the stream is shared with the main thread under a lock.</remarks>
public sealed class DataDownloadHandler : DownloadHandlerScript
{
    readonly MemoryStream mStream = new();
    bool canceled;
    readonly Lock gate = new();

    public override void Dispose()
    {
        lock (gate)
        {
            canceled = true;
            mStream.Dispose();
        }
        base.Dispose();
    }

    /// <summary>Exactly the bytes received so far.</summary>
    public override byte[]? GetData()
    {
        lock (gate) return mStream.ToArray();
    }

    /// <summary>Keeps the chunk unless the handler was disposed; a disposed handler still lets the transfer run on.</summary>
    public override bool ReceiveData(byte[] data, int dataLength)
    {
        if (data == null || data.Length == 0) return false;
        lock (gate)
        {
            if (!canceled) mStream.Write(data, 0, dataLength);
        }
        return true;
    }

    public MemoryStream GetMemoryStream()
    {
        lock (gate)
        {
            mStream.Position = 0;
            return mStream;
        }
    }

    /// <summary>Writes everything received, from the first byte, to a new file in place of any old one.</summary>
    public void SaveBundleFile(string filePath)
    {
        lock (gate)
        {
            using var file = File.Create(filePath);
            mStream.WriteTo(file);
        }
    }
}
