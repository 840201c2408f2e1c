/*
 * Builds pictures as strings of SVG elements from a pixel size and usually a colour. All but
 * Portrait come back without an outer svg element, so the caller supplies the canvas: ShowEffects
 * hands each string to SkeletonBake.Picture with the same width and height it gave the drawing
 * method. The methods share only the colour constants and keep no state, so they can be called in
 * any order. Within a string, later elements paint over earlier ones, so the order of
 * concatenation is the layering. Path data is formatted with the invariant culture, because a
 * decimal comma would be read as a separator between coordinates.
 */
namespace Glimvex.Content.Show;

/// <summary>The show's 2D pictures as SVG bodies, in the liner's inks: brass banners, ivory type plates, sea and dusk glows.</summary>
public static class ShowArt
{
    /// <summary>
    /// Colours go unescaped into single-quoted SVG attributes, so a value must not contain a single
    /// quote. Portrait and the tails in Ribbon spell out their own hex values, so a change here
    /// does not reach them.
    /// </summary>
    public const string Ink = "#0E1726";
    public const string Panel = "#1B2A41";
    public const string Ivory = "#F4EEDF";
    public const string Brass = "#E0A93B";
    public const string Crew = "#3FB8C9";
    public const string Red = "#E5484D";
    public const string Solo = "#A77BF3";
    public const string Good = "#46C07A";
    public const string Dusk = "#F29E6D";

    public static string Rays(int w, string colour)
    {
        // Half the width serves as both centre and radius, so the rays end on the circle that fits
        // the square and stay inside it at any rotation. Dividing by 2f keeps the half pixel of an
        // odd width.
        var c = w / 2f;
        var body = new System.Text.StringBuilder();
        for (var i = 0; i < 16; i++)
        {
            // Sixteen rays start 22.5 degrees apart.
            var a0 = i * MathF.Tau / 16;
            // A ray is 7.5 degrees wide, a third of the step, which leaves a 15 degree gap before
            // the next one.
            var a1 = a0 + MathF.Tau / 48;
            // Strong and faint rays alternate; the count must stay even, or two strong rays would
            // meet where the circle closes.
            body.Append(FormattableString.Invariant($"<path d='M{c} {c} L{c + MathF.Cos(a0) * c} {c + MathF.Sin(a0) * c} L{c + MathF.Cos(a1) * c} {c + MathF.Sin(a1) * c} Z' fill='{colour}' opacity='{(i % 2 == 0 ? 0.55 : 0.3)}'/>"));
        }
        // The glow comes first so that the rays are painted over it.
        return Glow(c, colour) + body;
    }

    /// <summary>
    /// The circle finds its gradient by the fixed id 'g', which has to be unique within one SVG
    /// document, so call this once per picture. The fade reaches zero at the circle's rim, leaving
    /// no visible edge.
    /// </summary>
    static string Glow(float c, string colour) =>
        FormattableString.Invariant($"<defs><radialGradient id='g'><stop offset='0' stop-color='{colour}' stop-opacity='0.7'/><stop offset='1' stop-color='{colour}' stop-opacity='0'/></radialGradient></defs><circle cx='{c}' cy='{c}' r='{c}' fill='url(#g)'/>");

    /// <summary>A ribbon banner with folded tails, brass on an ink edge.</summary>
    public static string Ribbon(int w, int h, string face) =>
        FormattableString.Invariant($"<path d='M0 {h * 0.25} L{w * 0.1} {h * 0.25} L{w * 0.1} {h * 0.95} L{w * 0.04} {h * 0.95} L0 {h * 0.6} Z' fill='#9C6E1C'/>")
        + FormattableString.Invariant($"<path d='M{w} {h * 0.25} L{w * 0.9} {h * 0.25} L{w * 0.9} {h * 0.95} L{w * 0.96} {h * 0.95} L{w} {h * 0.6} Z' fill='#9C6E1C'/>")
        + FormattableString.Invariant($"<rect x='{w * 0.08}' y='{h * 0.06}' width='{w * 0.84}' height='{h * 0.76}' rx='16' fill='{face}' stroke='{Ink}' stroke-width='6'/>")
        + FormattableString.Invariant($"<rect x='{w * 0.1}' y='{h * 0.12}' width='{w * 0.8}' height='{h * 0.08}' rx='4' fill='#FFFFFF' opacity='0.35'/>");

