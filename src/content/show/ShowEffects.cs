using Glimvex.Content.Ui;
using Glimvex.Engine.Skeleton2D;
using Glimvex.UI;
using static Glimvex.Content.Show.ShowArt;

namespace Glimvex.Content.Show;

/// <summary>
/// The stage's 2D effect animations, each a skeleton drawn from SVG pictures with its words as text labels that
/// ride its bones: the grab banner with the player's name and portrait, the three results, the life lost, the
/// countdown and the recognition scan.
/// </summary>
public static class ShowEffects
{
    public const string GrabCaption = "49001";
    public const string NobodyCaption = "49002";
    public const string OutCaption = "49003";
    public const string FailCaption = "49004";
    public const string SuccessCaption = "49005";
    public const string ScanCaption = "49006";
    public const string LifeCaption = "49013";
    public const string ReadyCaption = "49014";

    // A result shows while its singer stands in the middle of the stage, under the top of the screen where the
    // effects play: its mark and caption stand to the singer's left, level with the life lost on the right.
    const float ResultX = -636;
    const float ResultMarkY = -307;
    const float ResultCaptionY = -477;

    // The grab plays while its singer strikes the grab pose in the middle of the stage: the banner, portrait and
    // name stand to the singer's left, where the results later show, so that the singer's head stays in sight.
    // The floor light of the same skeleton still spreads from the middle.
    const float GrabX = ResultX;
    const int NameMinSize = 20;

    /// <summary>The grab: rays turn behind a brass banner that springs in, the portrait in its ring, the name below.</summary>
    public static SkeletonDataAsset GrabSkeleton() => new SkeletonBake("Result_Empty")
        .Bone("root").Bone("burst", "root", GrabX, -60).Bone("banner", "root", GrabX, -150).Bone("head", "root", GrabX, -10).Bone("name", "root", GrabX, -250)
        .Slot("burst", "burst", "rays", 0.9f).Slot("ring", "head", "ring").Slot("banner", "banner", "ribbon").Slot("nameplate", "name", "plate")
        .Picture("burst", "rays", 560, 560, Rays(560, Brass))
        .Picture("ring", "ring", 200, 200, Ring(200, Brass))
        .Picture("banner", "ribbon", 760, 150, Ribbon(760, 150, Brass))
        .Picture("nameplate", "plate", 520, 84, Plate(520, 84, Crew))
        .Picture("burst", "floor", 560, 560, Rays(560, Crew))
        .Animation("grab", 2.6f)
            .Keys("banner", "scale", "smooth", (0, 0.2f), (0.3f, 1.12f), (0.45f, 1f), (2.6f, 1f))
            .Keys("burst", "rotation", "", (0, 0), (2.6f, -60))
            .Keys("burst", "scale", "smooth", (0, 0.3f), (0.4f, 1f), (2.6f, 1.1f))
            .Keys("head", "y", "smooth", (0, 60), (0.35f, 0), (2.6f, 0))
            .Keys("name", "y", "smooth", (0, -40), (0.5f, 0), (2.6f, 0))
            .Fade("banner", (0, 0), (0.15f, 1), (2.2f, 1), (2.6f, 0))
            .Fade("ring", (0, 0), (0.3f, 1), (2.2f, 1), (2.6f, 0))
            .Fade("nameplate", (0, 0), (0.5f, 1), (2.2f, 1), (2.6f, 0))
            .Fade("burst", (0, 0), (0.3f, 0.9f), (2.2f, 0.9f), (2.6f, 0))
            .Done()
        .Animation("floor_on", 1.2f)
            .Show("burst", (0, "floor")).Show("banner", (0, "")).Show("ring", (0, "")).Show("nameplate", (0, ""))
            .Keys("burst", "x", "", (0, -GrabX), (1.2f, -GrabX))
            .Keys("burst", "scale", "smooth", (0, 0.2f), (1.2f, 1.3f)).Fade("burst", (0, 0), (0.4f, 0.8f), (1.2f, 0))
            .Done()
        .Animation("floor_off", 0.8f)
            .Show("burst", (0, "floor")).Show("banner", (0, "")).Show("ring", (0, "")).Show("nameplate", (0, ""))
            .Keys("burst", "x", "", (0, -GrabX), (0.8f, -GrabX))
            .Keys("burst", "scale", "smooth", (0, 1.3f), (0.8f, 0.2f)).Fade("burst", (0, 0.8f), (0.8f, 0))
            .Done()
        .Build();

