namespace Glimvex.Avatar;

/// <summary>A prop as worn or offered: its id, whether the user owns it, its expiry and colour, and its row.</summary>
public sealed class AvatarPropInfo
{
    public int id;
    public bool has;
    public int endTime;
    public Color color;
    public TotalConfigSimpleItem? config;
}