    /// <summary>An ink plate with a brass rim, behind a caption.</summary>
    public static string Plate(int w, int h, string rim) =>
        FormattableString.Invariant($"<rect x='4' y='4' width='{w - 8}' height='{h - 8}' rx='16' fill='{Panel}' fill-opacity='0.92' stroke='{rim}' stroke-width='6'/>");

    /// <summary>
    /// Strokes straddle their radius, so the insets keep them inside the picture: at w = 200 the
    /// outer ring has radius 92 and covers 86 to 98 of the 100 available. The thin inner ring then
    /// has radius 80, the same as the circle in Portrait. The inner radius is positive only from w
    /// = 42 up.
    /// </summary>
    public static string Ring(int w, string colour) =>
        FormattableString.Invariant($"<circle cx='{w / 2}' cy='{w / 2}' r='{w / 2 - 8}' fill='none' stroke='{colour}' stroke-width='12'/><circle cx='{w / 2}' cy='{w / 2}' r='{w / 2 - 20}' fill='none' stroke='{Ivory}' stroke-width='3' opacity='0.7'/>");

    /// <summary>
    /// The disc's radius plus half its stroke ends 2 short of the edge: 104 + 4 = 108 of 110 at w =
    /// 220. The two arms are separate open lines in one path; they enclose no area, so the path
    /// needs no fill='none'.
    /// </summary>
    public static string Cross(int w) =>
        FormattableString.Invariant($"<circle cx='{w / 2}' cy='{w / 2}' r='{w / 2 - 6}' fill='{Red}' stroke='{Ink}' stroke-width='8'/>")
        + FormattableString.Invariant($"<path d='M{w * 0.3} {w * 0.3} L{w * 0.7} {w * 0.7} M{w * 0.7} {w * 0.3} L{w * 0.3} {w * 0.7}' stroke='{Ivory}' stroke-width='{w * 0.1}' stroke-linecap='round'/>");

    /// <summary>A cabin door ajar with an arrow out: the singer leaves the game.</summary>
    public static string Door(int w) =>
        FormattableString.Invariant($"<circle cx='{w / 2}' cy='{w / 2}' r='{w / 2 - 6}' fill='{Solo}' stroke='{Ink}' stroke-width='8'/>")
        + FormattableString.Invariant($"<rect x='{w * 0.28}' y='{w * 0.22}' width='{w * 0.3}' height='{w * 0.56}' rx='6' fill='{Ivory}'/>")
        + FormattableString.Invariant($"<circle cx='{w * 0.52}' cy='{w * 0.52}' r='{w * 0.03}' fill='{Ink}'/>")
        + FormattableString.Invariant($"<path d='M{w * 0.5} {w * 0.5} L{w * 0.8} {w * 0.5} M{w * 0.7} {w * 0.4} L{w * 0.8} {w * 0.5} L{w * 0.7} {w * 0.6}' stroke='{Brass}' stroke-width='{w * 0.06}' stroke-linecap='round' stroke-linejoin='round' fill='none'/>");

    /// <summary>A musical note with a crack through it: the song was missed.</summary>
    public static string BrokenNote(int w) =>
        FormattableString.Invariant($"<circle cx='{w / 2}' cy='{w / 2}' r='{w / 2 - 6}' fill='{Dusk}' stroke='{Ink}' stroke-width='8'/>")
        + FormattableString.Invariant($"<ellipse cx='{w * 0.4}' cy='{w * 0.66}' rx='{w * 0.12}' ry='{w * 0.09}' fill='{Ink}'/>")
        + FormattableString.Invariant($"<rect x='{w * 0.49}' y='{w * 0.24}' width='{w * 0.05}' height='{w * 0.44}' fill='{Ink}'/>")
        + FormattableString.Invariant($"<path d='M{w * 0.54} {w * 0.24} Q{w * 0.7} {w * 0.3} {w * 0.66} {w * 0.44}' stroke='{Ink}' stroke-width='{w * 0.05}' fill='none'/>")
        + FormattableString.Invariant($"<path d='M{w * 0.3} {w * 0.2} L{w * 0.46} {w * 0.42} L{w * 0.38} {w * 0.5} L{w * 0.6} {w * 0.8}' stroke='{Ivory}' stroke-width='{w * 0.035}' fill='none'/>");

