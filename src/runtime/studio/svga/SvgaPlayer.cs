using System.Collections;
using System.IO.Compression;
using Glimvex.Protocol.Svga;
using Glimvex.Studio.Effects;
using Google.Protobuf;
using Google.Protobuf.Collections;

namespace Glimvex.Studio.Svga;

/// <summary>
/// Shows an SVGA 2.x movie (a zlib-compressed movie message) in the interface, as the animated head decorations
/// do: one image layer per sprite, moved frame by frame by its <see cref="ShaderPropertyController"/>. A loaded
/// movie loops by itself; <see cref="Play"/> runs it a counted number of times at 25 frames a second instead.
/// </summary>
public sealed class SvgaPlayer : Behaviour
{
    /// <summary>A player ready to load a movie, its layers' material set, in the studio's bundle.</summary>
    public const string PrefabPath = "Assets/Res/Avatar/HeadDecor/SvgaPlayer.prefab";

    const float RunStepSeconds = 0.04f;
    static readonly WaitSeconds RunStep = Wait.Seconds(RunStepSeconds);
    const float SpritePixelsPerUnit = 100f;
    const int CopyChunkBytes = 1024 * 1024;
    const int ZlibHeaderBytes = 2;
    // A movie larger than this once inflated is refused rather than read.
    const int MaxInflatedBytes = 64 * 1024 * 1024;

    [NonSerialized] public byte[]? InflatedBytes;
    [NonSerialized] public MovieEntity? MovieEntity;
    [NonSerialized] public Dictionary<string, Sprite> SpriteImages = new(StringComparer.Ordinal);
    [NonSerialized] public List<ShaderPropertyController> _subSpritesList = [];
    public Material? m;
    public bool _inited;
    public bool _isStageInited;
    public int _currentFrame;
    public int PlayedCount;
    public int LoopCount;
    public bool _isPlaying;

    public MapField<string, ByteString>? Images => MovieEntity?.Images;

    public MovieParams? MovieParams => MovieEntity?.Params;

    public RepeatedField<SpriteEntity>? Sprites => MovieEntity?.Sprites;

    /// <summary>The movie's frame count, 0 without parameters.</summary>
    public int TotalFrame => MovieEntity?.Params?.Frames ?? 0;

    /// <summary>Loads the movie of a file already on the device; <paramref name="url"/> is not used.</summary>
    public void init(string path, string url)
    {
        if (string.IsNullOrEmpty(path)) return;
        Log.Debug("has head decor resource");
        using (var file = File.OpenRead(path)) LoadSvgaFileData(file);
        _inited = true;
    }

    /// <summary>Downloads the movie, keeps it at <paramref name="path"/> and loads it; a failed download only logs.</summary>
    public IEnumerator DownloadFile(string url, string path)
    {
        using var request = WebRequest.CreateGet(url);
        yield return request.SendWebRequest();
        if (request.Result != WebRequestResult.Success)
        {
            Log.Error($"The head decoration {url} did not download: {request.Error}");
            yield break;
        }
        Log.Debug("download head decor resource");
        var body = request.DownloadHandler?.GetData() ?? [];
        using (var file = new FileStream(path, FileMode.Create, FileAccess.Write))
        {
            for (var at = 0; at < body.Length; at += CopyChunkBytes)
                file.Write(body, at, Math.Min(CopyChunkBytes, body.Length - at));
        }
        using (var saved = File.OpenRead(path)) LoadSvgaFileData(saved);
        _inited = true;
    }

    /// <summary>Inflates, parses, decodes the bitmaps and builds the layers, in that order.</summary>
    public void LoadSvgaFileData(Stream stream)
    {
        InflateSvgaFile(stream);
        GetMovieEntity();
        GetSpritesDic();
        InitialView();
    }

