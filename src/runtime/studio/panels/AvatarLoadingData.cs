namespace Glimvex.Studio.Panels;

/// <summary>How the studio's loading veil shows: with a dark mask or fully transparent.</summary>
public sealed class AvatarLoadingData
{
    public float time;
    public bool showMask;

    public AvatarLoadingData(bool showMask)
    {
        this.showMask = showMask;
    }
}
