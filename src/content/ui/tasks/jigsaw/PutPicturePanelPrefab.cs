using System.Globalization;
using System.Text;
using Glimvex.Match.Tasks.Games;
using static Glimvex.Content.Ui.Tasks.DrawnArt;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// The picture puzzle: three paintings of the voyage, each cut alike into six pieces around the places the game
/// expects them (every point of the painting goes to the nearest place), over a faint print of the whole painting.
/// </summary>
public static class PutPicturePanelPrefab
{
    const string Title = TasksTextId.PutThePictureTogether;

    // The painting's extent in its own space (y up), around the six places.
    const float Left = -100;
    const float Right = 210;
    const float Bottom = -50;
    const float Top = 280;
    static readonly Vector2 PictureAt = new(-100, -14);

    // The pictures with their rows are drawn at their own units: the widest row the deal can lay (every piece but the
    // narrowest) then still ends inside the board.
    const float Zoom = 1f;

    static readonly Vector2[] Places = PlacesOf(new PutPictureData());

    static readonly string[] Paintings =
    [
        // The liner at dusk.
        $"""
        <rect x="-120" y="-300" width="370" height="380" fill="{Dusk}"/>
        <circle cx="170" cy="-190" r="52" fill="{Brass}"/>
        <rect x="-120" y="-60" width="370" height="140" fill="{Sea}"/>
        <path d="M-80 -60 L200 -60 L170 0 L-50 0 Z" fill="{Ivory}"/>
        <rect x="-30" y="-110" width="170" height="50" fill="{Ivory}"/>
        <rect x="10" y="-170" width="40" height="60" fill="{Red}"/><rect x="80" y="-170" width="40" height="60" fill="{Red}"/>
        <g fill="{Sea}"><circle cx="0" cy="-84" r="8"/><circle cx="40" cy="-84" r="8"/><circle cx="80" cy="-84" r="8"/><circle cx="120" cy="-84" r="8"/></g>
        <path d="M-120 30 Q-60 10 0 30 T120 30 T250 30 L250 80 L-120 80 Z" fill="#0A3440"/>
        """,
        // A lighthouse on its rock.
        $"""
        <rect x="-120" y="-300" width="370" height="380" fill="#23395B"/>
        <g fill="{Ivory}"><circle cx="-70" cy="-250" r="4"/><circle cx="200" cy="-260" r="4"/><circle cx="150" cy="-200" r="3"/><circle cx="-20" cy="-190" r="3"/></g>
        <path d="M40 -210 L250 -270 L250 -150 Z" fill="{Brass}" opacity="0.55"/>
        <path d="M10 -20 L30 -200 L70 -200 L90 -20 Z" fill="{Ivory}"/>
        <g fill="{Red}"><path d="M20 -110 L80 -110 L84 -80 L16 -80 Z"/><path d="M27 -170 L73 -170 L76 -145 L24 -145 Z"/></g>
        <rect x="22" y="-240" width="56" height="40" fill="{Brass}"/><path d="M16 -240 L50 -270 L84 -240 Z" fill="{Red}"/>
        <path d="M-120 -20 Q-40 -50 50 -30 Q150 -50 250 -20 L250 80 L-120 80 Z" fill="{Steel}"/>
        <path d="M-120 40 Q0 20 250 40 L250 80 L-120 80 Z" fill="{Sea}"/>
        """,
        // A gull over the waves.
        $"""
        <rect x="-120" y="-300" width="370" height="380" fill="{Crew}"/>
        <g fill="{Ivory}" opacity="0.9"><ellipse cx="-40" cy="-250" rx="60" ry="20"/><ellipse cx="170" cy="-220" rx="70" ry="22"/></g>
        <path d="M-40 -130 Q20 -200 60 -140 Q100 -200 170 -130 Q100 -160 60 -110 Q20 -160 -40 -130 Z" fill="{Ivory}"/>
        <circle cx="60" cy="-130" r="14" fill="{Ivory}"/><path d="M70 -130 L90 -124 L70 -120 Z" fill="{Brass}"/>
        <path d="M-120 -10 Q-60 -40 0 -10 T120 -10 T250 -10 L250 80 L-120 80 Z" fill="{Sea}"/>
        <path d="M-120 40 Q-60 20 0 40 T120 40 T250 40 L250 80 L-120 80 Z" fill="#0A3440"/>
        """,
    ];

    public static SceneObject Build(MiniGameArt art)
    {
        var board = new List<SceneObject>();
        var middle = PictureAt + Zoom * new Vector2((Left + Right) / 2, (Bottom + Top) / 2);
        board.Add(art.Box("frame", Zoom * new Vector2(Right - Left, Top - Bottom) + new Vector2(24), middle, Palette.Brass));
        // The empty places are dark, with a dim print of the painting cut into its places, so that every piece put
        // in shows bright and every empty place shows its shape.
        board.Add(art.Box("board", Zoom * new Vector2(Right - Left, Top - Bottom), middle, Palette.Ink));
        for (var p = 1; p <= Paintings.Length; p++) board.Add(PictureOf(p));
        board.Add(MiniGameArt.Text("hintTxt", TasksTextId.DragEachPieceIntoThe, UiKit.Body, Palette.Ivory, new Vector2(380, 200), new Vector2(430, 150)));
        return art.Page(nameof(PutPicturePanel), Title, MiniGamePanelNames.Close, [.. board]);
    }

