namespace Glimvex.Fx;

/// <summary>A tool camera that renders the water map and saves it as a picture for the terrain's artists.</summary>
public sealed class WaterMapCamera : Behaviour
{
    public const int Size = 512;
    const int DepthBits = 24;

    /// <summary>Where the picture goes, under the data folder.</summary>
    public const string OutputPath = "Assets/LocalResources/Eldmere/ArtResources/New Terrain/New Terrain/WaterMap.png";

    public Camera? cam;
    [NonSerialized] public RenderTexture? rt;

    protected override void OnStart()
    {
        rt = RenderTexture.GetTemporary(Size, Size, DepthBits);
        var own = SceneObject.GetComponent<Camera>();
        if (own != null) own.TargetTexture = rt;
    }

    /// <summary>Reads the map back and writes it as a PNG; answers the file written.</summary>
    public string? GenerateWaterMap()
    {
        if (rt == null) return null;
        var picture = new Texture2D(Size, Size, TextureFormat.RGBA32);
        var previous = RenderTexture.Active;
        RenderTexture.Active = rt;
        picture.ReadPixels(new Rect(0, 0, Size, Size), 0, 0);
        RenderTexture.Active = previous;
        var file = Path.Combine(Application.PersistentDataPath, OutputPath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, picture.EncodeToPNG());
        Destroy(picture);
        return file;
    }

    protected override void OnDestroy()
    {
        if (cam != null) cam.TargetTexture = null;
        // The texture goes back to the pool, where another user may take it: the camera on this object, which was
        // pointed at it, must not draw into it afterwards even when `cam` names no camera.
        var own = SceneObject.GetComponent<Camera>();
        if (own != null && rt != null && ReferenceEquals(own.TargetTexture, rt)) own.TargetTexture = null;
        if (rt != null) RenderTexture.ReleaseTemporary(rt);
        rt = null;
    }
}
