using System.Collections;
using Glimvex.App;
using Glimvex.Scripting;
using NLua;

namespace Glimvex.Fx;

/// <summary>
/// Prepares the karaoke videos that the script configuration names for frame extraction: checks the settings,
/// makes a clean frame folder, counts the videos already on disc, and once all are there writes each video's frames
/// as pictures, one frame a game frame, through a video player.
/// </summary>
public sealed class VideoToFrameAnimTool : Behaviour
{
    public const string ConfigScript = "local initConst = require \"KTV/Lua/Const/init\" initConst()";
    public const string NoAddress = "videoAddress视频地址为空！！！";
    public const string NoFrameFolder = "frameTexFolder路径为空！！！";
    public const string NoNames = "videoNameArr视频名数组为空！！！";
    public const string FrameFolderOutside = "frameTexFolder must be a folder inside OtherResources; nothing was deleted: ";
    public const string ToolFolderName = "OtherResources";
    const string LogTag = nameof(VideoToFrameAnimTool);

    public string videoAddress = "";
    public string frameTexFolder = "";
    public string[]? videoNameArr;
    public string tempMp4Path = "";
    public int width;
    public int height;
    public int mp4Count;
    public bool startGenVideoFrame;

    [NonSerialized] public VideoPlayer? videoPlayer;
    [NonSerialized] public VideoClip? curVideoClip;
    [NonSerialized] public string videoFrameFolder = "";
    [NonSerialized] int _curMp4Idx;
    [NonSerialized] int _curFrameIdx;
    [NonSerialized] int _realFrameIdx;

    /// <summary>The tool's own folder: the frame folder must lie inside it, since it is deleted and made again.</summary>
    public static string ToolFolder => Path.Combine(Application.PersistentDataPath, ToolFolderName);

    public int FramesWritten => _realFrameIdx;

    protected override void OnCreate()
    {
        width = 1024;
        height = 576;
        tempMp4Path = Application.PersistentDataPath + "/OtherResources/KTVMp4/";
        LuaManager.Instance.InitLuaEnv();
    }

    protected override void OnStart()
    {
        ReadConfig();
        PrepareVideos();
    }

    /// <summary>Reads the video names, address and frame folder from the script configuration.</summary>
    public void ReadConfig()
    {
        var lua = LuaManager.Instance;
        lua.DoString(ConfigScript, ScriptToolScene.ChunkName);
        if (lua.GetLuaEnv() is not { } env || env["Const"] is not LuaTable constants || constants["KTV"] is not LuaTable ktv) return;
        if (ktv["getAllVideoName"] is LuaFunction names && names.Call() is { Length: > 0 } result && result[0] != null)
            videoNameArr = result[0].ToString()!.Split('|');
        if (ktv["httpUrl"] is { } url) videoAddress = url.ToString() ?? "";
        if (ktv["videoFrameFolderPath"] is { } folder) frameTexFolder = Application.PersistentDataPath + folder;
    }

    /// <summary>Checks the settings, makes the frame folder afresh and counts the videos already on disc.</summary>
    public void PrepareVideos()
    {
        if (string.IsNullOrEmpty(videoAddress))
        {
            Logger.LogErrorNoFormat(LogTag, NoAddress);
            return;
        }
        if (string.IsNullOrEmpty(frameTexFolder))
        {
            Logger.LogErrorNoFormat(LogTag, NoFrameFolder);
            return;
        }
        if (videoNameArr == null || videoNameArr.Length == 0)
        {
            Logger.LogErrorNoFormat(LogTag, NoNames);
            return;
        }
        // The folder comes from scripts and is deleted with all it holds: only a folder inside the tool's own will do.
        if (!IsInsideToolFolder(frameTexFolder))
        {
            Logger.LogErrorNoFormat(LogTag, FrameFolderOutside + frameTexFolder);
            return;
        }
        if (Directory.Exists(frameTexFolder)) Directory.Delete(frameTexFolder, true);
        Directory.CreateDirectory(frameTexFolder);
        Directory.CreateDirectory(tempMp4Path);
        mp4Count = 0;
        startGenVideoFrame = false;
        foreach (var name in videoNameArr)
        {
            if (File.Exists(tempMp4Path + "/" + name))
            {
                mp4Count++;
                Logger.LogDebug("{0}", name + " is exist !");
            }
            else StartRoutine(DownloadVideo(name));
        }
        _curMp4Idx = 0;
    }

    /// <summary>Whether <paramref name="folder"/> is a folder strictly inside <see cref="ToolFolder"/>.</summary>
    public static bool IsInsideToolFolder(string folder)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(ToolFolder)) + Path.DirectorySeparatorChar;
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        return full.Length > root.Length && full.StartsWith(root, StringComparison.Ordinal);
    }

    // Videos are put on disc by hand; the download waits a frame and leaves the count alone, so extraction waits too.
    static IEnumerator DownloadVideo(string name)
    {
        yield return null;
    }

    protected override void OnUpdate()
    {
        if (startGenVideoFrame) GenVideoFrame();
        if (videoNameArr != null && mp4Count == videoNameArr.Length)
        {
            startGenVideoFrame = true;
            mp4Count = 0;
        }
    }

    /// <summary>Writes the next frame of the current video as a picture; moves to the next video after the last.</summary>
    void GenVideoFrame()
    {
        var names = videoNameArr;
        if (names == null || _curMp4Idx >= names.Length) return;
        if (curVideoClip == null && !OpenVideo(names[_curMp4Idx])) return;
        var player = videoPlayer!;
        var clip = curVideoClip!;
        player.Play();
        player.Pause();
        player.Seek((_curFrameIdx + 0.5) / clip.FrameRate);
        var picture = player.TargetTexture;
        if (picture != null) File.WriteAllBytes(Path.Combine(videoFrameFolder, $"{_curFrameIdx:D4}.png"), picture.EncodeToPNG());
        _curFrameIdx++;
        _realFrameIdx++;
        if (_curFrameIdx < clip.FrameCount) return;
        player.Stop();
        curVideoClip = null;
        _curFrameIdx = 0;
        _curMp4Idx++;
    }

    bool OpenVideo(string name)
    {
        try
        {
            curVideoClip = new VideoClip(name, File.ReadAllBytes(tempMp4Path + "/" + name));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Logger.LogErrorNoFormat(LogTag, "The video " + name + " cannot be read: " + e.Message);
            _curMp4Idx++;
            return false;
        }
        if (videoPlayer == null) videoPlayer = SceneObject.AddComponent<VideoPlayer>();
        videoPlayer.Stop();
        videoPlayer.Clip = curVideoClip;
        videoFrameFolder = Path.Combine(frameTexFolder, Path.GetFileNameWithoutExtension(name));
        Directory.CreateDirectory(videoFrameFolder);
        return true;
    }
}
