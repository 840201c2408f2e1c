using System.Security.Cryptography;

namespace Glimvex.Engine;

/// <summary>
/// Writes the body to a file. It is written beside the target under a temporary name and moved into place only
/// once complete, so a failed or aborted download never leaves a truncated file where a whole one is expected.
/// With an expected MD5 it is moved into place only when the body has that checksum, so a file that is there has
/// been checked, and nothing needs to read it through again.
/// </summary>
public sealed class DownloadHandlerFile : DownloadHandler
{
    const string PartialSuffix = ".download";

    FileStream? stream;
    IncrementalHash? md5;

    public DownloadHandlerFile(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        PartialPath = Path + PartialSuffix;
    }

    public string Path { get; }

    /// <summary>Where the body is written until it is whole and checked; beside the target by default.</summary>
    public string PartialPath { get; init; }

    /// <summary>The MD5 the body must have, as hexadecimal text of either case; null moves any whole body into place.</summary>
    public string? ExpectedMd5 { get; init; }

    /// <summary>Whether the download failed because the file could not be written, rather than because of what arrived.</summary>
    public bool WriteFailed { get; private set; }

    public override bool ReceiveData(byte[] data, int dataLength)
    {
        try
        {
            stream ??= Open();
            stream.Write(data, 0, dataLength);
            md5?.AppendData(data, 0, dataLength);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CannotWrite(e);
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
            if (!HasExpectedChecksum())
            {
                Error = $"The download for {Path} does not have its expected MD5 {ExpectedMd5}";
                AbortContent();
                return;
            }
            File.Move(PartialPath, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CannotWrite(e);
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

    bool HasExpectedChecksum()
    {
        if (ExpectedMd5 == null) return true;
        var received = Convert.ToHexString(md5!.GetHashAndReset());
        return string.Equals(received, ExpectedMd5, StringComparison.OrdinalIgnoreCase);
    }

    void CannotWrite(Exception e)
    {
        WriteFailed = true;
        Error = $"Cannot write the download to {Path}: {e.Message}";
    }

    FileStream Open()
    {
        foreach (var file in (ReadOnlySpan<string>)[Path, PartialPath])
        {
            var folder = System.IO.Path.GetDirectoryName(file);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        if (ExpectedMd5 != null) md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        return new FileStream(PartialPath, FileMode.Create, FileAccess.Write, FileShare.None);
    }

    public override void Dispose()
    {
        if (stream != null) AbortContent();
        md5?.Dispose();
        base.Dispose();
    }
}
