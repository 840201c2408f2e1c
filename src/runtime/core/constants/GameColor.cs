namespace Glimvex.Core;

/// <summary>The colours that several screens and scenes share.</summary>
public static class GameColor
{
    /// <summary>Directional light of reveal scenes for an imposter.</summary>
    public static readonly Color ImpDirectionLightColor = new(1.0f, 0.8392f, 0.9769f, 1f);

    /// <summary>The same for crew.</summary>
    public static readonly Color CrewDirectionLightColor = new(1f, 1f, 1f, 1f);

    /// <summary>Nickname colour in meetings.</summary>
    public static readonly Color DiscussName_Black = new(0f, 0f, 0f, 1f);

    /// <summary>Nickname colour of a dead player.</summary>
    public static readonly Color DiscussName_Die = new(0.75f, 0.73f, 0.74f, 1f);

    /// <summary>Highlighted nickname.</summary>
    public static readonly Color DiscussName_Yellow = new(1f, 1f, 0f, 1f);

    /// <summary>Nickname of a fellow imposter, seen by an imposter.</summary>
    public static readonly Color DiscussName_Red = new(0.9f, 0.04f, 0f, 1f);

    /// <summary>
    /// The local imposter's own name on its brass card: still the side's red, deep enough to read on the brass (about
    /// five to one), where the bright red did not.
    /// </summary>
    public static readonly Color DiscussName_RedOnSelf = new(0.5f, 0.02f, 0.02f, 1f);

    /// <summary>Own nickname.</summary>
    public static readonly Color DiscussName_Self = new(1f, 0.57f, 0.1f, 1f);

    /// <summary>Role text of an ejected imposter.</summary>
    public static readonly Color VoteResult_Imp = new(0.9f, 0.04f, 0f, 1f);

    /// <summary>Role text of any other ejected role.</summary>
    public static readonly Color VoteResult_Crew = new(0.66f, 1f, 0.98f, 1f);

    /// <summary>The colours of the three camps, as the kit paints them: crew teal, imposter red, third-party violet.</summary>
    public static readonly Color CampCrew = new(0x3F / 255f, 0xB8 / 255f, 0xC9 / 255f, 1f);

    public static readonly Color CampImposter = new(0xE5 / 255f, 0x48 / 255f, 0x4D / 255f, 1f);

    public static readonly Color CampThird = new(0xA7 / 255f, 0x7B / 255f, 0xF3 / 255f, 1f);

    /// <summary>
    /// The colour that stands for a seat wherever the game marks one: the ring at the local passenger's feet, the
    /// seat's chips on the HUD, in meetings and in the waiting room, and the footprints the forensic sees. Seats past
    /// the table take its colours again from the start.
    /// </summary>
    public static Color SeatColor(int seat)
    {
        var colors = FootPrintColor;
        var index = ((seat - 1) % colors.Length + colors.Length) % colors.Length;
        return colors[index];
    }

    /// <summary>The kit's dark panel that toasts and cards are written on (#1B2A41).</summary>
    public static readonly Color Panel = new(0x1B / 255f, 0x2A / 255f, 0x41 / 255f, 1f);

    /// <summary>The contrast a seat's name keeps against the panel it is written on, as text on a page should.</summary>
    public const float ReadableContrast = 4.5f;

    /// <summary>
    /// A seat's colour for its name written on the kit's dark panel: the seat's own hue, lifted toward white until it
    /// reads there. Seat 8's brown and seat 9's charcoal written as they are on the autopsy's card could hardly be made out.
    /// </summary>
    public static Color SeatColorOnPanel(int seat)
    {
        var colour = SeatColor(seat);
        const int Steps = 20;
        for (var i = 0; i <= Steps; i++)
        {
            var lifted = Lift(colour, i / (float)Steps);
            if (Contrast(lifted, Panel) >= ReadableContrast) return lifted;
        }
        return new Color(1, 1, 1, colour.A);
    }

    static Color Lift(Color c, float share) => new(c.R + (1 - c.R) * share, c.G + (1 - c.G) * share, c.B + (1 - c.B) * share, c.A);

    /// <summary>The contrast ratio of two colours, from 1 (the same) to 21 (black and white).</summary>
    public static float Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    /// <summary>Footprint colour of each seat, the table behind <see cref="SeatColor"/>; seat n uses entry n - 1.</summary>
    public static readonly Color[] FootPrintColor =
    [
        new(1f, 1f, 1f, 1f),
        new(1f, 0.796f, 0.298f, 1f),
        new(0.517f, 0.85f, 0.635f, 1f),
        new(0.462f, 0.796f, 1f, 1f),
        new(0.384f, 0.47f, 1f, 1f),
        new(0.643f, 0.462f, 1f, 1f),
        new(1f, 0.58f, 0.874f, 1f),
        new(0.447f, 0.231f, 0.109f, 1f),
        new(0.223f, 0.223f, 0.223f, 1f),
        new(1f, 0.341f, 0.337f, 1f),
    ];
}
