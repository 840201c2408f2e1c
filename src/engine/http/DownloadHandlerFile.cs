namespace Glimvex.Engine;

/// <summary>
/// Writes the body to a file. It is written beside the target under a temporary name and moved into place only
/// once complete, so a failed or aborted download never leaves a truncated file where a whole one is expected.
/// </summary>
public sealed class DownloadHandlerFile : DownloadHandler
{
    const string PartialSuffix = ".download";

    FileStream? stream;

    public DownloadHandlerFile(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    string PartialPath => Path + PartialSuffix;

    public override bool ReceiveData(byte[] data, int dataLength)
    {
        try
        {
            stream ??= Open();
            stream.Write(data, 0, dataLength);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error = $"Cannot write the download to {Path}: {e.Message}";
            return false;
        }
    }

    public override void CompleteContent()
    {
        try
        {
            stream ??= Open();
            stream.Dispose();
            stream = null;
            File.Move(PartialPath, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error = $"Cannot write the download to {Path}: {e.Message}";
            AbortContent();
        }
    }

    public override void AbortContent()
    {
        stream?.Dispose();
        stream = null;
        try
        {
            File.Delete(PartialPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the partial download {PartialPath}: {e.Message}");
        }
    }

    FileStream Open()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        return new FileStream(PartialPath, FileMode.Create, FileAccess.Write, FileShare.None);
    }

    public override void Dispose()
    {
        if (stream != null) AbortContent();
        base.Dispose();
    }
}
