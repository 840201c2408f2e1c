using System.Collections;
using ICSharpCode.SharpZipLib.Zip;

namespace Glimvex.Images;

/// <summary>
/// Downloads an archive and extracts it into a folder, merging requests for one address into one download.
/// Every waiter hears exactly once whether the archive arrived and was extracted whole.
/// </summary>
public sealed class ZipUtil : MonoSingleton<ZipUtil>
{
    readonly Dictionary<string, List<Action<bool>?>> wwwZipBytesOnFinishedDic = new(StringComparer.Ordinal);

    /// <summary>
    /// Fetches <paramref name="url"/> and extracts it into <paramref name="exportPath"/>, then calls
    /// <paramref name="onFinished"/> with the outcome. A request for an address already being fetched only waits for it.
    /// </summary>
    public void WWWBytesUnzip(string url, string exportPath, Action<bool>? onFinished)
    {
        if (wwwZipBytesOnFinishedDic.TryGetValue(url, out var waiting))
        {
            waiting.Add(onFinished);
            return;
        }

        wwwZipBytesOnFinishedDic[url] = [onFinished];
        StartRoutine(DownloadAndUnzip(url, exportPath));
    }

    /// <summary>Whether a download of <paramref name="url"/> is in progress.</summary>
    public bool IsLoading(string url) => wwwZipBytesOnFinishedDic.ContainsKey(url);

    IEnumerator DownloadAndUnzip(string url, string exportPath)
    {
        ConsoleLog.Debug("exportPath : " + exportPath);
        using var request = WebRequest.CreateGet(url);
        yield return request.SendWebRequest();

        var extracted = false;
        if (request.Result != WebRequestResult.Success)
            ConsoleLog.Error("www.error : " + request.Error);
        else
            extracted = Extract(request.DownloadHandler?.Data, exportPath, url);

        Answer(url, extracted);
    }

    static bool Extract(byte[]? body, string exportPath, string url)
    {
        try
        {
            return ZipWrapper.UnzipFile(body, exportPath);
        }
        catch (Exception e) when (e is ZipException or IOException or InvalidDataException)
        {
            ConsoleLog.Error("[ZipUtility.UnzipFile]: the archive of " + url + " cannot be read: " + e.Message);
            return false;
        }
    }

    // A scene load takes this object and its downloads with it; their waiters hear that they failed rather than nothing.
    protected override void OnDestroy()
    {
        if (wwwZipBytesOnFinishedDic.Count == 0) return;
        var urls = new List<string>(wwwZipBytesOnFinishedDic.Keys);
        foreach (var url in urls) Answer(url, false);
    }

    void Answer(string url, bool extracted)
    {
        if (!wwwZipBytesOnFinishedDic.Remove(url, out var actions)) return;
        // The latest request is answered first.
        for (var i = actions.Count - 1; i >= 0; i--)
        {
            if (actions[i] is not { } action) continue;
            try
            {
                action(extracted);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