    /// <summary>
    /// A smaller translucent white star lies over the first as a sheen. At w = 240 the tips sit at
    /// radius 114 and the round joins add 4, which stays within 120; mitred joins would push the
    /// sharp tips past the edge.
    /// </summary>
    public static string Star(int w, string colour) =>
        FormattableString.Invariant($"<path d='{StarPath(w / 2f, w / 2f, w / 2f - 6, w * 0.2f)}' fill='{colour}' stroke='{Ink}' stroke-width='8' stroke-linejoin='round'/>")
        + FormattableString.Invariant($"<path d='{StarPath(w / 2f, w / 2f, w * 0.3f, w * 0.12f)}' fill='#FFFFFF' opacity='0.35'/>");

    /// <summary>
    /// Returns only the path data, so that Star can give its two outlines different paint. The
    /// inner radius must be smaller than r for the points to stand out.
    /// </summary>
    static string StarPath(float cx, float cy, float r, float inner)
    {
        var d = new System.Text.StringBuilder();
        for (var i = 0; i < 10; i++)
        {
            // SVG's y axis points down, so starting at minus 90 degrees puts the first tip
            // straight up: at w = 240 the outer star begins at about (120, 6). Each step adds 36
            // degrees.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            // Even steps are tips and odd ones notches, so ten steps give five points.
            var rr = i % 2 == 0 ? r : inner;
            // The trailing space separates this point from the next command.
            d.Append(FormattableString.Invariant($"{(i == 0 ? "M" : "L")}{cx + MathF.Cos(a) * rr} {cy + MathF.Sin(a) * rr} "));
        }
        // Z draws the last edge back to the first tip; without it the outline would stay open
        // there.
        return d.Append('Z').ToString();
    }

    /// <summary>
    /// SuccessSkeleton cycles six colours over twelve of these, so each colour appears twice.
    /// </summary>
    public static string Confetti(int w, int h, string colour) =>
        FormattableString.Invariant($"<rect x='0' y='0' width='{w}' height='{h}' rx='3' fill='{colour}'/>");

    /// <summary>A soft beam of light from the top, for the background light effect.</summary>
    public static string Beam(int w, int h, string colour) =>
        FormattableString.Invariant($"<defs><linearGradient id='b' x1='0' y1='0' x2='0' y2='1'><stop offset='0' stop-color='{colour}' stop-opacity='0.75'/><stop offset='1' stop-color='{colour}' stop-opacity='0'/></linearGradient></defs>")
        + FormattableString.Invariant($"<path d='M{w * 0.4} 0 L{w * 0.6} 0 L{w} {h} L0 {h} Z' fill='url(#b)'/>");

    /// <summary>
    /// The broken edge lies on the picture's inner side, at x = w for the left half and x = 0 for
    /// the right. LifeSkeleton centres two 124 wide halves at -62 and 62, so these edges meet at 0
    /// before they part.
    /// </summary>
    public static string HeartHalf(int w, int h, bool left)
    {
        // The right path is the left one with each x replaced by w - x, so change both together.
        // The notch cuts 0.15 w into each half, 18.6 at w = 124, which shows as a crack while they
        // still touch.
        var path = left
            ? FormattableString.Invariant($"M{w} {h * 0.25} C{w * 0.8} {h * 0.02} {w * 0.05} {h * 0.02} {w * 0.05} {h * 0.35} C{w * 0.05} {h * 0.6} {w * 0.6} {h * 0.85} {w} {h * 0.98} L{w * 0.85} {h * 0.6} L{w} {h * 0.45} Z")
            : FormattableString.Invariant($"M0 {h * 0.25} C{w * 0.2} {h * 0.02} {w * 0.95} {h * 0.02} {w * 0.95} {h * 0.35} C{w * 0.95} {h * 0.6} {w * 0.4} {h * 0.85} 0 {h * 0.98} L{w * 0.15} {h * 0.6} L0 {h * 0.45} Z");
        // Plain interpolation is enough here, since the inserted values are already strings.
        return $"<path d='{path}' fill='{Red}' stroke='{Ink}' stroke-width='6' stroke-linejoin='round'/>";
    }