    /// <summary>Skips the two-byte zlib header and inflates the raw deflate data after it.</summary>
    public void InflateSvgaFile(Stream stream)
    {
        stream.Position = ZlibHeaderBytes;
        using var inflater = new DeflateStream(stream, CompressionMode.Decompress, leaveOpen: true);
        using var inflated = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = inflater.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (inflated.Length + read > MaxInflatedBytes) throw new InvalidDataException("The SVGA movie is larger than a head decoration may be.");
            inflated.Write(buffer, 0, read);
        }
        InflatedBytes = inflated.ToArray();
    }

    /// <summary>Parses the inflated bytes into the movie.</summary>
    public void GetMovieEntity()
    {
        if (InflatedBytes == null) return;
        MovieEntity = MovieEntity.Parser.ParseFrom(InflatedBytes);
    }

    /// <summary>Decodes each bitmap of the movie into a sprite centred on its texture.</summary>
    public void GetSpritesDic()
    {
        SpriteImages = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        if (Images == null) return;
        foreach (var (key, bytes) in Images)
        {
            var texture = new Texture2D(2, 2) { Name = key };
            if (!texture.LoadImage(bytes.Span))
            {
                Log.Warning($"The SVGA image '{key}' is not a picture; its layer stays empty.");
                continue;
            }
            SpriteImages[key] = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f), SpritePixelsPerUnit, default, key);
        }
    }

    /// <summary>Sizes the player to the view box and makes one image layer per sprite.</summary>
    public void InitialView()
    {
        // A second movie replaces the first: no old layer may be asked for a frame it does not have.
        foreach (var old in _subSpritesList)
            if (old != null) Destroy(old.SceneObject);
        _subSpritesList.Clear();
        _currentFrame = 0;

        var parameters = MovieParams;
        if (Transform is RectTransform own && parameters != null) own.SizeDelta = new System.Numerics.Vector2(parameters.ViewBoxWidth, parameters.ViewBoxHeight);
        if (Sprites == null) return;
        foreach (var sprite in Sprites)
        {
            var layer = new SceneObject(sprite.ImageKey, typeof(RectTransform));
            var rect = (RectTransform)layer.Transform;
            rect.SetParent(Transform, false);
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new System.Numerics.Vector2(0, 1);
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
            rect.LocalScale = System.Numerics.Vector3.One;
            var image = layer.AddComponent<Image>();
            if (m != null) image.Material = new Material(m);
            if (SpriteImages.TryGetValue(sprite.ImageKey, out var picture))
            {
                image.Sprite = picture;
                rect.SizeDelta = new System.Numerics.Vector2(picture.Rect.Width, picture.Rect.Height);
            }
            var drawer = layer.AddComponent<ShaderPropertyController>();
            drawer.frameEntities = sprite.Frames;
            _subSpritesList.Add(drawer);
        }
        _isStageInited = true;
    }

    /// <summary>Asks every layer, in order, to show frame <paramref name="frame"/>.</summary>
    public void DrawFrame(int frame)
    {
        foreach (var layer in _subSpritesList) layer.DrawFrame(frame);
    }

    // A loaded movie loops at the display's rate, unless a counted run is keeping its own time.
    protected override void OnUpdate()
    {
        if (!_inited || _isPlaying) return;
        Step();
    }

    void Step()
    {
        if (_currentFrame > TotalFrame - 1) _currentFrame = 0;
        DrawFrame(_currentFrame);
        _currentFrame++;
    }

    /// <summary>Runs the movie <paramref name="times"/> times (0 for ever), then calls <paramref name="callback"/>; ignored while a run is on.</summary>
    public void Play(int times, Action? callback)
    {
        if (_isPlaying) return;
        PlayedCount = 0;
        _isPlaying = true;
        LoopCount = times;
        StartRoutine(UpdateFrame(callback));
    }

    /// <summary>Ends a counted run after its next frame, without its callback; the movie goes on looping by itself.</summary>
    public void Pause() => _isPlaying = false;

    IEnumerator UpdateFrame(Action? callback)
    {
        while (true)
        {
            if (LoopCount != 0 && PlayedCount >= LoopCount) yield break;
            if (_currentFrame > TotalFrame - 1)
            {
                _currentFrame = 0;
                PlayedCount++;
                if (LoopCount != 0 && PlayedCount >= LoopCount)
                {
                    _isPlaying = false;
                    callback?.Invoke();
                    yield break;
                }
            }
            DrawFrame(_currentFrame);
            _currentFrame++;
            if (!_isPlaying) yield break;
            yield return RunStep;
        }
    }
}