    /// <summary>The results that end a turn badly: nobody grabbed, out of the game, not quite; one mark and one caption plate each.</summary>
    public static SkeletonDataAsset NobodySkeleton()
    {
        var bake = new SkeletonBake("Result_Nobody")
            .Bone("root").Bone("mark", "root", ResultX, ResultMarkY).Bone("caption", "root", ResultX, ResultCaptionY)
            .Slot("mark", "mark", "cross").Slot("capNobody", "caption", "plate").Slot("capOut", "caption", "").Slot("capFail", "caption", "")
            .Picture("mark", "cross", 220, 220, Cross(220))
            .Picture("mark", "door", 220, 220, Door(220))
            .Picture("mark", "note", 220, 220, BrokenNote(220))
            .Picture("capNobody", "plate", 640, 100, Plate(640, 100, Red))
            .Picture("capOut", "plate", 640, 100, Plate(640, 100, Solo))
            .Picture("capFail", "plate", 640, 100, Plate(640, 100, Dusk));
        foreach (var (animation, mark, caption) in new[] { ("nobody", "cross", "capNobody"), ("out", "door", "capOut"), ("fail", "note", "capFail") })
        {
            var a = bake.Animation(animation, 2.2f).Show("mark", (0, mark));
            foreach (var cap in (string[])["capNobody", "capOut", "capFail"]) a.Show(cap, (0, cap == caption ? "plate" : ""));
            a.Keys("mark", "scale", "smooth", (0, 2.2f), (0.25f, 0.9f), (0.4f, 1f), (2.2f, 1f))
                .Keys("mark", "rotation", "smooth", (0, -25), (0.3f, 6), (0.45f, 0), (2.2f, 0))
                .Keys("caption", "y", "smooth", (0, -30), (0.4f, 0), (2.2f, 0))
                .Fade("mark", (0, 0), (0.2f, 1), (1.8f, 1), (2.2f, 0))
                .Fade(caption, (0, 0), (0.35f, 1), (1.8f, 1), (2.2f, 0));
        }
        return bake.Build();
    }

    /// <summary>The success: a brass star rises through falling confetti; the background light sweeps two beams.</summary>
    public static SkeletonDataAsset SuccessSkeleton()
    {
        var bake = new SkeletonBake("Result_Sing_Success")
            .Bone("root").Bone("star", "root", ResultX, ResultMarkY).Bone("caption", "root", ResultX, ResultCaptionY).Bone("beamL", "root", -420, 300).Bone("beamR", "root", 420, 300)
            .Slot("beamL", "beamL", "beam", 0).Slot("beamR", "beamR", "beam", 0).Slot("star", "star", "star").Slot("plate", "caption", "plate");
        string[] colours = [Brass, Crew, Red, Good, Solo, Ivory];
        for (var i = 0; i < 12; i++)
        {
            var x = -520 + i * 95;
            bake.Bone("c" + i, "root", x, 320).Slot("c" + i, "c" + i, "bit");
            bake.Picture("c" + i, "bit", 22, 34, Confetti(22, 34, colours[i % colours.Length]));
        }
        bake.Picture("star", "star", 240, 240, Star(240, Brass))
            .Picture("plate", "plate", 620, 100, Plate(620, 100, Good))
            .Picture("beamL", "beam", 360, 720, Beam(360, 720, Brass), 0, -360)
            .Picture("beamR", "beam", 360, 720, Beam(360, 720, Crew), 0, -360);
        var success = bake.Animation("success", 2.8f)
            .Keys("star", "scale", "smooth", (0, 0.1f), (0.35f, 1.2f), (0.5f, 1f), (2.8f, 1f))
            .Keys("star", "rotation", "smooth", (0, -90), (0.5f, 0), (2.8f, 12))
            .Keys("caption", "y", "smooth", (0, -40), (0.45f, 0), (2.8f, 0))
            .Fade("star", (0, 0), (0.2f, 1), (2.4f, 1), (2.8f, 0))
            .Fade("plate", (0, 0), (0.4f, 1), (2.4f, 1), (2.8f, 0));
        for (var i = 0; i < 12; i++)
        {
            var fall = 560 + i % 3 * 90;
            success.Keys("c" + i, "y", "", (0, 0), (2.8f, -fall))
                .Keys("c" + i, "rotation", "", (0, i * 30), (2.8f, i * 30 + (i % 2 == 0 ? 540 : -540)))
                .Keys("c" + i, "x", "smooth", (0, 0), (1.4f, i % 2 == 0 ? 30 : -30), (2.8f, 0))
                .Fade("c" + i, (0, 0), (0.2f, 1), (2.3f, 1), (2.8f, 0));
        }
        var light = bake.Animation("light", 3f).Show("star", (0, "")).Show("plate", (0, ""));
        for (var i = 0; i < 12; i++) light.Show("c" + i, (0, ""));
        light.Keys("beamL", "rotation", "smooth", (0, -25), (1.5f, 25), (3, -25))
            .Keys("beamR", "rotation", "smooth", (0, 25), (1.5f, -25), (3, 25))
            .Fade("beamL", (0, 0), (0.5f, 1), (2.5f, 1), (3, 0))
            .Fade("beamR", (0, 0), (0.5f, 1), (2.5f, 1), (3, 0));
        return bake.Build();
    }

