/*
 * Builds scenes that are never played, just looked at, so a change to outfits, clips or materials
 * can be judged by eye. Scenes is the sole public method: it hands out each scene as a name and a
 * list of root objects, made by one private builder per kind. A builder starts from the ship's
 * lighting, dresses passengers through Passenger.Dress, then places, poses, paints or pinches them
 * and adds them to its list. Apart from MatchView, which takes the game's camera, the builders
 * frame their rows with FrontCamera. The static tables are only read, so the scenes do not depend
 * on each other's order.
 */
using Glimvex.Content.Ship;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Content.Avatar;

/// <summary>
/// Scenes for looking the passengers over: the ten of a match from the match camera and close up, every
/// animation a few frames apart, every pose, the pinch extremes and the ghost, x-ray and outline looks.
/// </summary>
public static class AvatarGallery
{
    public const string Lineup = "AvatarLineup";
    public const string Portraits = "AvatarPortraits";
    /// <summary>
    /// A prefix and not a whole name: Scenes adds the sheet's number, counted from 1.
    /// </summary>
    public const string Motions = "AvatarMotions";
    public const string Poses = "AvatarPoseSheet";
    public const string Looks = "AvatarLooks";
    public const string Faces = "AvatarFaces";
    public const string Hair = "AvatarHair";

    /// <summary>
    /// The step between portrait columns; the other sheets carry their own steps.
    /// </summary>
    const float Spacing = 0.9f;

    /// <summary>
    /// An iterator, so each scene is built when the caller reaches it, and enumerating twice builds
    /// new objects. The material and the shape names are passed on unchanged to each builder.
    /// </summary>
    public static IEnumerable<(string Name, List<SceneObject> Roots)> Scenes(Material lit, IReadOnlyList<string> shapes)
    {
        yield return (Lineup, MatchView(lit, shapes));
        yield return (Portraits, PortraitView(lit, shapes));
        // Steps by whole sheets: with 14 movements, first is 0, 5 and 10, which gives sheets 1, 2
        // and 3, the last with four rows. A movement added to the table gets its place without a
        // change here.
        for (var first = 0; first < Movements.Length; first += MovementsPerSheet)
            yield return (Motions + (first / MovementsPerSheet + 1), MotionSheet(lit, shapes, first));
        yield return (Faces, FaceSheet(lit, shapes, 0));
        yield return (Faces + "2", FaceSheet(lit, shapes, 5));
        yield return (Poses, PoseSheet(lit, shapes));
        yield return (Looks, LookSheet(lit, shapes));
        yield return (Hair, HairSheet(lit, shapes));
    }

    /// <summary>
    /// Two rows of five, with x from -2.6 to 2.6. Passengers 1, 4 and 7 walk and the others idle,
    /// and the growing sample time keeps neighbours from standing in step.
    /// </summary>
    static List<SceneObject> MatchView(Material lit, IReadOnlyList<string> shapes)
    {
        var roots = new List<SceneObject> { ShipScene.Lighting(), ShipScene.GameCamera(Vector3.Zero), Deck(lit, 9, 6) };
        for (var i = 0; i < Passenger.Ten.Length; i++)
        {
            var avatar = Passenger.Dress(Passenger.Ten[i], i + 1, lit, shapes);
            avatar.Transform.Position = new Vector3((i % 5 - 2) * 1.3f, 0, i < 5 ? -1.1f : 0.9f);
            Passenger.Pose(avatar, (i % 3 == 1 ? AvatarMotion.Walk(Passenger.Ten[i].Girl) : AvatarMotion.Idle(Passenger.Ten[i].Girl)).Clip, i * 0.13f);
            roots.Add(avatar);
        }
        return roots;
    }

