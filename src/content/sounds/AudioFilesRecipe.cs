using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;
using Glimvex.Audio;
using Glimvex.Core;

namespace Glimvex.Content.Sounds;

/// <summary>
/// The match's audio bundle, "glimvex_audiores": its sound files as a zip archive ("AudioZip") and the map from
/// sound name to file and checksum ("AudioNewConfig"), which a phone unpacks into its persistent storage.
/// </summary>
public sealed class AudioFilesRecipe : BundleRecipe
{
    public const string Bundle = "glimvex_audiores";
    const string Folder = SoundPaths.Game + "/AudioRes/";

    // Archive entries carry a fixed time, so the same sounds always give the same bytes.
    static readonly DateTimeOffset EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override string BundleName => Bundle;

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var files = SoundsRecipe.Library(context).All();
        context.Place(bundle, Folder + FileName.AudioZip + ".bytes", new TextAsset(FileName.AudioZip, Archive(files)));
        context.Place(bundle, Folder + FileName.AudioNewConfig + ".json", new TextAsset(FileName.AudioNewConfig, NameMap(files)));
    }

    /// <summary>The sound files, stored uncompressed: the bundle compresses its records itself.</summary>
    public static byte[] Archive(IReadOnlyDictionary<AudioName, byte[]> files)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            // Each folder comes before its files, for unpackers that make no folder of their own.
            var folders = new HashSet<string>(StringComparer.Ordinal);
            foreach (var name in Sorted(files))
            {
                var path = SoundPaths.Archived(name);
                for (var cut = path.IndexOf('/'); cut > 0; cut = path.IndexOf('/', cut + 1))
                {
                    var folder = path[..(cut + 1)];
                    if (folders.Add(folder)) zip.CreateEntry(folder).LastWriteTime = EntryTime;
                }
                var entry = zip.CreateEntry(path, CompressionLevel.NoCompression);
                entry.LastWriteTime = EntryTime;
                using var stream = entry.Open();
                stream.Write(files[name]);
            }
        }
        return buffer.ToArray();
    }

    public static string NameMap(IReadOnlyDictionary<AudioName, byte[]> files)
    {
        var map = new SortedDictionary<string, ZipAudioConfig>(StringComparer.Ordinal);
        foreach (var name in Sorted(files))
            map[name.ToString()] = new ZipAudioConfig(SoundPaths.Archived(name), Convert.ToHexStringLower(MD5.HashData(files[name])));
        return JsonSerializer.Serialize(map);
    }

    static List<AudioName> Sorted(IReadOnlyDictionary<AudioName, byte[]> files)
    {
        var names = new List<AudioName>(files.Keys);
        names.Sort((a, b) => string.CompareOrdinal(a.ToString(), b.ToString()));
        return names;
    }
}
