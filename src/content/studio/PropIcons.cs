/*
 * Draws one SVG picture for each prop, face layer and ready-made face shape of the wardrobe. All
 * walks the sources in turn: a top with a known look goes through Top, everything else from the
 * wardrobe and the face layers through Draw, and the presets through Preset. Draw picks a drawing
 * by part type and hands hair, hats and pupils on to helpers that choose by id. The helpers return
 * bare SVG elements, and Svg wraps them once in the document element. Nothing is kept between
 * calls, so the same prop gives the same text again, and later elements in a drawing cover earlier
 * ones.
 */
using System.Globalization;
using Glimvex.Content.Avatar;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Content.Studio;

/// <summary>
/// The wardrobe's pictures of its props: one flat drawing per part type on a 128-unit canvas, in the prop's own
/// colours, so that a grid of them reads at a glance.
/// </summary>
public static class PropIcons
{
    /// <summary>
    /// Svg uses this for the width, the height and the view box alike, while the coordinates in the
    /// drawings are written out for 128 units. Another value would therefore crop or pad the
    /// drawings rather than scale them, and the mirroring in Top, which works with 128 as well,
    /// would have to change with it.
    /// </summary>
    public const int Size = 128;

    /// <summary>Where the studio finds a prop's picture (the fallback path that serves both sexes).</summary>
    public static string PathOf(AvatarType kind, int id) => "Avatar/Icon/" + kind + "/" + id + ".png";

    /// <summary>The main and accent colours of the worn models, as their builders draw them.</summary>
    static readonly Dictionary<int, (string Main, string Accent)> Colours = new()
    {
        [30054] = ("F3F1EE", "D9D6D2"),
        [30120] = ("C9B28A", "A8926C"),
        [30121] = ("3E7C8C", "2F6370"),
        [30122] = ("22324F", "1A2740"),
        [30055] = ("F3F1EE", "3FB8C9"),
        [30130] = ("6B4128", "3A2416"),
        [30131] = ("E0A93B", "A8704C"),
        [30140] = ("F7F5F0", "E0A93B"),
        [30141] = ("22324F", "E0A93B"),
        [30142] = ("2E8C8C", "F4EEDF"),
        [30043] = ("2B2B33", "9FC7D9"),
        [30200] = ("1D1D22", "20364A"),
        [30201] = ("E0A93B", "9FC7D9"),
        [30170] = ("E0A93B", "B8862C"),
        [30210] = ("F4EEDF", "D9D6D2"),
        [30211] = ("E0A93B", "B8862C"),
        [30150] = ("22324F", "F7F5F0"),
        [30151] = ("E9CF8E", "E5484D"),
        [30152] = ("2E8C8C", "236E6E"),
        [30160] = ("F0616E", "E0A93B"),
        [30220] = ("E5484D", "B8373B"),
        [30221] = ("22324F", "F4EEDF"),
        [30180] = ("F7F5F0", "E5484D"),
        [30230] = ("B89A6A", "E0A93B"),
        [30231] = ("6B4128", "E0A93B"),
        [30190] = ("E0A93B", "B8862C"),
        [30240] = ("3A2416", "E0A93B"),
        [30241] = ("F0616E", "F4EEDF"),
    };

    /// <summary>Every prop of the wardrobe with its part type and picture.</summary>
    public static IEnumerable<(AvatarType Kind, int Id, string Svg)> All()
    {
        // The method is an iterator, so each picture is drawn only when the caller asks for the
        // next one, and a second enumeration draws them all again.
        foreach (var item in Wardrobe.Items)
        {
            // Both conditions must hold for the detailed drawing. A top without a look in Tops
            // still gets a picture, the plain shirt that Draw makes from the colour table.
            var svg = item.Kind == AvatarType.Up && Wardrobe.Tops.TryGetValue(item.Id, out var top)
                ? Svg(Top(top))
                : Draw(item.Kind, item.Id, ColoursOf(item.Id));
            yield return (item.Kind, item.Id, svg);
        }
        foreach (var prop in Wardrobe.Props) yield return (prop.Kind, prop.Id, Draw(prop.Kind, prop.Id, ColoursOf(prop.Id)));
        // A face layer brings its own colours, so the table is not asked. The first one becomes
        // the main colour, so the layer needs at least one, written as hex digits without the "#"
        // that Draw puts in front.
        foreach (var layer in FaceLayers.All)
            yield return (layer.Kind, layer.Id, Draw(layer.Kind, layer.Id, (layer.Colors[0], "F4EEDF")));
        foreach (var (kind, id, variant) in Presets()) yield return (kind, id, Preset(kind, variant));
    }

