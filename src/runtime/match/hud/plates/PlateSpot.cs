namespace Glimvex.Match;

/// <summary>
/// Where the plate layout puts one name plate this frame: how far its middle moves across and up the screen from its
/// place over the head (screen units), the share of its size it is drawn at, how opaque it is, whether it is drawn at
/// all and whether a line ties it to its place.
/// </summary>
public readonly record struct PlateSpot(float Shift, float Rise, float Scale, float Alpha, bool Shown, bool Tied)
{
    /// <summary>Not drawn, and taking no room.</summary>
    public static readonly PlateSpot Hidden = new(0, 0, 1, 0, false, false);

    /// <summary>The plate's rectangle on the screen once moved and sized from its place over the head.</summary>
    public Rect On(Rect place)
    {
        var width = place.Width * Scale;
        var height = place.Height * Scale;
        var centre = place.Center + new Vector2(Shift, Rise);
        return new Rect(centre.X - width / 2, centre.Y - height / 2, width, height);
    }
}
