using System.Collections;
using GameImageLoader;
using Vector2 = System.Numerics.Vector2;

namespace Glimvex.Images;

/// <summary>
/// A component for trying the image loader by hand: it fills every raw picture widget below it with a picture
/// picked at random, in one of three layouts, and plays GIFs at 24 frames a second.
/// </summary>
public sealed class TextureLoaderExample : Behaviour
{
    const float GifFrameSeconds = 0.041666668f;

    // Still and animated pictures the local storage hands out, and one that is missing to show the failure.
    static readonly string[] TestPaths =
    [
        "glimvex/samples/square.png",
        "glimvex/samples/wide.png",
        "glimvex/samples/tall.png",
        "glimvex/samples/large.png",
        "glimvex/samples/small.png",
        "glimvex/samples/ring.gif",
        "glimvex/samples/banner.gif",
        "glimvex/decor/MagicFace/face_spin.gif",
        "glimvex/samples/missing.png",
    ];

    static readonly (Vector2 Clip, Vector2 Size, float Scale)[] Layouts =
    [
        (Vector2.Zero, Vector2.Zero, 1f),
        (new Vector2(50, 50), new Vector2(256, 256), 1f),
        (new Vector2(100, 100), new Vector2(512, 512), 2f),
    ];

    readonly Random random = new();

    /// <summary>Where the test paths are served from; the local storage's address.</summary>
    public string baseAddress = "http://127.0.0.1/";

    public void LoadTextures()
    {
        foreach (var widget in GetComponentsInChildren<RawImage>(true))
        {
            var (clip, size, scale) = Layouts[random.Next(Layouts.Length)];
            ImageLoader.Load(new WidgetContainer(widget), new Uri(new Uri(baseAddress), TestPaths[random.Next(TestPaths.Length)]).ToString(), clip, size, scale);
        }
    }

    public void ClearMemoryCache() => ImageLoader.ClearMemory();

    public void ClearDiscCache() => ImageLoader.ClearDisc();

    /// <summary>Shows the delivered picture on its widget; a GIF plays on at a fixed rate until the next picture.</summary>
    sealed class WidgetContainer(RawImage widget) : IContainer
    {
        Routine? playing;
        bool aborted;

        public bool isAbort
        {
            get => aborted;
            set
            {
                aborted = value;
                if (value) Stop();
            }
        }

        public void OnSuccess(string url, Texture2D texture, GifFrames? gifFrames) => OnSuccess(url, texture, gifFrames, null);

        public void OnSuccess(string url, Texture2D texture, GifFrames? gifFrames, IAnimationFrames? animationFrames)
        {
            Stop();
            widget.Texture = texture;
            if (gifFrames != null) playing = ImageLoader.GetInstance().StartRoutine(Play(gifFrames));
        }

        public void OnFail(string url)
        {
            Glimvex.Core.ConsoleLog.Error("Load Error:" + url);
            Stop();
            widget.Texture = null;
        }

        // The frames are decoded once and then shown in turn, so playing makes no new pictures.
        IEnumerator Play(GifFrames gif)
        {
            var frames = new List<Texture2D>();
            gif.Restart();
            while (gif.GetNextFrame(out var frame, out _))
            {
                if (frame != null) frames.Add(frame);
            }

            for (var i = 0; frames.Count > 0 && widget != null; i = (i + 1) % frames.Count)
            {
                widget.Texture = frames[i];
                yield return Wait.Seconds(GifFrameSeconds);
            }
        }

        void Stop()
        {
            if (playing != null) ImageLoader.GetInstance().StopRoutine(playing);
            playing = null;
        }
    }
}