    /// <summary>
    /// The first five stand 1.25 up at the back and the rest on the deck in front, so that neither
    /// row hides the other. The riser takes the same height and z as the back row, so the three
    /// must change together.
    /// </summary>
    static List<SceneObject> PortraitView(Material lit, IReadOnlyList<string> shapes)
    {
        var roots = new List<SceneObject> { ShipScene.Lighting(), FrontCamera(new Vector3(0, 1.25f, 0), 5.2f, 26), Deck(lit, 7, 3), Riser(lit, 1.25f, -0.6f) };
        for (var i = 0; i < Passenger.Ten.Length; i++)
        {
            var avatar = Passenger.Dress(Passenger.Ten[i], i + 1, lit, shapes);
            avatar.Transform.Position = new Vector3((i % 5 - 2) * Spacing, i < 5 ? 1.25f : 0, i < 5 ? -0.6f : 0.4f);
            Passenger.Pose(avatar, AvatarMotion.Idle(Passenger.Ten[i].Girl).Clip, 0.3f);
            roots.Add(avatar);
        }
        return roots;
    }

    /// <summary>
    /// The order here is the order of rows and sheets. Death also needs a direction, so it is
    /// wrapped once for each side to fit the one-argument shape.
    /// </summary>
    static readonly Func<bool, MotionClip>[] Movements =
    [
        AvatarMotion.Idle, AvatarMotion.Walk, AvatarMotion.Limp, AvatarMotion.Attack, AvatarMotion.Shoot, AvatarMotion.Hit,
        AvatarMotion.BeHit, AvatarMotion.Kiss, AvatarMotion.VentIn, AvatarMotion.VentOut, g => AvatarMotion.Death(g, false),
        g => AvatarMotion.Death(g, true), AvatarMotion.GhostIdle, AvatarMotion.GhostMove,
    ];

    /// <summary>
    /// Both the step in Scenes and the most rows MotionSheet builds; sharing one constant is what
    /// keeps movements from being skipped or shown twice.
    /// </summary>
    const int MovementsPerSheet = 5;

    // One row a movement, a boy then a girl, each four moments of it from left to right.
    static List<SceneObject> MotionSheet(Material lit, IReadOnlyList<string> shapes, int first)
    {
        const int Frames = 4;
        const float Row = 1.35f;
        var roots = new List<SceneObject> { ShipScene.Lighting() };
        // The last sheet may be short: from first 10 of 14 movements this gives 4, which keeps the
        // index into Movements in range.
        var rows = Math.Min(MovementsPerSheet, Movements.Length - first);
        for (var row = 0; row < rows; row++)
            for (var f = 0; f < Frames * 2; f++)
            {
                var girl = f >= Frames;
                // Picks a pair from the ten that moves on with each row and wraps: movement 6
                // gives 12 % 10 = 2, so outfits 2 and 3. The clip follows the girl flag and not
                // the outfit, so this relies on boys at even places and girls at odd ones.
                var look = (first + row) * 2 % 10 + (girl ? 1 : 0);
                var avatar = Passenger.Dress(Passenger.Ten[look], look + 1, lit, shapes);
                // Moments run right to left as seen, because the camera looks back along -z.
                avatar.Transform.Position = new Vector3(-((f - Frames + 0.5f) * 0.8f + (girl ? 0.4f : -0.4f)), (rows - 1 - row) * Row, 0);
                // Samples at 0.1, 0.35, 0.6 and 0.85. The cast matters, since whole-number
                // division would give 0 for all four, and the 0.1 skips the first key, where the
                // one-shot actions mostly still stand at rest.
                Passenger.Pose(avatar, Movements[first + row](girl).Clip, (f % Frames) / (float)Frames + 0.1f);
                roots.Add(avatar);
            }
        // Aims at the middle of the rows and backs off as they grow: five rows give height 3.2 and
        // distance 7.25, four give 2.525 and 6.1.
        roots.Add(FrontCamera(new Vector3(0, (rows - 1) * Row / 2f + 0.5f, 0), 1.5f + rows * 1.15f, 36));
        return roots;
    }

