namespace Glimvex.Runtime.Tests.Match.Hud;

/// <summary>
/// The layout gives, for every scene, the very spots the spot-by-spot search gave: crowds, HUD parts drawn whole and
/// see-through, screen edges, the player's own plate, and plates, faces and figures missing.
/// </summary>
public sealed class PlateLayoutSameSpotsTests
{
    sealed record Scene(Rect[] Plates, float[] Depths, Rect[] Faces, Rect[] Figures, Rect[] KeptClear, Rect[] Avoided, Rect Screen, int Own);

    static readonly Rect Screen720 = new(0, 0, 1280, 720);

    // The HUD of a 1280 by 720 match screen as played, y up: the task list, the map corner, the Settings gear, the
    // room's title, Mic and Speaker with their labels, Report and Use.
    static readonly Rect[] MatchHud =
    [
        new(17, 430, 371, 273), new(955, 458, 307, 245), new(888, 602, 58, 63), new(585, 648, 110, 34),
        new(1053, 362, 44, 68), new(1112, 362, 53, 68), new(1133, 200, 103, 128), new(1133, 45, 103, 130),
    ];

    /// <summary>A scene of passengers standing in a huddle, a row or about the deck, with their faces and figures under their plates.</summary>
    static Scene Random(Random random)
    {
        var screen = random.Next(12) switch
        {
            0 => default,
            1 => new Rect(0, 0, 320, 180),
            _ => Screen720,
        };
        var n = random.Next(1, 17);
        var spread = random.Next(3) switch { 0 => 40f, 1 => 200f, _ => 900f };
        var middle = new Vector2(random.NextSingle() * 1280, random.NextSingle() * 760 - 20);
        var plates = new Rect[n];
        var depths = new float[n];
        var faces = new Rect[random.Next(4) == 0 ? random.Next(n + 1) : n];
        var figures = new Rect[random.Next(4) == 0 ? random.Next(n + 1) : n];
        for (var i = 0; i < n; i++)
        {
            var scale = 0.4f + random.NextSingle() * 1.6f;
            var width = (90 + random.NextSingle() * 170) * scale;
            var height = (20 + random.NextSingle() * 10) * scale;
            var foot = middle + new Vector2((random.NextSingle() - 0.5f) * spread, (random.NextSingle() - 0.5f) * spread * 0.4f);
            plates[i] = random.Next(20) == 0 ? default : new Rect(foot.X - width / 2, foot.Y, width, height);
            // Passengers a step apart stand at one depth as often as not.
            depths[i] = random.Next(3) == 0 ? 8 : 4 + random.NextSingle() * 12;
            var face = new Rect(foot.X - 20 * scale, foot.Y - 50 * scale, 40 * scale, 40 * scale);
            if (i < faces.Length && random.Next(10) != 0) faces[i] = face;
            if (i < figures.Length && random.Next(10) != 0)
                figures[i] = random.Next(8) == 0 ? face : new Rect(foot.X - 30 * scale, foot.Y - 130 * scale, 60 * scale, 125 * scale);
        }
        var kept = new List<Rect>();
        if (random.Next(3) != 0)
            foreach (var part in MatchHud)
                if (random.Next(4) != 0) kept.Add(part);
        for (var k = random.Next(4); k > 0; k--)
            kept.Add(new Rect(random.NextSingle() * 1280 - 100, random.NextSingle() * 720 - 100, 20 + random.NextSingle() * 500, 20 + random.NextSingle() * 300));
        // Now and then a part gathered empty, as one whose drawn children are all hidden.
        if (random.Next(10) == 0) kept.Insert(random.Next(kept.Count + 1), default);
        var avoided = new List<Rect>(kept);
        if (random.Next(3) == 0)
            for (var k = random.Next(1, 3); k > 0; k--)
                avoided.Add(random.Next(2) == 0 ? MatchHud[0] : new Rect(middle.X - 200 + random.NextSingle() * 200, middle.Y - 100, 300, 150));
        var own = random.Next(3) == 0 ? -1 : random.Next(n + (random.Next(10) == 0 ? 2 : 0));
        return new Scene(plates, depths, faces, figures, [.. kept], [.. avoided], screen, own);
    }

