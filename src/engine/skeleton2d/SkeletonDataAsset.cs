namespace Glimvex.Engine.Skeleton2D;

/// <summary>A baked 2D skeleton: its setup and animations as JSON text and the atlas its pictures are cut from.</summary>
public sealed class SkeletonDataAsset : EngineObject
{
    public string json = "";
    public Texture2D? atlas;

    [NonSerialized] SkeletonData? data;

    /// <summary>The parsed skeleton, read once; null (with the reason logged) when the text does not read.</summary>
    public SkeletonData? GetSkeletonData()
    {
        if (data != null) return data;
        try
        {
            data = SkeletonData.Parse(json);
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException)
        {
            Log.Error($"the 2D skeleton '{Name}' does not read: {e.Message}");
        }
        return data;
    }
}
