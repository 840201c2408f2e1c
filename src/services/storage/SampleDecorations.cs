namespace Glimvex.Services.Storage;

/// <summary>
/// The decorations the local storage hands out when no folder of real ones is set: a microphone frame, a chat
/// bubble and a head decoration as archives of PNG frames, and a magic face as a GIF, each under "decor/".
/// </summary>
public static class SampleDecorations
{
    const int Frames = 8;

    /// <summary>The object keys of the samples, by the decoration's kind.</summary>
    public static readonly IReadOnlyDictionary<string, string> Keys = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["MicFrame"] = "decor/MicFrame/mic_brass.zip",
        ["ChatBubble"] = "decor/ChatBubble/bubble_teal.zip",
        ["HeadDecor"] = "decor/HeadDecor/halo_brass.zip",
        ["MagicFace"] = "decor/MagicFace/face_spin.gif",
    };

    /// <summary>Puts every sample into the storage's picture bucket.</summary>
    public static void Publish(StorageServer storage)
    {
        storage.Publish(Keys["MicFrame"], Zip("mic_brass", 200, 120, accent: 4));
        storage.Publish(Keys["ChatBubble"], Zip("bubble_teal", 160, 100, accent: 7));
        storage.Publish(Keys["HeadDecor"], Zip("halo_brass", 120, 120, accent: 6));
        var faces = new List<byte[]>();
        for (var i = 0; i < Frames; i++) faces.Add(SamplePictures.Frame(96, 96, i, Frames, accent: 5));
        storage.Publish(Keys["MagicFace"], SamplePictures.Gif(96, 96, faces, delayHundredths: 8));

        foreach (var (name, width, height) in Stills)
            storage.Publish("samples/" + name, SamplePictures.Png(width, height, SamplePictures.Frame(width, height, 0, Frames, accent: 3)));
        foreach (var (name, width, height) in Animations)
        {
            var frames = new List<byte[]>();
            for (var i = 0; i < Frames; i++) frames.Add(SamplePictures.Frame(width, height, i, Frames, accent: 4));
            storage.Publish("samples/" + name, SamplePictures.Gif(width, height, frames, delayHundredths: 10));
        }
    }

    /// <summary>Still pictures of several shapes under "samples/", for trying the image loader.</summary>
    public static readonly (string Name, int Width, int Height)[] Stills =
    [
        ("square.png", 256, 256), ("wide.png", 640, 360), ("tall.png", 360, 640), ("large.png", 1024, 1024), ("small.png", 64, 64),
    ];

    /// <summary>Animated pictures under "samples/".</summary>
    public static readonly (string Name, int Width, int Height)[] Animations = [("ring.gif", 48, 48), ("banner.gif", 160, 90)];

    static byte[] Zip(string id, int width, int height, int accent)
    {
        var files = new List<(string, byte[])>();
        for (var i = 0; i < Frames; i++) files.Add(($"{i + 1}.png", SamplePictures.Png(width, height, SamplePictures.Frame(width, height, i, Frames, accent))));
        return SamplePictures.Archive(id, files);
    }
}