    /// <summary>A life lost: a heart splits and its halves fall apart.</summary>
    public static SkeletonDataAsset LifeSkeleton()
    {
        var bake = new SkeletonBake("chico")
            .Bone("root").Bone("left", "root", -62, 0).Bone("right", "root", 62, 0).Bone("caption", "root", 0, -150)
            .Slot("left", "left", "half").Slot("right", "right", "half").Slot("plate", "caption", "plate")
            .Picture("left", "half", 124, 220, HeartHalf(124, 220, true))
            .Picture("right", "half", 124, 220, HeartHalf(124, 220, false))
            .Picture("plate", "plate", 520, 90, Plate(520, 90, Red));
        foreach (var name in (string[])["animation", "animation_ja"])
            bake.Animation(name, 2f)
                .Keys("left", "scale", "smooth", (0, 0.4f), (0.25f, 1.1f), (0.4f, 1f), (2, 1f))
                .Keys("right", "scale", "smooth", (0, 0.4f), (0.25f, 1.1f), (0.4f, 1f), (2, 1f))
                .Keys("left", "rotation", "smooth", (0, 0), (0.6f, 0), (1.4f, 24), (2, 30))
                .Keys("right", "rotation", "smooth", (0, 0), (0.6f, 0), (1.4f, -24), (2, -30))
                .Keys("left", "x", "smooth", (0, 0), (0.6f, 0), (2, -70))
                .Keys("right", "x", "smooth", (0, 0), (0.6f, 0), (2, 70))
                .Keys("left", "y", "smooth", (0, 0), (0.6f, 0), (2, -90))
                .Keys("right", "y", "smooth", (0, 0), (0.6f, 0), (2, -90))
                .Fade("left", (0, 0), (0.15f, 1), (1.5f, 1), (2, 0))
                .Fade("right", (0, 0), (0.15f, 1), (1.5f, 1), (2, 0))
                .Fade("plate", (0, 0), (0.3f, 1), (1.6f, 1), (2, 0));
        return bake.Build();
    }

    /// <summary>Three, two, one: each numeral springs in and shrinks away, under a "get ready" plate.</summary>
    /// <remarks>The plate sits far enough below that a numeral at its largest spring stays clear of it.</remarks>
    public static SkeletonDataAsset CountdownSkeleton()
    {
        var bake = new SkeletonBake("NumGo")
            .Bone("root").Bone("digit", "root", 0, 60).Bone("caption", "root", 0, -240)
            .Slot("digit", "digit", "d3").Slot("plate", "caption", "plate")
            .Picture("plate", "plate", 460, 90, Plate(460, 90, Brass));
        foreach (var n in (int[])[1, 2, 3]) bake.Picture("digit", "d" + n, 220, 300, Digit(n, 220, 300));
        bake.Animation("count", 3f)
            .Show("digit", (0, "d3"), (1, "d2"), (2, "d1"), (2.95f, ""))
            .Keys("digit", "scale", "smooth", (0, 1.6f), (0.2f, 1f), (0.9f, 0.8f), (1f, 1.6f), (1.2f, 1f), (1.9f, 0.8f), (2f, 1.6f), (2.2f, 1f), (2.9f, 0.8f))
            .Fade("digit", (0, 0), (0.1f, 1), (0.85f, 1), (1f, 0.2f), (1.1f, 1), (1.85f, 1), (2f, 0.2f), (2.1f, 1), (2.85f, 1), (3, 0))
            .Fade("plate", (0, 0), (0.2f, 1), (2.7f, 1), (3, 0));
        return bake.Build();
    }

