using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Glimvex.Core;

namespace Glimvex.Content.Sounds;

/// <summary>
/// Synthesises the game's sounds into WAV files, once: each result is kept under a hash of its recipe (the
/// recipe's own code, the synthesiser's code and the sound's name), in memory and in a cache folder, so that a
/// bake after an unrelated change reads the sounds back instead of synthesising them again.
/// </summary>
/// <param name="cacheFolder">Where the files are kept between bakes; none keeps them in memory only.</param>
/// <param name="remember">Whether to share what this process already synthesised; off, only the folder counts.</param>
public sealed class SoundLibrary(string? cacheFolder, bool remember = true)
{
    // Raised by hand when the meaning of a cached file changes without any code of the sounds changing.
    const int FormatVersion = 1;
    const string SoundsNamespace = "Glimvex.Content.Sounds";

    static readonly ConcurrentDictionary<string, byte[]> Remembered = new(StringComparer.Ordinal);
    static readonly Lazy<byte[]> SharedCode = new(HashSharedCode);

    int synthesised;

    /// <summary>How many sounds this library had to synthesise rather than read back.</summary>
    public int Synthesised => synthesised;

    /// <summary>The WAV file of every sound, synthesising those not cached, several at once.</summary>
    public IReadOnlyDictionary<AudioName, byte[]> All()
    {
        var entries = SoundBook.All;
        var files = new byte[entries.Count][];
        Parallel.For(0, entries.Count, i => files[i] = Wav(entries[i]));
        var result = new Dictionary<AudioName, byte[]>();
        for (var i = 0; i < entries.Count; i++) result[entries[i].Name] = files[i];
        return result;
    }

    public byte[] Wav(AudioName name) => Wav(SoundBook.Get(name));

    byte[] Wav(SoundEntry entry)
    {
        var key = RecipeKey(entry);
        if (remember && Remembered.TryGetValue(key, out var known)) return known;
        var cached = cacheFolder == null ? null : Path.Combine(cacheFolder, key + ".wav");
        if (cached != null && File.Exists(cached))
        {
            var bytes = File.ReadAllBytes(cached);
            if (remember) Remembered[key] = bytes;
            return bytes;
        }
        var sound = entry.Render();
        var wav = WavFile.Encode(sound.Samples, sound.Channels, sound.Rate);
        Interlocked.Increment(ref synthesised);
        if (cached != null) Store(cached, wav);
        if (remember) Remembered[key] = wav;
        return wav;
    }

    static void Store(string path, byte[] wav)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + "." + Environment.CurrentManagedThreadId + ".tmp";
        File.WriteAllBytes(temp, wav);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The hash that a sound's file is cached under.</summary>
    public static string RecipeKey(SoundEntry entry)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(SharedCode.Value);
        sha.AppendData(Encoding.UTF8.GetBytes(FormattableString.Invariant($"{FormatVersion}:{entry.Name}:{entry.Loudness}:{entry.Loop}:")));
        AppendBody(sha, entry.Make.Method);
        return Convert.ToHexString(sha.GetHashAndReset())[..32];
    }

    /// <summary>
    /// The code every recipe shares: the synthesiser, the composer and the book's helpers, and the constant
    /// tables the compiler keeps aside. The recipes' own bodies are hashed per sound.
    /// </summary>
    static byte[] HashSharedCode()
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var types = typeof(SoundLibrary).Assembly.GetTypes();
        Array.Sort(types, (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        foreach (var type in types)
        {
            if (type.Namespace?.StartsWith(SoundsNamespace, StringComparison.Ordinal) == true)
            {
                foreach (var method in Methods(type))
                    if (!IsRecipeBody(method)) AppendBody(sha, method);
            }
            else if (type.Namespace == null && type.Name.StartsWith("<PrivateImplementationDetails>", StringComparison.Ordinal))
            {
                AppendConstantData(sha, type);
            }
        }
        return sha.GetHashAndReset();
    }

    static MethodBase[] Methods(Type type)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var methods = new List<MethodBase>(type.GetMethods(All));
        methods.AddRange(type.GetConstructors(All));
        methods.Sort((a, b) => string.CompareOrdinal(a.Name + a, b.Name + b));
        return [.. methods];
    }

    static bool IsRecipeBody(MethodBase method) => method.Name.Contains(">b__", StringComparison.Ordinal);

    static void AppendBody(IncrementalHash sha, MethodBase method)
    {
        sha.AppendData(Encoding.UTF8.GetBytes(method.DeclaringType?.FullName + "::" + method + "\n"));
        if (method.GetMethodBody()?.GetILAsByteArray() is { } il) sha.AppendData(il);
    }

    static void AppendConstantData(IncrementalHash sha, Type type)
    {
        var fields = type.GetFields(BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Static);
        Array.Sort(fields, (a, b) => string.CompareOrdinal(a.Name, b.Name));
        foreach (var field in fields)
        {
            if (!field.FieldType.IsValueType) continue;
            if (field.FieldType.IsPrimitive)
            {
                sha.AppendData(Encoding.UTF8.GetBytes(FormattableString.Invariant($"{field.Name}={field.GetValue(null)}")));
                continue;
            }
            var size = field.FieldType.StructLayoutAttribute?.Size ?? 0;
            if (size <= 0) continue;
            sha.AppendData(Encoding.UTF8.GetBytes(field.Name));
            sha.AppendData(RuntimeHelpers.CreateSpan<byte>(field.FieldHandle));
        }
    }
}
