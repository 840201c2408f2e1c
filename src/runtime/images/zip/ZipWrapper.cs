using ICSharpCode.SharpZipLib.Zip;

namespace Glimvex.Images;

/// <summary>
/// Writes zip archives from files and folders and extracts archives from a file, bytes or a stream into a
/// folder, with an optional password (the format's traditional encryption) and optional callbacks.
/// </summary>
public static partial class ZipWrapper
{
    const int CompressionLevel = 6;
    const int CopyBlockBytes = 1024;

    /// <summary>The most entries one archive may hold; more is a hostile or broken archive.</summary>
    public const int MaxEntries = 10_000;

    /// <summary>The most bytes one archive may write, all its entries together.</summary>
    public const long MaxExtractedBytes = 512L * 1024 * 1024;

    /// <summary>How many times its own size an archive may unpack to, once it has written more than <see cref="RatioFloorBytes"/>.</summary>
    public const int MaxRatio = 200;

    /// <summary>Below this an archive may unpack at any ratio: a small file of zeros packs well and harms nobody.</summary>
    public const long RatioFloorBytes = 4L * 1024 * 1024;

    /// <summary>How entry names that carry no Unicode flag are read; the overseas edition's archives write them in UTF-8.</summary>
    public static StringCodec EntryNames { get; set; } = StringCodec.Default;

    public const int Utf8CodePage = 65001;

    public static bool Zip(string fileOrDirectory, string outputPathName, string? password = null, ZipCallback? zipCallback = null, DateTime? dateTime = null) =>
        Zip([fileOrDirectory], outputPathName, password, zipCallback, dateTime);

    public static bool Zip(string[] fileOrDirectoryArray, string outputPathName, string? password = null, ZipCallback? zipCallback = null, DateTime? dateTime = null)
    {
        if (fileOrDirectoryArray == null || fileOrDirectoryArray.Length == 0 || string.IsNullOrEmpty(outputPathName)
            || Array.Exists(fileOrDirectoryArray, string.IsNullOrEmpty))
            return Finish(zipCallback, false);

        var archive = OpenFile(File.Create, outputPathName, "Zip");
        if (archive == null) return Finish(zipCallback, false);

        using var output = new ZipOutputStream(archive);
        output.SetLevel(CompressionLevel);
        if (!string.IsNullOrEmpty(password)) output.Password = password;

        foreach (var path in fileOrDirectoryArray)
        {
            bool added;
            if (Directory.Exists(path)) added = ZipDirectory(path, "", output, zipCallback, dateTime);
            else if (File.Exists(path)) added = ZipFile(path, "", output, zipCallback, dateTime);
            else added = false;
            if (!added) return Finish(zipCallback, false);
        }

        output.Finish();
        return Finish(zipCallback, true);
    }

    /// <summary>Opens the file with <paramref name="open"/>; a file that cannot be opened is logged under the operation's name and gives null.</summary>
    static FileStream? OpenFile(Func<string, FileStream> open, string path, string operation)
    {
        try
        {
            return open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ConsoleLog.Error("[ZipUtility." + operation + "]: " + e.Message);
            return null;
        }
    }

    /// <summary>Adds a folder, its own files first and then its subfolders, under <paramref name="parentRelPath"/>.</summary>
    public static bool ZipDirectory(string path, string parentRelPath, ZipOutputStream zipOutputStream, ZipCallback? zipCallback = null, DateTime? dateTime = null)
    {
        string inner;
        ZipEntry entry;
        try
        {
            inner = JoinEntryPath(parentRelPath, Path.GetFileName(Path.TrimEndingDirectorySeparator(path)));
            entry = new ZipEntry(inner + "/") { DateTime = dateTime ?? DateTime.Now, Size = 0 };
            if (zipCallback != null && !zipCallback.OnPreZip(entry)) return true;
            zipOutputStream.PutNextEntry(entry);
            zipOutputStream.CloseEntry();
            foreach (var file in Directory.GetFiles(path))
                ZipFile(file, inner, zipOutputStream, zipCallback, dateTime);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ZipException)
        {
            ConsoleLog.Error("[ZipUtility.ZipDirectory]: " + e.Message);
            return false;
        }

        foreach (var sub in Directory.GetDirectories(path))
        {
            if (!ZipDirectory(sub, inner, zipOutputStream, zipCallback, dateTime)) return false;
        }

        zipCallback?.OnPostZip(entry);
        return true;
    }