    // Head and shoulders at portrait size: five passengers, the first sheet with the pinch extremes of a boy.
    static List<SceneObject> FaceSheet(Material lit, IReadOnlyList<string> shapes, int first)
    {
        var roots = new List<SceneObject> { ShipScene.Lighting(), FrontCamera(new Vector3(0, 0.92f, 0), 2.3f, 30) };
        for (var i = 0; i < 5; i++)
        {
            var look = first + i;
            var avatar = Passenger.Dress(Passenger.Ten[look], look + 1, lit, shapes);
            // "0 or 4" is a single pattern, so the check on first covers both ends: the second
            // sheet pinches nobody.
            if (first == 0 && i is 0 or 4) Pinch(avatar, i == 0 ? 0f : 1f);
            avatar.Transform.Position = new Vector3((2 - i) * 0.52f, 0, 0);
            Passenger.Pose(avatar, AvatarMotion.Idle(Passenger.Ten[look].Girl).Clip, 0.2f);
            roots.Add(avatar);
        }
        return roots;
    }

    /// <summary>
    /// Item ids, taken by column modulo the length, so props can be added or removed freely as long
    /// as one remains.
    /// </summary>
    static readonly int[] BackProps = [30180, 30230, 30231];

    // Every hair of the wardrobe from the front, the side and the back, one column a hair in a new seat's colour, seat 1's
    // pale first. The back row carries the back props in turn, to show where a fall of hair meets them and the arms.
    static List<SceneObject> HairSheet(Material lit, IReadOnlyList<string> shapes)
    {
        const float Column = 0.62f;
        const float Row = 1.5f;
        var roots = new List<SceneObject> { ShipScene.Lighting(), FrontCamera(new Vector3(0, -0.75f, 0), 7.4f, 36) };
        var hairs = new List<Wardrobe.Item>();
        foreach (var item in Wardrobe.Items)
            if (item.Kind == AvatarType.Hair) hairs.Add(item);
        for (var column = 0; column < hairs.Count; column++)
            for (var row = 0; row < 3; row++)
            {
                // Only 2 selects the girl's body and face; a hair with any other value is shown on
                // the boy.
                var girl = hairs[column].Sex == 2;
                int[] face = girl ? [30016, 30084, 30102] : [30027, 30083];
                // Row 2 is the one turned by 180 degrees below, so the prop is worn just where the
                // back faces the camera.
                int[] worn = row == 2 ? [hairs[column].Id, 30053, 30054, 30055, BackProps[column % BackProps.Length]] : [hairs[column].Id, 30053, 30054, 30055];
                var avatar = Passenger.Dress(new Passenger.Outfit(girl, [.. worn, .. face]), column + 1, lit, shapes);
                // Centres the columns on x 0: four hairs stand at 0.93, 0.31, -0.31 and -0.93.
                // Rows go down from y 0, and the camera's distance is fixed, so it does not follow
                // the number of hairs.
                avatar.Transform.Position = new Vector3((hairs.Count / 2f - column - 0.5f) * Column, -row * Row, 0);
                avatar.Transform.Rotation = Rotation3.Euler(0, row * 90, 0);
                Passenger.Pose(avatar, AvatarMotion.Idle(girl).Clip, 0.2f);
                roots.Add(avatar);
            }
        return roots;
    }

    static List<SceneObject> PoseSheet(Material lit, IReadOnlyList<string> shapes)
    {
        var roots = new List<SceneObject> { ShipScene.Lighting() };
        var triggers = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Triggers that play the same clip would give equal pictures, so the first trigger for
        // each clip name is kept. The boy's names serve as the key for both sexes.
        foreach (var trigger in AvatarPoses.TriggerNames())
            if (seen.Add(AvatarPoses.ClipOf(false, trigger).Name)) triggers.Add(trigger);
        const int PerRow = 6;
        for (var i = 0; i < triggers.Count; i++)
        {
            var avatar = Passenger.Dress(Passenger.Ten[i % 10], i % 10 + 1, lit, shapes);
            var row = i / PerRow;
            avatar.Transform.Position = new Vector3((i % PerRow - PerRow / 2f + 0.5f) * 1.1f, -row * 1.5f, 0);
            Passenger.Pose(avatar, AvatarPoses.ClipOf(Passenger.Ten[i % 10].Girl, triggers[i]), 0.6f);
            roots.Add(avatar);
        }
        // Rounds up, so a part-filled row counts: 13 poses give 18 / 6 = 3 rows. The camera is
        // added after this because its height and distance depend on it.
        var rows = (triggers.Count + PerRow - 1) / PerRow;
        roots.Add(FrontCamera(new Vector3(0, -(rows - 1) * 1.5f / 2f + 0.6f, 0), 1.2f + rows * 1.15f, 36));
        return roots;
    }

