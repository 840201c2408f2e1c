using System.Collections.Concurrent;
using Glimvex.Core;
using Glimvex.Logging;

namespace Glimvex.Bundles;

/// <summary>
/// The MD5 of each bundle file stored by an earlier run, computed on workers from the moment the runtime starts, so
/// that the launch's check of a stored bundle against its record finds the digest ready instead of reading the whole
/// file only then. A digest is handed out once, and only while the file still has the length and write time it had
/// before it was read; a file written shortly before its reading began is read again at the check, since a change
/// within the same tick of the file system's clock would leave its write time as it was.
/// </summary>
public static class StoredBundleChecks
{
    /// <summary>
    /// How long before its reading a file must have been written for its write time to tell of any later change: a
    /// file system that keeps fractions of a second ticks within milliseconds, one that keeps whole seconds (or two,
    /// as FAT does) does not.
    /// </summary>
    static readonly TimeSpan FineSettledAge = TimeSpan.FromMilliseconds(100);

    static readonly TimeSpan CoarseSettledAge = TimeSpan.FromSeconds(2);

    const string PartialSuffix = ".part";

    static readonly ConcurrentDictionary<string, Task<Digest?>> digests = new(StringComparer.Ordinal);

    /// <summary>A file's MD5 with what the file looked like before it was read.</summary>
    sealed record Digest(string Md5, long Length, DateTime WrittenUtc)
    {
        public bool StillHolds(string path)
        {
            var now = new FileInfo(path);
            return now.Exists && now.Length == Length && now.LastWriteTimeUtc == WrittenUtc;
        }
    }

    /// <summary>Starts hashing every bundle file in <paramref name="folder"/>, the largest first; a missing folder starts nothing.</summary>
    public static void Begin(string folder)
    {
        FileInfo[] files;
        try
        {
            var directory = new DirectoryInfo(folder);
            if (!directory.Exists) return;
            files = directory.GetFiles();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The stored bundles in {folder} cannot be listed ahead of the launch: {e.Message}");
            return;
        }
        Array.Sort(files, static (a, b) => b.Length.CompareTo(a.Length));
        foreach (var file in files)
        {
            if (file.Name.EndsWith(PartialSuffix, StringComparison.Ordinal)) continue;
            var path = file.FullName;
            digests[path] = Task.Run(() => Hash(path));
        }
    }

    /// <summary>
    /// The MD5 text of the stored file at <paramref name="path"/> as hashed ahead, or null when it was not, or the
    /// file has changed or may have changed since; the caller then hashes the file itself.
    /// </summary>
    public static async Task<string?> TakeAsync(string path)
    {
        if (!digests.TryRemove(Path.GetFullPath(path), out var hashing)) return null;
        var digest = await hashing.ConfigureAwait(false);
        return digest is not null && digest.StillHolds(path) ? digest.Md5 : null;
    }

    /// <summary>Forgets every digest not yet taken.</summary>
    public static void Clear() => digests.Clear();

    static TimeSpan SettledAge(DateTime written) => written.Ticks % TimeSpan.TicksPerSecond == 0 ? CoarseSettledAge : FineSettledAge;

    static Digest? Hash(string path)
    {
        try
        {
            var before = new FileInfo(path);
            var readFrom = DateTime.UtcNow;
            if (!before.Exists || readFrom - before.LastWriteTimeUtc < SettledAge(before.LastWriteTimeUtc)) return null;
            string md5;
            using (var stream = File.OpenRead(path)) md5 = CommonUtils.GetStreamMD5(stream);
            var digest = new Digest(md5, before.Length, before.LastWriteTimeUtc);
            return digest.StillHolds(path) ? digest : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The check at load reads the file again and reports what it finds.
            return null;
        }
    }
}