    /// <summary>Adds one file as the entry <paramref name="parentRelPath"/> + "/" + its name.</summary>
    public static bool ZipFile(string filePathName, string parentRelPath, ZipOutputStream zipOutputStream, ZipCallback? zipCallback = null, DateTime? dateTime = null)
    {
        var entry = new ZipEntry(parentRelPath + "/" + Path.GetFileName(filePathName)) { DateTime = dateTime ?? DateTime.Now };
        if (zipCallback != null && !zipCallback.OnPreZip(entry)) return true;
        try
        {
            var bytes = File.ReadAllBytes(filePathName);
            entry.Size = bytes.Length;
            zipOutputStream.PutNextEntry(entry);
            zipOutputStream.Write(bytes, 0, bytes.Length);
            zipOutputStream.CloseEntry();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ZipException)
        {
            ConsoleLog.Error("[ZipUtility.ZipFile]: " + e.Message);
            return false;
        }

        zipCallback?.OnPostZip(entry);
        return true;
    }

    public static bool UnzipFile(string filePathName, string outputPath, string? password = null, UnzipCallback? unzipCallback = null)
    {
        if (string.IsNullOrEmpty(filePathName) || string.IsNullOrEmpty(outputPath)) return Finish(unzipCallback, false);
        var input = OpenFile(File.OpenRead, filePathName, "UnzipFile");
        if (input == null) return Finish(unzipCallback, false);

        using (input) return UnzipFile(input, outputPath, password, unzipCallback);
    }

    public static bool UnzipFile(byte[]? fileBytes, string outputPath, string? password = null, UnzipCallback? unzipCallback = null)
    {
        if (fileBytes == null || string.IsNullOrEmpty(outputPath)) return Finish(unzipCallback, false);
        using var input = new MemoryStream(fileBytes, writable: false);
        return UnzipFile(input, outputPath, password, unzipCallback);
    }

    /// <summary>
    /// Extracts every entry into <paramref name="outputPath"/>, making the folders a path names whether or not
    /// the archive lists them. An entry that would land outside it counts as a write error, and so does an archive
    /// past <see cref="MaxEntries"/>, <see cref="MaxExtractedBytes"/> or <see cref="MaxRatio"/>: it stops there,
    /// with a line. What an ordinary write error leaves written stays, but an archive refused for its caps takes
    /// the files and folders it wrote with it, so that a bomb leaves nothing on disc. A damaged archive or a wrong
    /// password throws to the caller.
    /// </summary>
    public static bool UnzipFile(Stream? inputStream, string outputPath, string? password = null, UnzipCallback? unzipCallback = null)
    {
        if (inputStream == null || string.IsNullOrEmpty(outputPath)) return Finish(unzipCallback, false);

        var written = new Written();
        var extracted = Extract(inputStream, Path.GetFullPath(outputPath), password, unzipCallback, written);
        if (written.Refused) written.Remove();
        return extracted;
    }

    static bool Extract(Stream inputStream, string root, string? password, UnzipCallback? unzipCallback, Written written)
    {
        written.Folder(root);
        using var input = new ZipInputStream(inputStream, EntryNames) { IsStreamOwner = false };
        if (!string.IsNullOrEmpty(password)) input.Password = password;

        var block = new byte[CopyBlockBytes];
        var budget = new ExtractBudget(inputStream);
        while (input.GetNextEntry() is { } entry)
        {
            if (string.IsNullOrEmpty(entry.Name)) continue;
            if (!budget.TakeEntry())
            {
                ConsoleLog.Error($"[ZipUtility.UnzipFile]: the archive holds more than {MaxEntries} entries; extraction stops.");
                written.Refused = true;
                return Finish(unzipCallback, false);
            }
            if (unzipCallback != null && !unzipCallback.OnPreUnzip(entry)) continue;
            try
            {
                var target = InsideFolder(root, entry.Name);
                if (entry.IsDirectory)
                {
                    written.Folder(target);
                    continue;
                }

                written.Folder(Path.GetDirectoryName(target)!);
                written.File(target);
                using (var file = new FileStream(target, FileMode.Create, FileAccess.Write))
                {
                    int read;
                    while ((read = input.Read(block, 0, block.Length)) > 0)
                    {
                        if (budget.Take(read) is { } refusal)
                        {
                            ConsoleLog.Error($"[ZipUtility.UnzipFile]: {refusal}; extraction stops at \"{entry.Name}\".");
                            written.Refused = true;
                            return Finish(unzipCallback, false);
                        }
                        file.Write(block, 0, read);
                    }
                }

                unzipCallback?.OnPostUnzip(entry);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ConsoleLog.Error("[ZipUtility.UnzipFile]: " + e.Message);
                return Finish(unzipCallback, false);
            }
        }

        return Finish(unzipCallback, true);
    }