    // Pinched to both ends, then a ghost, a passenger seen through a wall in the seat's x-ray colour and an outlined one.
    static List<SceneObject> LookSheet(Material lit, IReadOnlyList<string> shapes)
    {
        var camera = FrontCamera(new Vector3(-0.2f, 0.7f, 0), 4.6f, 36);
        var roots = new List<SceneObject> { ShipScene.Lighting(), camera, Deck(lit, 8, 3) };
        // A cursor that each look moves along; after the four pinched passengers it stands at 0.5,
        // and the ghost, the wall and the outlined one follow from there.
        var x = -2.9f;
        foreach (var (girl, amount) in new[] { (false, 0f), (false, 1f), (true, 0f), (true, 1f) })
        {
            var avatar = Passenger.Dress(Passenger.Ten[girl ? 1 : 0], girl ? 2 : 1, lit, shapes);
            Pinch(avatar, amount);
            avatar.Transform.Position = new Vector3(x, 0, 0);
            roots.Add(avatar);
            x += 0.85f;
        }

        var ghost = Passenger.Dress(Passenger.Ten[3], 4, lit, shapes);
        Passenger.Paint(ghost, AvatarLooks.Ghost());
        Passenger.Pose(ghost, AvatarMotion.GhostIdle(true).Clip, 0.25f);
        ghost.Transform.Position = new Vector3(x + 0.2f, 0, 0);
        roots.Add(ghost);
        x += 1.2f;

        // Wholly behind a wall taller than the passenger, so that only the silhouette shows through.
        var seen = Passenger.Dress(Passenger.Ten[4], 5, lit, shapes);
        // The colours count from 0 and the seats from 1, so index 4 goes with seat 5 above.
        Passenger.Paint(seen, AvatarLooks.XRay(Passenger.XRayColors[4]));
        seen.Transform.Position = new Vector3(x, 0, -0.5f);
        roots.Add(seen);
        roots.Add(ShipScene.Solid("Wall", new MeshBuilder().Box(new Vector3(x, 0.75f, 0), new Vector3(0.9f, 1.5f, 0.08f), Palette.Ivory).Build("Wall"), lit));
        x += 1.1f;

        var outlined = Passenger.Dress(Passenger.Ten[6], 7, lit, shapes);
        outlined.Transform.Position = new Vector3(x, 0, 0);
        roots.Add(outlined);
        // The same outfit and seat again, in the same place, so that the hull fits the passenger.
        // The outline material draws in the background queue, and the normal copy then covers all
        // but the rim. Posing one of the two means posing the other alike.
        var rim = Passenger.Dress(Passenger.Ten[6], 7, lit, shapes);
        Passenger.Paint(rim, AvatarLooks.Outline(Palette.Brass));
        rim.Transform.Position = outlined.Transform.Position;
        roots.Add(rim);
        return roots;
    }

