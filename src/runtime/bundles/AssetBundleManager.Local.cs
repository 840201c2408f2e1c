using System.Globalization;
using Glimvex.App;

namespace Glimvex.Bundles;

public sealed partial class AssetBundleManager
{
    public void AddBuiltinBundleName(string name) => m_builtinBundleNameSet.Add(name);

    public bool IsBuiltinBundle(string name) => m_builtinBundleNameSet.Contains(name);

    public bool IsBuiltinResourceExist(string name) =>
        AssetBundleNameHelper.IsPlainFileName(name) && File.Exists(BuiltinPath(name));

    public static string BuiltinPath(string name) => Path.Combine(Application.StreamingAssetsPath, "AssetBundles", name);

    /// <summary>The game-type folder inside the local bundle folder, where the host places a game's own downloads.</summary>
    static string GameTypeFolder()
    {
        var gameType = HallManager.Instance.GetCurrentGameInfo()?.GameType() ?? 0;
        return prefixLocalPath + "LittleGames/game_" + gameType.ToString(CultureInfo.InvariantCulture) + "/";
    }

    /// <summary>Whether the local bundle folder or its game-type folder holds a file of that name; the content is checked when it is loaded.</summary>
    public bool IsLocalResourceExist(string name, string md5)
    {
        if (!AssetBundleNameHelper.IsPlainFileName(name)) return false;
        if (File.Exists(prefixLocalPath + name)) return true;
        var folder = GameTypeFolder();
        return Directory.Exists(folder) && File.Exists(folder + name);
    }

    /// <summary>The folder, under the persistent data folder, in which a bundle's file is kept.</summary>
    public string IsPreLoadResources(string name)
    {
        if (!File.Exists(prefixLocalPath + name) && File.Exists(GameTypeFolder() + name))
        {
            var gameType = HallManager.Instance.GetCurrentGameInfo()?.GameType() ?? 0;
            return Path.Combine("AssetBundles", "LittleGames", "game_" + gameType.ToString(CultureInfo.InvariantCulture));
        }
        return "AssetBundles";
    }

    public void DeleteBrokenFile(string name)
    {
        if (!AssetBundleNameHelper.IsPlainFileName(name)) return;
        var path = prefixLocalPath + name;
        if (File.Exists(path))
        {
            Log.Debug("[NativeDownLoad]删除原生下载资源:" + name);
            File.Delete(path);
            return;
        }
        var inGameFolder = GameTypeFolder() + name;
        if (File.Exists(inGameFolder)) File.Delete(inGameFolder);
    }

    /// <summary>Whether the whole stream has the record's MD5, as 32 lower-case hexadecimal digits.</summary>
    public bool CheckMd5Hash(Stream stream, string md5, string Name) => CommonUtils.GetStreamMD5(stream) == md5;

    /// <summary>False only when the local file exists and its MD5 differs from the record's.</summary>
    public bool CheckMd5Hash(string name, string md5)
    {
        if (!AssetBundleNameHelper.IsPlainFileName(name)) return false;
        var path = prefixLocalPath + name;
        return !File.Exists(path) || CommonUtils.GetFileMD5(path) == md5;
    }
}