    /// <summary>The recognition scan: a band of light sweeping up and down over the stage, looping.</summary>
    public static SkeletonDataAsset ScanSkeleton() => new SkeletonBake("Scan")
        .Bone("root").Bone("band", "root", 0, 0).Bone("caption", "root", 0, -380)
        .Slot("band", "band", "band").Slot("plate", "caption", "plate")
        .Picture("band", "band", 960, 120, ScanBand(960, 120))
        .Picture("plate", "plate", 420, 84, Plate(420, 84, Crew))
        .Animation("scan", 2.4f)
            .Keys("band", "y", "smooth", (0, -300), (1.2f, 300), (2.4f, -300))
            .Fade("plate", (0, 0.75f), (1.2f, 1), (2.4f, 0.75f))
            .Done()
        .Build();

    /// <summary>A canvas node carrying a skeleton graphic of the given size.</summary>
    public static SceneObject Graphic(string name, SkeletonDataAsset data, Material? material, Vector2 size, string starting = "", bool loop = false)
    {
        var o = UiKit.Node(name);
        UiKit.Rect(o).SizeDelta = size;
        var g = o.AddComponent<SkeletonGraphic>();
        g.skeletonDataAsset = data;
        g.startingAnimation = starting;
        g.startingLoop = loop;
        if (material != null) g.Material = material;
        g.RaycastTarget = false;
        return o;
    }

    /// <summary>A caption bound to a text id that rides a bone and fades with a slot.</summary>
    public static SceneObject Rider(SceneObject graphic, string name, string textId, int size, Color colour, Vector2 box, string bone, string slot)
    {
        var text = WidgetKit.Text(name, textId, size, colour, box);
        text.Transform.SetParent(graphic.Transform, false);
        var follower = text.AddComponent<SkeletonBoneFollower>();
        follower.skeletonGraphic = graphic.GetComponent<SkeletonGraphic>();
        follower.boneName = bone;
        follower.slotName = slot;
        return text;
    }

    /// <summary>The grab effect: its skeleton, the player's name (filled by code) on the "name" bone, the portrait in the ring.</summary>
    public static SceneObject Grab(SkeletonDataAsset data, Material? material, Sprite portrait)
    {
        var root = Graphic("Result_Empty", data, material, new Vector2(900, 560));
        // The name label is the effect's first follower: the controller binds it to the "name" bone.
        var name = Rider(root, "playerName", "", UiKit.Heading, Palette.Ivory, new Vector2(480, 64), "name", "nameplate").GetComponent<MyText>()!;
        // A long name is set smaller on one line rather than broken over the edge of its plate.
        name.ResizeTextForBestFit = true;
        name.ResizeTextMinSize = NameMinSize;
        name.ResizeTextMaxSize = UiKit.Heading;
        Rider(root, "caption", GrabCaption, UiKit.Heading, Palette.Ink, new Vector2(600, 80), "banner", "banner");
        var head = UiKit.Node("headImg");
        UiKit.Rect(head).SizeDelta = new Vector2(164, 164);
        var image = head.AddComponent<Image>();
        image.Sprite = portrait;
        image.RaycastTarget = false;
        head.Transform.SetParent(root.Transform, false);
        // A seat without a picture shows its initial in the ring, filled by code.
        var initial = WidgetKit.Text(Glimvex.Show.AnimationController.InitialName, "", UiKit.Display, Palette.Ink, new Vector2(164, 164));
        initial.Transform.SetParent(head.Transform, false);
        initial.SetActive(false);
        var f = head.AddComponent<SkeletonBoneFollower>();
        f.skeletonGraphic = root.GetComponent<SkeletonGraphic>();
        f.boneName = "head";
        f.slotName = "ring";
        return root;
    }

    public static SceneObject Nobody(SkeletonDataAsset data, Material? material)
    {
        var root = Graphic("Result_Nobody", data, material, new Vector2(900, 520));
        Rider(root, "captionNobody", NobodyCaption, UiKit.Heading, Palette.Ivory, new Vector2(600, 80), "caption", "capNobody");
        Rider(root, "captionOut", OutCaption, UiKit.Heading, Palette.Ivory, new Vector2(600, 80), "caption", "capOut");
        Rider(root, "captionFail", FailCaption, UiKit.Heading, Palette.Ivory, new Vector2(600, 80), "caption", "capFail");
        return root;
    }

    public static SceneObject Success(SkeletonDataAsset data, Material? material)
    {
        var root = Graphic("Result_Sing_Success", data, material, new Vector2(1200, 700));
        Rider(root, "caption", SuccessCaption, UiKit.Heading, Palette.Ivory, new Vector2(580, 80), "caption", "plate");
        return root;
    }
}