    /// <summary>The scenes the plates' own tests lay out, each with and without the match's HUD.</summary>
    static IEnumerable<Scene> HandMade()
    {
        foreach (var row in PlateLayoutTests.Played)
        {
            var (played, depths, faces, figures, hud) = ((Rect[])row[1], (float[])row[2], (Rect[])row[3], (Rect[])row[4], (Rect[])row[5]);
            yield return new Scene(played, depths, faces, figures, hud, hud, Screen720, 0);
            yield return new Scene(played, depths, faces, figures, [], [], Screen720, -1);
            yield return new Scene(played, depths, faces, figures, hud[1..], hud, Screen720, 0);
        }
        // Twenty plates on one spot, and ten at the top edge, all on one spot.
        var stack = new Rect[20];
        var top = new Rect[10];
        for (var i = 0; i < stack.Length; i++) stack[i] = new Rect(600 + 0.2f * i, 400, 150, 28);
        for (var i = 0; i < top.Length; i++) top[i] = new Rect(600 + 3 * i, 705, 150, 28);
        var farther = Enumerable.Range(0, 20).Select(i => 3f + i).ToArray();
        yield return new Scene(stack, farther, [], [], MatchHud, MatchHud, Screen720, -1);
        yield return new Scene(stack, farther, [], [], [], [], Screen720, 3);
        var atTop = top.Select(p => new Rect(p.X + 55, 690, 40, 40)).ToArray();
        yield return new Scene(top, farther[..10], atTop, atTop, MatchHud, MatchHud, Screen720, 0);
        yield return new Scene(top, farther[..10], atTop, atTop, [], [], default, -1);
    }

    [Fact]
    public void Every_scene_is_laid_out_to_the_same_spots_as_the_spot_by_spot_search()
    {
        var random = new Random(58);
        var scenes = HandMade().Concat(Enumerable.Range(0, 6000).Select(_ => Random(random)));
        var laidOut = 0;
        var (moved, far, hidden) = (0, 0, 0);
        foreach (var scene in scenes)
        {
            var n = scene.Plates.Length;
            var expected = new PlateSpot[n];
            var actual = new PlateSpot[n];
            PlateLayoutReference.Place(scene.Plates, scene.Depths, scene.Faces, scene.Figures, scene.KeptClear, scene.Avoided, scene.Screen, scene.Own,
                expected, new int[n], new Rect[n]);
            PlateLayout.Place(scene.Plates, scene.Depths, scene.Faces, scene.Figures, scene.KeptClear, scene.Avoided, scene.Screen, scene.Own,
                actual, new int[n], new Rect[n]);
            for (var i = 0; i < n; i++)
                Assert.True(Bits(expected[i]) == Bits(actual[i]), $"scene {laidOut}, plate {i}: {actual[i]} where the search gave {expected[i]}; {Describe(scene)}");
            laidOut++;
            for (var i = 0; i < n; i++)
            {
                var (spot, plate) = (expected[i], scene.Plates[i]);
                if (!spot.Shown) hidden++;
                else if (spot.Shift != 0 || spot.Rise != 0) moved++;
                if (spot.Shown && (MathF.Abs(spot.Shift) > PlateLayout.CrowdAcross * plate.Width || MathF.Abs(spot.Rise) > PlateLayout.CrowdRows * plate.Height * 1.1f)) far++;
            }
        }
        // The scenes reach every ring, out to the farthest, and hide plates as well.
        Assert.True(moved > laidOut && far > laidOut / 20 && hidden > laidOut / 20, $"of {laidOut} scenes' plates {moved} moved, {far} beyond a crowd's ring, {hidden} hidden");
    }

    static (int, int, int, int, bool, bool) Bits(PlateSpot spot) =>
        (BitConverter.SingleToInt32Bits(spot.Shift), BitConverter.SingleToInt32Bits(spot.Rise), BitConverter.SingleToInt32Bits(spot.Scale),
            BitConverter.SingleToInt32Bits(spot.Alpha), spot.Shown, spot.Tied);

    static string Describe(Scene scene) =>
        $"plates [{string.Join(", ", scene.Plates)}], depths [{string.Join(", ", scene.Depths)}], faces [{string.Join(", ", scene.Faces)}], "
        + $"figures [{string.Join(", ", scene.Figures)}], kept clear [{string.Join(", ", scene.KeptClear)}], avoided [{string.Join(", ", scene.Avoided)}], "
        + $"screen {scene.Screen}, own {scene.Own}";
}