    /// <summary>The files and the new folders one extraction wrote, to be removed again when its caps refuse it.</summary>
    sealed class Written
    {
        readonly List<string> files = [];
        readonly List<string> folders = [];

        /// <summary>The archive went past a cap: what it wrote is removed.</summary>
        public bool Refused { get; set; }

        public void File(string path) => files.Add(path);

        /// <summary>Makes the folder and those above it that are missing, and notes the ones it made.</summary>
        public void Folder(string path)
        {
            var missing = new List<string>();
            for (var folder = Path.TrimEndingDirectorySeparator(path); !Directory.Exists(folder); folder = Path.GetDirectoryName(folder)!)
                missing.Add(folder);
            Directory.CreateDirectory(path);
            folders.AddRange(missing);
        }

        public void Remove()
        {
            foreach (var file in files)
                TryRemove(() => System.IO.File.Delete(file));
            // The deepest first: each folder made is empty once what it holds is gone.
            folders.Sort((a, b) => b.Length.CompareTo(a.Length));
            foreach (var folder in folders)
                TryRemove(() => Directory.Delete(folder, recursive: false));
        }

        static void TryRemove(Action remove)
        {
            try
            {
                remove();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ConsoleLog.Error("[ZipUtility.UnzipFile]: what a refused archive wrote cannot all be removed: " + e.Message);
            }
        }
    }

    /// <summary>What one extraction has used of its caps.</summary>
    sealed class ExtractBudget(Stream archive)
    {
        // A stream that cannot say its length is held to the total cap alone.
        readonly long archiveBytes = archive.CanSeek ? archive.Length - archive.Position : 0;
        int entries;
        long written;

        public bool TakeEntry() => ++entries <= MaxEntries;

        /// <summary>Counts <paramref name="bytes"/> more; why they are refused, or null.</summary>
        public string? Take(int bytes)
        {
            written += bytes;
            if (written > MaxExtractedBytes)
                return $"the archive unpacks to more than {MaxExtractedBytes} bytes";
            if (archiveBytes > 0 && written > RatioFloorBytes && written > archiveBytes * MaxRatio)
                return $"the archive of {archiveBytes} bytes unpacks to more than {MaxRatio} times its size";
            return null;
        }
    }

    /// <summary>The path of an entry under <paramref name="root"/>; an entry that would leave it is refused.</summary>
    static string InsideFolder(string root, string entryName)
    {
        if (Path.IsPathRooted(entryName))
            throw new IOException($"The entry \"{entryName}\" names an absolute path; it is not written.");
        var target = Path.GetFullPath(Path.Combine(root, entryName));
        var folder = Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar;
        if (!target.StartsWith(folder, StringComparison.Ordinal) && Path.TrimEndingDirectorySeparator(target) != Path.TrimEndingDirectorySeparator(root))
            throw new IOException($"The entry \"{entryName}\" leaves the output folder; it is not written.");
        return target;
    }

    static string JoinEntryPath(string parent, string name) => parent.Length == 0 ? name : parent + "/" + name;

    static bool Finish(ZipCallback? callback, bool result)
    {
        callback?.OnFinished(result);
        return result;
    }

    static bool Finish(UnzipCallback? callback, bool result)
    {
        callback?.OnFinished(result);
        return result;
    }
}