    /// <summary>The ready-made face, eye, nose and mouth shapes: three of each.</summary>
    public static IEnumerable<(AvatarType Kind, int Id, int Variant)> Presets()
    {
        // Each type owns three ids in a row from its first: the noses are 30320, 30321 and 30322,
        // with variants 0, 1 and 2. The variant travels with the id so that Preset can shape the
        // drawing without knowing where each range starts.
        foreach (var (kind, first) in ((AvatarType, int)[])[(AvatarType.Face, 30300), (AvatarType.Eye, 30310), (AvatarType.Nose, 30320), (AvatarType.Mouth, 30330)])
            for (var i = 0; i < 3; i++) yield return (kind, first + i, i);
    }

    /// <summary>
    /// An id missing from the table is no error: it gets this fixed pair, so a new prop has a
    /// picture before anyone gives it colours.
    /// </summary>
    static (string, string) ColoursOf(int id) => Colours.TryGetValue(id, out var c) ? c : ("E0A93B", "F4EEDF");

    /// <summary>
    /// The attributes here stand in double quotes and those of the bodies in single quotes. A body
    /// is inserted as it is, without escaping, so it must already be valid SVG.
    /// </summary>
    static string Svg(string body) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Size}\" height=\"{Size}\" viewBox=\"0 0 {Size} {Size}\">{body}</svg>";

    /// <summary>
    /// The invariant culture keeps the decimal mark a point. Under a culture that writes a comma,
    /// 85.4 would become "85,4", which SVG reads as two numbers. One decimal is kept and a trailing
    /// zero dropped, so 85.37 gives "85.4" and 108 gives "108".
    /// </summary>
    static string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    static string Draw(AvatarType kind, int id, (string Main, string Accent) c)
    {
        // The table holds bare hex digits, so the "#" is added here, once for each colour.
        var m = "#" + c.Main;
        var a = "#" + c.Accent;
        const string Line = "#0E1726";
        // Tells apart props of one type that share a drawing: the remainder by three gives 0, 6 or
        // 12 units. Ids 30120, 30121 and 30122 give 0, 6 and 12, which puts the stripe of a plain
        // shirt at y 74, 80 or 86. Ids three apart get the same shift and differ by colour alone.
        // Where a drawing halves it, the result is still whole (0, 3 or 6), so these numbers need
        // no formatting through F.
        var shift = id % 3 * 6;
        // Hair takes nothing from the colour pair, and the pupil's iris is coloured by id. A type
        // without a drawing of its own ends in the last arm as a plain disc in the main colour, so
        // a new part type shows up as a disc until it gets an arm here.
        return Svg(kind switch
        {
            AvatarType.Up => $"<path d='M40 26 L58 20 Q64 30 70 20 L88 26 L110 46 L98 60 L90 54 L90 108 L38 108 L38 54 L30 60 L18 46 Z' fill='{m}' stroke='{Line}' stroke-width='3'/><path d='M58 20 Q64 34 70 20' fill='none' stroke='{a}' stroke-width='5'/><rect x='38' y='{74 + shift}' width='52' height='8' fill='{a}'/>",
            AvatarType.Down => $"<path d='M36 18 L92 18 L{100 + shift / 2} 110 L70 110 L64 50 L58 110 L{28 - shift / 2} 110 Z' fill='{m}' stroke='{Line}' stroke-width='3'/><rect x='36' y='18' width='56' height='10' fill='{a}'/>",
            AvatarType.Shoes => $"<path d='M20 64 L56 64 L62 78 L108 84 Q112 100 104 104 L20 104 Z' fill='{m}' stroke='{Line}' stroke-width='3'/><rect x='20' y='98' width='88' height='8' fill='{a}'/>",
            AvatarType.Suit => $"<path d='M40 14 L58 10 Q64 20 70 10 L88 14 L104 34 L94 44 L90 40 L90 70 L96 118 L68 118 L64 80 L60 118 L32 118 L38 70 L38 40 L34 44 L24 34 Z' fill='{m}' stroke='{Line}' stroke-width='3'/><circle cx='64' cy='34' r='4' fill='{a}'/><circle cx='64' cy='50' r='4' fill='{a}'/><rect x='38' y='66' width='52' height='6' fill='{a}'/>",
            AvatarType.Hair => HairStyle(id),
            AvatarType.EyeBrow => $"<path d='M18 {70 - shift} Q40 {40 + shift} 58 56 L54 64 Q40 54 22 {78 - shift} Z' fill='{m}'/><path d='M110 {70 - shift} Q88 {40 + shift} 70 56 L74 64 Q88 54 106 {78 - shift} Z' fill='{m}'/>",
            // Lashes are dark, so they are drawn on the pale eye they frame, which the dark cell would not show them on.
            AvatarType.Eyelash => $"<path d='M20 70 Q64 30 108 70 Q64 100 20 70 Z' fill='#F4EEDF'/><circle cx='64' cy='70' r='13' fill='{Line}'/><path d='M20 70 Q64 30 108 70' fill='none' stroke='{m}' stroke-width='8' stroke-linecap='round'/><path d='M40 52 L34 {36 - shift} M64 44 L64 {26 - shift} M88 52 L94 {36 - shift}' stroke='{m}' stroke-width='5' stroke-linecap='round'/>",
            AvatarType.Eyelid => $"<ellipse cx='64' cy='70' rx='46' ry='26' fill='#F4EEDF' stroke='{Line}' stroke-width='3'/><path d='M18 70 Q64 {26 + shift} 110 70 Q64 52 18 70 Z' fill='{m}'/><circle cx='64' cy='74' r='12' fill='{Line}'/>",
            AvatarType.MakeUp => $"<circle cx='44' cy='70' r='{18 + shift / 2}' fill='{m}' opacity='0.85'/><circle cx='88' cy='70' r='{18 + shift / 2}' fill='{m}' opacity='0.85'/><circle cx='64' cy='40' r='8' fill='{a}'/>",
            AvatarType.Beard => $"<path d='M26 40 Q30 110 64 112 Q98 110 102 40 L88 40 Q86 84 64 86 Q42 84 40 40 Z' fill='{m}'/><path d='M44 {60 + shift / 2} Q64 48 84 {60 + shift / 2}' fill='none' stroke='{m}' stroke-width='10' stroke-linecap='round'/>",
            AvatarType.Pupil => $"<circle cx='64' cy='64' r='44' fill='#F4EEDF' stroke='{Line}' stroke-width='3'/><circle cx='64' cy='64' r='28' fill='{PupilColour(id)}'/><circle cx='64' cy='64' r='12' fill='{Line}'/><circle cx='54' cy='54' r='6' fill='#FFFFFF'/>",
            AvatarType.Glasses => $"<circle cx='40' cy='64' r='22' fill='{a}' fill-opacity='0.55' stroke='{m}' stroke-width='6'/><circle cx='88' cy='64' r='22' fill='{a}' fill-opacity='0.55' stroke='{m}' stroke-width='6'/><path d='M62 60 Q64 54 66 60' stroke='{m}' stroke-width='5' fill='none'/>",
            AvatarType.Earrings => $"<circle cx='44' cy='70' r='{14 + shift / 2}' fill='none' stroke='{m}' stroke-width='7'/><circle cx='84' cy='70' r='{14 + shift / 2}' fill='none' stroke='{m}' stroke-width='7'/><circle cx='44' cy='48' r='5' fill='{a}'/><circle cx='84' cy='48' r='5' fill='{a}'/>",
            AvatarType.Hat => HatShape(id, m, a),
            AvatarType.Headwear => $"<circle cx='64' cy='64' r='14' fill='{a}'/>" + Petals(m),
            AvatarType.Back => $"<rect x='30' y='24' width='68' height='84' rx='16' fill='{m}' stroke='{Line}' stroke-width='3'/><rect x='30' y='24' width='68' height='30' rx='12' fill='{a}'/><rect x='56' y='60' width='16' height='12' fill='{a}'/>",
            AvatarType.Tail => $"<circle cx='64' cy='64' r='36' fill='none' stroke='{m}' stroke-width='12'/><circle cx='64' cy='28' r='10' fill='{a}'/>",
            _ => $"<circle cx='64' cy='64' r='40' fill='{m}'/>",
        });
    }

    /// <summary>Each hat drawn as the hat it is: the captain's peaked cap, the wide straw brim, the flat beret.</summary>
    static string HatShape(int id, string m, string a)
    {
        const string Line = "#0E1726";
        // The colours change roles between the hats. On the cap the main colour fills the band and
        // the accent the crown; on the other two the main colour is the hat itself and the accent
        // its ribbon or edge. Any id not named here is drawn as the beret.
        return id switch
        {
            // A white crown wider at the top over the navy band, the black peak in front and the brass badge.
            30150 => $"<path d='M20 56 Q64 24 108 56 L96 72 L32 72 Z' fill='{a}' stroke='{Line}' stroke-width='3'/><rect x='32' y='70' width='64' height='18' fill='{m}' stroke='{Line}' stroke-width='3'/><path d='M34 88 Q64 112 94 88 Z' fill='{Line}'/><rect x='56' y='73' width='16' height='11' fill='#E0A93B'/>",
            // A low dome on a wide brim, with a ribbon round it.
            30151 => $"<ellipse cx='64' cy='84' rx='60' ry='18' fill='{m}' stroke='{Line}' stroke-width='3'/><path d='M38 82 Q38 40 64 40 Q90 40 90 82 Z' fill='{m}' stroke='{Line}' stroke-width='3'/><rect x='38' y='68' width='52' height='10' fill='{a}'/>",
            // A soft flat disc worn at a tilt, its stalk on top.
            _ => $"<ellipse cx='62' cy='66' rx='52' ry='24' fill='{m}' stroke='{Line}' stroke-width='3' transform='rotate(-10 62 66)'/><path d='M36 80 Q64 92 92 80' fill='none' stroke='{a}' stroke-width='6'/><rect x='58' y='34' width='8' height='12' rx='3' fill='{m}' stroke='{Line}' stroke-width='2'/>",
        };
    }

    /// <summary>
    /// A hair style on a bare head. Hair takes its colour from the swatches whatever the style, so every style is drawn
    /// in one brown and told apart by its shape: what hangs behind the head, then the head, then what lies over it.
    /// </summary>
    static string HairStyle(int id)
    {
        const string Line = "#0E1726";
        const string Hair = "#82513B";
        const string Band = "#E0A93B";
        string Shape(string d) => $"<path d='{d}' fill='{Hair}' stroke='{Line}' stroke-width='3' stroke-linejoin='round'/>";
        string Curl(int x, int y, int r) => $"<circle cx='{x}' cy='{y}' r='{r}' fill='{Hair}' stroke='{Line}' stroke-width='3'/>";
        // The plain hairline that several styles share. It runs from x 33 to x 95, one unit past
        // the head on either side, since the head is a circle of radius 30 round x 64, so no skin
        // shows beside the hair.
        const string Cap = "M33 68 Q32 34 64 34 Q96 34 95 68 Q88 50 64 48 Q40 50 33 68 Z";
        // Each style gives two layers, either of which may be empty. Long hair and the ponytail
        // need the first, so that the head hides their middle. Within a layer the order counts
        // too: the two buns of 30074 come before the cap, which covers their lower edge. An
        // unknown id gets the cap alone.
        var (behind, over) = id switch
        {
            30062 => ("", Shape("M33 70 Q31 33 64 33 Q97 33 95 70 Q92 50 80 45 Q62 60 36 60 Z") + $"<path d='M54 35 L50 50' stroke='{Line}' stroke-width='3'/>"),
            30070 => ("", Shape("M33 68 Q33 40 48 36 Q50 12 82 16 Q74 26 80 36 Q96 42 95 68 Q88 50 64 48 Q40 50 33 68 Z")),
            30071 => ("", Curl(38, 60, 9) + Curl(44, 46, 10) + Curl(56, 38, 11) + Curl(72, 38, 11) + Curl(84, 46, 10) + Curl(90, 60, 9)),
            30066 => (Shape("M28 96 L28 62 Q28 30 64 30 Q100 30 100 62 L100 96 Z"), Shape("M34 60 Q34 36 64 36 Q94 36 94 60 Z")),
            30072 => (Shape("M88 50 Q118 54 110 100 Q104 84 92 70 Z"), Shape(Cap) + $"<circle cx='93' cy='53' r='6' fill='{Band}' stroke='{Line}' stroke-width='2'/>"),
            30073 => (Shape("M26 120 L26 64 Q26 28 64 28 Q102 28 102 64 L102 120 Z"), Shape("M34 62 Q34 36 64 36 Q94 36 94 62 Q80 50 64 52 Q48 50 34 62 Z")),
            30074 => ("", Curl(38, 34, 13) + Curl(90, 34, 13) + Shape(Cap)),
            _ => ("", Shape(Cap)),
        };
        // The head is drawn between the two layers; with another order, long hair would hide the
        // face or the fringe would vanish behind it.
        return $"{behind}<circle cx='64' cy='72' r='30' fill='#E8C4A0' stroke='{Line}' stroke-width='3'/>{over}";
    }

    // The top's torso runs from the hem at 0.49 m to the shoulders at 0.775 m; on the icon from y 108 up to y 22.
    const float HemHeight = 0.49f;
    /// <summary>
    /// HemHeight goes with HemY and this height with ShoulderY. The torso outline in Top has its
    /// corners written out for the same scale, so these four numbers and that path must change
    /// together.
    /// </summary>
    const float ShoulderHeight = 0.775f;
    const float HemY = 108;
    const float ShoulderY = 22;

    /// <summary>
    /// Maps a height on the model in metres to a y on the icon, turned over because y grows
    /// downwards. For 0.565 the share is 0.075 / 0.285 = 0.263, times 86 is 22.6, and 108 less that
    /// gives y 85.4. Heights outside the range are not clamped: 0.48 lands at y 111, just below the
    /// hem.
    /// </summary>
    static float TorsoY(float height) => HemY - (height - HemHeight) / (ShoulderHeight - HemHeight) * (HemY - ShoulderY);

    /// <summary>A top drawn from the look its model is built from: body, sleeves and their length, bands, collar, trim, badge and buttons.</summary>
    static string Top(Wardrobe.TopLook t)
    {
        const string Line = "#0E1726";
        var body = Hex(t.Body);
        var sleeves = Hex(t.Sleeves);
        var svg = new System.Text.StringBuilder();
        // The sleeves first, so that the torso's outline lies over their seams.
        var sleeve = t.Sleeve == Wardrobe.Sleeve.Long
            ? "M40 26 L22 40 L12 100 L27 103 L38 58 Z"
            : "M40 26 L18 46 L30 60 L38 54 Z";
        svg.Append($"<path d='{sleeve}' fill='{sleeves}' stroke='{Line}' stroke-width='3'/>");
        // The same path mirrored: the matrix turns x into 128 - x, so the shoulder corner at 40
        // lands at 88, the other shoulder of the torso.
        svg.Append($"<path d='{sleeve}' transform='matrix(-1 0 0 1 128 0)' fill='{sleeves}' stroke='{Line}' stroke-width='3'/>");
        // The trim is optional, and without one the cuffs are left out. Trim also colours the hem
        // further down, so one value sets both.
        if (t.Sleeve == Wardrobe.Sleeve.Long && t.Trim is { } cuff)
        {
            // The upper corner at 13, 94 lies on the sleeve's outer edge, which runs from 22, 40
            // to 12, 100. The line below is this shape mirrored by hand (13 becomes 115, 27
            // becomes 101), so the two must be edited as a pair.
            svg.Append($"<path d='M13 94 L27 97 L27 103 L12 100 Z' fill='{Hex(cuff)}'/>");
            svg.Append($"<path d='M115 94 L101 97 L101 103 L116 100 Z' fill='{Hex(cuff)}'/>");
        }
        if (t.Sleeve == Wardrobe.Sleeve.Short && t.Trim is { } edge)
        {
            // A strip along the short sleeve's open end, from 18, 46 to 30, 60. Its other two
            // corners lie on the sleeve's side edges, so it ends where the sleeve does; if the
            // short sleeve's path changes, these points must follow.
            const string Edge = "M18 46 L30 60 L31.8 58.7 L22.8 41.6 Z";
            svg.Append($"<path d='{Edge}' fill='{Hex(edge)}'/>");
            svg.Append($"<path d='{Edge}' transform='matrix(-1 0 0 1 128 0)' fill='{Hex(edge)}'/>");
        }
        // Only the fill, without a stroke. The markings come on top of it and the outline last,
        // from the same path written out again below, so a change to one of the two belongs in the
        // other.
        svg.Append($"<path d='M40 26 L58 20 Q64 30 70 20 L88 26 L90 108 L38 108 Z' fill='{body}'/>");
        // The band ends at 0.565, the height where the stripe below begins, so a top with both
        // shows them touching without a gap.
        if (t.Band is { } band) Stripe(svg, HemHeight, 0.565f, Hex(band));
        // The stripes take the sleeves' colour. One runs from 0.565 to 0.64, and above 0.715 the
        // whole yoke is filled, which leaves the body's colour showing between y 62.7 and y 40.1.
        if (t.Stripes)
        {
            Stripe(svg, 0.565f, 0.64f, sleeves);
            svg.Append($"<path d='M40 26 L58 20 Q64 30 70 20 L88 26 L89 {F(TorsoY(0.715f))} L39 {F(TorsoY(0.715f))} Z' fill='{sleeves}'/>");
        }
        // Reaches a little past the hem on purpose of its heights: 0.48 to 0.5 becomes y 111 to y
        // 105, so the trim still shows on both sides of the outline at y 108.
        if (t.Trim is { } hem) Stripe(svg, 0.48f, 0.5f, Hex(hem));
        // Buttons bring an ivory shirt front with them, a wedge down to y 56.7. The two buttons
        // sit below it at y 95.9 and y 74.8, slightly right of the middle.
        if (t.Buttons is { } buttons)
        {
            svg.Append($"<path d='M58 21 L70 21 L64 {F(TorsoY(0.66f))} Z' fill='{Hex(Palette.Ivory)}'/>");
            foreach (var y in (ReadOnlySpan<float>)[0.53f, 0.6f])
                svg.Append($"<circle cx='68' cy='{F(TorsoY(y))}' r='4' fill='{Hex(buttons)}'/>");
        }
        // Drawn after the shirt front and ending higher, at y 47.6 against y 56.7, so on a top
        // with both the ivory tip still shows under the collar.
        if (t.Collar is { } collar) svg.Append($"<path d='M56 21 L72 21 L64 {F(TorsoY(0.69f))} Z' fill='{Hex(collar)}'/>");
        if (t.Badge is { } badge) svg.Append($"<rect x='44' y='{F(TorsoY(0.7f))}' width='10' height='10' fill='{Hex(badge)}'/>");
        // Comes last to give the markings a clean edge. They are rectangles 52 units wide while
        // the torso narrows slightly upwards: at y 62.7 its left side is at x 39.1, so a stripe
        // starting at x 38 sticks out by 1.1, which the outer half of this stroke (1.5) covers.
        svg.Append($"<path d='M40 26 L58 20 Q64 30 70 20 L88 26 L90 108 L38 108 Z' fill='none' stroke='{Line}' stroke-width='3'/>");
        return svg.ToString();
    }

    /// <summary>
    /// Takes heights on the model, the lower one first. The upper height gives the rectangle's y,
    /// as y grows downwards: 0.49 to 0.565 gives y 85.4 and height 22.6, ending at the hem. Swapped
    /// arguments would give a negative height.
    /// </summary>
    static void Stripe(System.Text.StringBuilder svg, float from, float to, string colour)
    {
        var top = TorsoY(to);
        svg.Append($"<rect x='38' y='{F(top)}' width='52' height='{F(TorsoY(from) - top)}' fill='{colour}'/>");
    }

    static string Hex(Color c) => Ui.Tasks.DrawnArt.Hex(c);

    /// <summary>
    /// Goes by the id alone and ignores the colour pair that Draw was given; an id not listed gets
    /// the dark brown of the last arm.
    /// </summary>
    static string PupilColour(int id) => id switch
    {
        30042 => "#6B4A32",
        30044 => "#3F82B8",
        30045 => "#5C8F4A",
        30046 => "#8A6BC4",
        _ => "#4A3C34",
    };

    static string Petals(string colour)
    {
        var s = "";
        for (var i = 0; i < 5; i++)
        {
            // Fifths of a turn, clockwise from the top, because the cosine is subtracted: petal 0
            // is centred at 64, 36 and petal 1 at 90.6, 55.3. With radius 18 at distance 28,
            // neighbours overlap, and each reaches to 10 units from the middle, so the centre disc
            // of radius 14, drawn earlier, loses its rim to them.
            var a = i * MathF.Tau / 5;
            s += $"<circle cx='{F(64 + MathF.Sin(a) * 28)}' cy='{F(64 - MathF.Cos(a) * 28)}' r='18' fill='{colour}' stroke='#0E1726' stroke-width='2'/>";
        }
        return s;
    }

    /// <summary>A face outline whose shape tells the preset: rounder, longer or sharper, with the feature picked out.</summary>
    static string Preset(AvatarType kind, int variant)
    {
        const string Skin = "#F1D3BE";
        const string Ink = "#0E1726";
        const string Brass = "#E0A93B";
        // The head changes with the variant for all four types, not only for the face: the
        // half-axes are 42 by 44 for variant 0, 32 by 50 for 1 and 36 by 44 for 2.
        var rx = 36 + (variant == 0 ? 6 : variant == 1 ? -4 : 0);
        var ry = 44 + (variant == 1 ? 6 : 0);
        var face = $"<ellipse cx='64' cy='62' rx='{rx}' ry='{ry}' fill='{Skin}' stroke='{Ink}' stroke-width='3'/>";
        // The feature the preset is about is drawn large and in brass, the others small in ink.
        // Here the eyes grow with the variant, from 8 by 5 to 10 by 6 and 12 by 7.
        var eyes = kind == AvatarType.Eye
            ? $"<ellipse cx='50' cy='56' rx='{8 + variant * 2}' ry='{5 + variant}' fill='{Brass}' stroke='{Ink}' stroke-width='2'/><ellipse cx='78' cy='56' rx='{8 + variant * 2}' ry='{5 + variant}' fill='{Brass}' stroke='{Ink}' stroke-width='2'/>"
            : "<circle cx='50' cy='56' r='4' fill='#0E1726'/><circle cx='78' cy='56' r='4' fill='#0E1726'/>";
        // Both the width and the length grow: the base runs from x 58 to 70 at y 78 for variant 0,
        // and from x 54 to 74 at y 82 for variant 2.
        var nose = kind == AvatarType.Nose
            ? $"<path d='M64 58 L{58 - variant * 2} {78 + variant * 2} L{70 + variant * 2} {78 + variant * 2} Z' fill='{Brass}' stroke='{Ink}' stroke-width='2'/>"
            : "<path d='M64 62 L60 74 L68 74' fill='none' stroke='#0E1726' stroke-width='2'/>";
        // Two curves between the same corners, the lower lip bulging down and the upper one up.
        // Variant 0 spans x 48 to 80 and variant 2 spans x 42 to 86, with fuller lips.
        var mouth = kind == AvatarType.Mouth
            ? $"<path d='M{48 - variant * 3} 88 Q64 {96 + variant * 3} {80 + variant * 3} 88 Q64 {82 - variant} {48 - variant * 3} 88 Z' fill='{Brass}' stroke='{Ink}' stroke-width='2'/>"
            : "<path d='M52 88 Q64 94 76 88' fill='none' stroke='#0E1726' stroke-width='3'/>";
        // A ring 6 units outside the head, which marks the face itself as the feature. For the
        // other types it is an empty string and adds nothing.
        var outline = kind == AvatarType.Face ? $"<ellipse cx='64' cy='62' rx='{rx + 6}' ry='{ry + 6}' fill='none' stroke='{Brass}' stroke-width='4'/>" : "";
        return Svg(outline + face + eyes + nose + mouth);
    }
}