    static SceneObject PictureOf(int number)
    {
        var body = Paintings[number - 1];
        var cuts = new StringBuilder();
        for (var n = 0; n < Places.Length; n++) cuts.Append("<polygon points=\"").Append(Points(Cell(n))).Append("\"/>");
        var ghost = Drawn("puzzle_ghost_" + number, (int)(Right - Left), (int)(Top - Bottom),
            $"""
            <g transform="translate({F(-Left)} {F(Top)})">
              <g opacity="0.7">{body}</g>
              <g fill="none" stroke="{Ivory}" stroke-opacity="0.75" stroke-width="2.5" stroke-dasharray="9 6" stroke-linejoin="round">{cuts}</g>
            </g>
            """);
        var picture = MiniGameArt.Node("Pieces" + number, new Vector2(8, 8), PictureAt,
            Picture("ghost", ghost, new Vector2(Right - Left, Top - Bottom), new Vector2((Left + Right) / 2, (Bottom + Top) / 2)));
        picture.Transform.LocalScale = new Vector3(Zoom, Zoom, 1);
        for (var n = 0; n < Places.Length; n++) PieceOf(number, n, body).Transform.SetParent(picture.Transform, false);
        return picture;
    }

    // A piece is the part of the painting nearer its own place than any other, in a box centred on that place: the
    // piece's pivot is its place, so that a piece in place sits at exactly the position the game expects, and the
    // row below, which lays pieces edge to edge by their widths about their pivots, shows them side by side. The
    // box leaves a clear margin round the outline, so that two neighbours in the row never seem one piece: at 6 units
    // two cut edges that face each other lay a few pixels apart and read as one piece across the gap.
    const int PieceMargin = 12;

    static SceneObject PieceOf(int number, int n, string body)
    {
        var cell = Cell(n);
        var centre = Places[n];
        var half = Vector2.Zero;
        foreach (var v in cell) half = Vector2.Max(half, Vector2.Abs(v - centre));
        var w = (int)MathF.Ceiling(2 * half.X) + 2 * PieceMargin;
        var h = (int)MathF.Ceiling(2 * half.Y) + 2 * PieceMargin;
        var points = Points(cell);
        var originX = centre.X - w / 2f;
        var originY = -(centre.Y + h / 2f);
        var svg = $"""
            <defs><clipPath id="c"><polygon points="{points}"/></clipPath></defs>
            <g transform="translate({F(-originX)} {F(-originY)})">
              <g clip-path="url(#c)">{body}</g>
              <polygon points="{points}" fill="none" stroke="{Ivory}" stroke-width="3" stroke-linejoin="round"/>
            </g>
            """;
        var sprite = Drawn($"puzzle_{number}_{n}", w, h, svg);
        var piece = Picture(n.ToString(CultureInfo.InvariantCulture), sprite, new Vector2(w, h), centre);
        ((RectTransform)piece.Transform).Pivot = new Vector2(0.5f, 0.5f);
        ((RectTransform)piece.Transform).AnchoredPosition = centre;
        MiniGameArt.Touchable(piece);
        return piece;
    }

    static List<Vector2> Cell(int n)
    {
        var polygon = new List<Vector2> { new(Left, Bottom), new(Right, Bottom), new(Right, Top), new(Left, Top) };
        for (var m = 0; m < Places.Length && polygon.Count > 0; m++)
        {
            if (m == n) continue;
            // Keep the side of the bisector nearer place n.
            var normal = Places[m] - Places[n];
            var mid = (Places[m] + Places[n]) / 2;
            polygon = Clip(polygon, normal, Vector2.Dot(normal, mid));
        }
        return polygon;
    }

    static List<Vector2> Clip(List<Vector2> polygon, Vector2 normal, float limit)
    {
        var kept = new List<Vector2>();
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            var da = Vector2.Dot(normal, a) - limit;
            var db = Vector2.Dot(normal, b) - limit;
            if (da <= 0) kept.Add(a);
            if (da <= 0 != db <= 0) kept.Add(a + (b - a) * (da / (da - db)));
        }
        return kept;
    }

    static Vector2[] PlacesOf(PutPictureData data)
    {
        var places = new Vector2[data.targetPos.Length];
        for (var i = 0; i < places.Length; i++) places[i] = new Vector2(data.targetPos[i].X, data.targetPos[i].Y);
        return places;
    }

    // A polygon of the picture's space (y up) as SVG points (y down).
    static string Points(List<Vector2> polygon)
    {
        var points = new StringBuilder();
        foreach (var v in polygon) points.Append(F(v.X)).Append(',').Append(F(-v.Y)).Append(' ');
        return points.ToString();
    }

    static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
