using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Engine;

/// <summary>
/// The disc cache of downloaded bundles, keyed by address and version: a bundle fetched once through a
/// <see cref="DownloadHandlerAssetBundle"/> is read from here the next time the same address and version are asked.
/// </summary>
public static class BundleCache
{
    const string FolderName = "bundles";

    /// <summary>The cache folder; under the temporary cache folder unless set.</summary>
    public static string Folder
    {
        get => folder ?? Path.Combine(Application.TemporaryCachePath, FolderName);
        set => folder = Path.GetFullPath(value);
    }

    static string? folder;
    static volatile bool clearing;

    /// <summary>Whether the cache can be asked and used: not while it is being emptied.</summary>
    public static bool Ready => !clearing;

    /// <summary>Whether the cache holds the bundle of that address at that version.</summary>
    public static bool IsCached(string url, uint version) => File.Exists(PathFor(url, version));

    /// <summary>Forgets every cached bundle; answers whether the folder could be emptied.</summary>
    public static bool Clear()
    {
        clearing = true;
        try
        {
            if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The bundle cache at {Folder} could not be cleared: {e.Message}");
            return false;
        }
        finally
        {
            clearing = false;
        }
    }

    /// <summary>Forgets the bundle of one address and version, as one found damaged; answers whether none is left.</summary>
    public static bool Remove(string url, uint version)
    {
        try
        {
            File.Delete(PathFor(url, version));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The cached bundle from {url} could not be removed: {e.Message}");
            return false;
        }
    }

    /// <summary>The file of an address and version: the address is hashed, so no address can name a path.</summary>
    internal static string PathFor(string url, uint version)
    {
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)));
        return Path.Combine(Folder, $"{hash}_{version}.bundle");
    }

    /// <summary>Stores a whole body; written beside and moved in, so a reader never sees half a file.</summary>
    internal static void Store(string url, uint version, ReadOnlySpan<byte> data)
    {
        var path = PathFor(url, version);
        var partial = path + ".part";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(partial, data);
            File.Move(partial, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The bundle from {url} could not be cached: {e.Message}");
            File.Delete(partial);
        }
    }
}
