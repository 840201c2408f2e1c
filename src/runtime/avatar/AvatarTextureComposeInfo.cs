namespace Glimvex.Avatar;

/// <summary>One layer of the face texture: its picture, where it sits in pixels, its tint and its blend.</summary>
public sealed class AvatarTextureComposeInfo
{
    public Texture2D? texture;
    public (int x, int y) offset;
    public Color color;
    public ComposeType compose;
    public AvatarConfig.AvatarType avatarType;
}
