using System.Text;

namespace GameUtil.Config;

/// <summary>Loads configuration text from an address, the packaged data folder, the writable data folder or the built-in resources.</summary>
/// <remarks>Loaders never raise: every failure writes one error line and yields empty text.</remarks>
public static class TextAssetLoader
{
    /// <summary>Fetches the address; <paramref name="onComplete"/> later receives the body, or empty text on any failure.</summary>
    public static void LoadFromUrl(string url, Action<string>? onComplete)
    {
        if (onComplete == null) return;
        WebRequest request;
        try
        {
            request = WebRequest.CreateGet(url);
        }
        catch (Exception e) when (e is ArgumentException or UriFormatException)
        {
            ConsoleLog.Error(e.Message);
            onComplete("");
            return;
        }
        request.SendWebRequest().Completed += operation => Deliver(operation, onComplete);
    }

    /// <summary>Reads a file of the packaged read-only folder in the background and delivers its text on the main thread.</summary>
    public static void LoadFromStreamingAssets(string relativePath, Action<string>? onComplete)
    {
        if (onComplete == null) return;
        if (!TryConfine(Application.StreamingAssetsPath, relativePath, out var path))
        {
            onComplete("");
            return;
        }
        var dispatcher = World.Current.Dispatcher;
        Task.Run(() =>
        {
            string text;
            try
            {
                text = File.ReadAllText(path, Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var message = e.Message;
                dispatcher.Post(() =>
                {
                    ConsoleLog.Error(message);
                    onComplete("");
                });
                return;
            }
            dispatcher.Post(() => onComplete(text));
        });
    }

    public static bool TryGetGameWebRequestFromAsyncOperation(AsyncOperation? operation, out WebRequest? request)
    {
        request = null;
        if (operation is not WebRequestAsyncOperation webOperation)
        {
            ConsoleLog.Error("AsyncOperation is not GameWebRequestAsyncOperation!");
            return false;
        }
        request = webOperation.WebRequest;
        if (request != null) return true;
        ConsoleLog.Error("GameWebRequest is null!");
        return false;
    }

    public static string LoadFromPersistentData(string relativePath)
    {
        if (!TryConfine(Application.PersistentDataPath, relativePath, out var path)) return "";
        if (!File.Exists(path))
        {
            ConsoleLog.Error("File:" + path + " does not exist!");
            return "";
        }
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that exists but cannot be read is a failure like any other: one error line and no text.
            ConsoleLog.Error(e.Message);
            return "";
        }
    }

    public static string LoadFromResources(string relativePath)
    {
        var asset = Resources.Load<TextAsset>(relativePath);
        if (asset != null) return asset!.Text;
        ConsoleLog.Error("File:" + relativePath + " does not exist!");
        return "";
    }

    static void Deliver(AsyncOperation operation, Action<string> onComplete)
    {
        if (!TryGetGameWebRequestFromAsyncOperation(operation, out var request))
        {
            onComplete("");
            return;
        }
        var text = "";
        switch (request!.Result)
        {
            case WebRequestResult.Success:
                text = request.DownloadHandler?.Text ?? "";
                break;
            case WebRequestResult.InProgress:
                ConsoleLog.Error("WebRequest is not done yet!");
                break;
            default:
                ConsoleLog.Error(request.Error ?? request.Result.ToString());
                break;
        }
        request.Dispose();
        onComplete(text);
    }

    /// <summary>Joins a relative path to its folder and refuses any result outside that folder.</summary>
    /// <remarks>A rooted path or one climbing out with ".." would otherwise read any file the process can reach.</remarks>
    static bool TryConfine(string folder, string relativePath, out string path)
    {
        var root = Path.GetFullPath(folder);
        try
        {
            path = Path.GetFullPath(Path.Join(root, relativePath ?? ""));
        }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
        {
            // A NUL or otherwise unusable character: no file can have that name.
            path = "";
            ConsoleLog.Error("File:" + relativePath + " is not a usable path: " + e.Message);
            return false;
        }
        var inside = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!Path.IsPathRooted(relativePath ?? "") && path.StartsWith(inside, StringComparison.Ordinal)) return true;
        ConsoleLog.Error("File:" + relativePath + " is outside " + root + "; give a path inside that folder.");
        return false;
    }
}
