using System.IO.Compression;

namespace Glimvex.Runtime.Tests.Images;

/// <summary>Builds zip archives in memory from entry names and contents; a name ending in "/" is a folder.</summary>
public static class Archives
{
    public static byte[] Of(params (string Name, byte[] Data)[] entries)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                var entry = zip.CreateEntry(name);
                if (name.EndsWith('/')) continue;
                using var stream = entry.Open();
                stream.Write(data);
            }
        }
        return memory.ToArray();
    }

    public static byte[] Text(string text) => System.Text.Encoding.UTF8.GetBytes(text);
}
