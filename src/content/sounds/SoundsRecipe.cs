using Glimvex.Core;

namespace Glimvex.Content.Sounds;

/// <summary>
/// The game's sounds as clips for the engine's own audio, in the bundle "glimvex_audio", and as WAV files beside
/// the bundles, where a desktop reads the sound files in place for the voice engine's mixer.
/// </summary>
public sealed class SoundsRecipe : BundleRecipe
{
    public const string Bundle = "glimvex_audio";
    public const string CacheFolder = "cache/sounds";

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> PlainOutputs
    {
        get
        {
            var files = new List<string>();
            foreach (var entry in SoundBook.All) files.Add(SoundPaths.InPlace(entry.Name));
            return files;
        }
    }

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        foreach (var (name, wav) in Library(context).All())
        {
            context.Place(bundle, SoundPaths.Clip(name), AudioClip.FromWav(name.ToString(), wav));
            WriteInPlace(context, name, wav);
        }
    }

    /// <summary>The sounds, cached beside the bake's output so that an unrelated change does not synthesise them again.</summary>
    public static SoundLibrary Library(BakeContext context) =>
        new(context.OutputRoot == null ? null : Path.Combine(context.OutputRoot, CacheFolder));

    static void WriteInPlace(BakeContext context, AudioName name, byte[] wav)
    {
        if (context.OutputRoot == null) return;
        var path = Path.Combine(context.OutputRoot, SoundPaths.InPlace(name));
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(wav)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, wav);
        File.Move(temp, path, overwrite: true);
    }
}
