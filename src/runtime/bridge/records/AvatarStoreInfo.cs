namespace Glimvex.Bridge;

/// <summary>The avatar store's launch data, read from <see cref="SceneData.data"/>.</summary>
public sealed class AvatarStoreInfo
{
    public int mode;
    public int season;
    public int family_id;
    public int stage;
    public string source = "";
}