    /// <summary>A big rounded numeral 1, 2 or 3 drawn as strokes, brass with an ink outline.</summary>
    public static string Digit(int digit, int w, int h)
    {
        // Any value other than 1 or 2 draws a three; CountdownSkeleton asks only for 1, 2 and 3.
        var d = digit switch
        {
            1 => FormattableString.Invariant($"M{w * 0.35} {h * 0.25} L{w * 0.55} {h * 0.12} L{w * 0.55} {h * 0.88}"),
            2 => FormattableString.Invariant($"M{w * 0.25} {h * 0.3} Q{w * 0.3} {h * 0.1} {w * 0.52} {h * 0.12} Q{w * 0.78} {h * 0.16} {w * 0.72} {h * 0.38} Q{w * 0.64} {h * 0.58} {w * 0.25} {h * 0.88} L{w * 0.78} {h * 0.88}"),
            _ => FormattableString.Invariant($"M{w * 0.26} {h * 0.2} Q{w * 0.5} {h * 0.04} {w * 0.7} {h * 0.2} Q{w * 0.8} {h * 0.38} {w * 0.48} {h * 0.47} Q{w * 0.84} {h * 0.56} {w * 0.72} {h * 0.78} Q{w * 0.5} {h * 0.96} {w * 0.24} {h * 0.8}"),
        };
        // The same path is stroked twice, wide ink first and narrower brass on top, so the ink
        // left showing is the outline: at w = 220 the widths are 52.8 and 33, leaving 9.9 on each
        // side.
        return $"<path d='{d}' stroke='{Ink}' stroke-width='{w * 0.24}' fill='none' stroke-linecap='round' stroke-linejoin='round'/>"
            + $"<path d='{d}' stroke='{Brass}' stroke-width='{w * 0.15}' fill='none' stroke-linecap='round' stroke-linejoin='round'/>";
    }

    /// <summary>A horizontal band of sea-green light that sweeps over the stage while the song is recognised.</summary>
    public static string ScanBand(int w, int h) =>
        FormattableString.Invariant($"<defs><linearGradient id='s' x1='0' y1='0' x2='0' y2='1'><stop offset='0' stop-color='{Crew}' stop-opacity='0'/><stop offset='0.5' stop-color='{Crew}' stop-opacity='0.6'/><stop offset='1' stop-color='{Crew}' stop-opacity='0'/></linearGradient></defs>")
        + FormattableString.Invariant($"<rect x='0' y='0' width='{w}' height='{h}' fill='url(#s)'/><rect x='0' y='{h / 2 - 2}' width='{w}' height='4' fill='{Ivory}' opacity='0.8'/>");

    /// <summary>A round frame for the grabbing player's portrait, with a soft shadow.</summary>
    public static string Disc(int w, string colour) =>
        FormattableString.Invariant($"<circle cx='{w / 2}' cy='{w / 2}' r='{w / 2 - 2}' fill='{colour}'/>");

    /// <summary>The portrait shown until the grabbing player's own picture arrives: a passenger's silhouette on sea blue.</summary>
    public const string Portrait = "<svg xmlns='http://www.w3.org/2000/svg' width='164' height='164' viewBox='0 0 164 164'>"
        + "<circle cx='82' cy='82' r='80' fill='#1F6F73'/><circle cx='82' cy='66' r='30' fill='#F4EEDF'/>"
        + "<path d='M30 146 Q34 104 82 102 Q130 104 134 146 Z' fill='#F4EEDF'/></svg>";
}