    // Shape weights are set while the game runs, so the gallery bakes them into a copy of the head mesh.
    static void Pinch(SceneObject avatar, float amount)
    {
        // Tries the boy's head, then the girl's. The avatar must already be dressed, as a missing
        // head is not handled.
        var head = (avatar.Transform.Find("head_root/" + BaseHead.HeadName(false)).Alive() ?? avatar.Transform.Find("head_root/" + BaseHead.HeadName(true)))!
            .SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        // Other avatars may use the same head mesh, so the weights go into a copy that this one
        // alone receives.
        var mesh = (Mesh)((ICloneableAsset)head.SharedMesh!).CloneAsset();
        var vertices = mesh.Vertices;
        // The expression shapes come first in the mesh and are skipped, so the face stays neutral;
        // this relies on the pinch shapes following them.
        for (var i = BaseHead.ExpressionCount; i < mesh.BlendShapeCount; i++)
        {
            var shape = mesh.BlendShapes[i];
            // Shapes ending in "_up" get the amount and the others the rest, so 0 sets the others
            // fully, 1 sets the "_up" ones fully, and 0.5 gives half of both.
            var weight = shape.Name.EndsWith("_up", StringComparison.Ordinal) ? amount : 1 - amount;
            for (var v = 0; v < vertices.Length; v++) vertices[v] += shape.DeltaVertices[v] * weight;
        }
        mesh.Vertices = vertices;
        head.SharedMesh = mesh;
        // The eyes are scaled through their bones, apart from the head's shapes. There are just
        // two sizes, switched above 0.5, so amounts in between do not blend.
        foreach (var eye in (string[])["eye_L", "eye_R"])
        {
            var bone = avatar.Transform.Find("head_root/" + AvatarSkeleton.Paths[eye])!;
            bone.LocalScale = amount > 0.5f ? new Vector3(1.3f, 1.35f, 1f) : new Vector3(0.8f, 0.75f, 1f);
        }
    }

    /// <summary>
    /// Stands in front on +z, looking back. It is raised by 0.12 of the distance and tilted down by
    /// the arctangent of 0.12, about 6.8 degrees, so the target stays centred at any distance.
    /// </summary>
    static SceneObject FrontCamera(Vector3 target, float distance, float fieldOfView)
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = target + new Vector3(0, distance * 0.12f, distance);
        o.Transform.Rotation = Rotation3.Euler(MathF.Atan(0.12f) * 180f / MathF.PI, 180, 0);
        // A soft light from the front and below, as a portrait is lit, so chins and the undersides of heads are not black.
        var fill = new SceneObject("Fill");
        // As a child of the camera the light comes along with the one root that callers add to
        // their list.
        fill.Transform.SetParent(o.Transform, false);
        fill.Transform.Rotation = Rotation3.Euler(-20, 170, 0);
        var light = fill.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Palette.Hex("#FFE4CC");
        light.Intensity = 0.55f;
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.Hex("#9FC9D9");
        camera.FarClipPlane = 100;
        return o;
    }

    /// <summary>A teak step under the back row of a group picture, so that nobody stands on air.</summary>
    static SceneObject Riser(Material lit, float height, float z)
    {
        var m = new MeshBuilder();
        m.Box(new Vector3(0, height / 2 - 0.03f, z), new Vector3(5.2f, height, 0.8f), Palette.Shade(Palette.Teak, 0.85f), Palette.Teak);
        return ShipScene.Solid("Riser", m.Build("Riser"), lit);
    }

    /// <summary>
    /// Plank tops lie at y 0, where the passengers' feet are placed. The count is rounded down and
    /// the planks stretched to fill the depth: a depth of 1 gives 3 planks at steps of 0.333, each
    /// 0.01 narrower to leave a seam. A depth under 0.3 gives none.
    /// </summary>
    static SceneObject Deck(Material lit, float width, float depth)
    {
        var m = new MeshBuilder();
        var planks = (int)(depth / 0.3f);
        for (var i = 0; i < planks; i++)
            m.Box(new Vector3(0, -0.03f, -depth / 2 + (i + 0.5f) * depth / planks), new Vector3(width, 0.06f, depth / planks - 0.01f), i % 2 == 0 ? Palette.Teak : Palette.Shade(Palette.Teak, 0.93f));
        return ShipScene.Solid("Deck", m.Build("Deck"), lit);
    }
}
