/*
 * Bakes the match's effect prefabs, their sprites, the footprint quad and the spotlight rig into
 * one bundle. Build draws four shared white sprites, wraps them in alpha or additive materials,
 * and passes those to one factory method for each effect. A factory makes a root, hangs child
 * parts on it with Part, gives them a particle system through Burst for a single puff or Stream
 * for a loop, and then overrides the shape and curves it needs. Build places the finished objects
 * by their dictionary key and hands the same objects to the gallery scenes, so the sprites come
 * first and the gallery last.
 */
namespace Glimvex.Content.Fx;

/// <summary>
/// The bundle "fx": the match's short effects (kisses, hits, the bomb and the burnt body it leaves), the autopsy's
/// footprint and a party truss of colour-timed spotlights, in the toy style of the ship: flat colours, round shapes,
/// brass and ivory sparks.
/// </summary>
public sealed class FxRecipe : BundleRecipe
{
    public const string Bundle = "fx";
    /// <summary>
    /// Ends in a slash because Place joins folder and name by plain concatenation: "EF_kiss_boy"
    /// becomes "Glimvex/Prefabs/Effect/EF_kiss_boy.prefab".
    /// </summary>
    public const string EffectFolder = "Glimvex/Prefabs/Effect/";
    public const string FootPrintPrefab = "Glimvex/Prefabs/FootPrint/FootPrintQuad.prefab";
    public const string FootPrintTexture = "Glimvex/Sprite/FootPrint/footPrintSprite.png";
    /// <summary>
    /// Side of a square sprite, equal to the 64 by 64 view box the four effect drawings use, so
    /// they keep their proportions.
    /// </summary>
    const int SpriteSize = 64;

    static readonly Color KissBoy = Palette.Hex("#E5484D");
    static readonly Color KissGirl = Palette.Hex("#F27BA6");
    static readonly Color Spark = Palette.Hex("#FFE7A3");
    static readonly Color Fire = Palette.Hex("#F08A32");
    static readonly Color Smoke = Palette.Hex("#3B3F46");
    static readonly Color Char = Palette.Hex("#24201E");
    static readonly Color Ember = Palette.Hex("#C2462A");
    static readonly Color ScanGlow = Palette.Hex("#7FE3B4");

    public override string BundleName => Bundle;

    /// <summary>
    /// Names the file Build reads through the context for the shapes it hands to the gallery; a new
    /// file read there belongs in this list too.
    /// </summary>
    public override IReadOnlyList<string> Inputs => [Avatar.AvatarRecipe.Folder + "/Config/CustomConfig.xml"];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        // Each sprite is placed in the bundle once and then shared by the materials below, so
        // changing one drawing changes several effects.
        var heart = Sprite(context, bundle, "heart", FxSprites.Heart);
        var star = Sprite(context, bundle, "star", FxSprites.Star);
        var puff = Sprite(context, bundle, "puff", FxSprites.Puff);
        var ring = Sprite(context, bundle, "ring", FxSprites.Ring);

        // Each call makes a new material, so two effects can share a texture without sharing a
        // look. Alpha blending is for stars, hearts and smoke; additive blending only adds light,
        // so the dark Smoke colour could not darken anything with it.
        var alpha = (Texture2D t, string name) => new Material(BuiltinShaders.Particles) { Name = name, MainTexture = t };
        var glow = (Texture2D t, string name) => new Material(BuiltinShaders.ParticlesAdditive) { Name = name, MainTexture = t };

        // The key decides the asset's path, while the factory names the root object itself, so a
        // renamed effect has to change in both places.
        var effects = new Dictionary<string, SceneObject>(StringComparer.Ordinal)
        {
            ["EF_kiss_boy"] = Kiss("EF_kiss_boy", alpha(heart, "KissBoyHearts"), KissBoy),
            ["EF_kiss_girl"] = Kiss("EF_kiss_girl", alpha(heart, "KissGirlHearts"), KissGirl),
            ["EF_hit_burst"] = HitBurst(alpha(star, "HitStars"), alpha(puff, "HitPuff")),
            ["EF_hit_stars"] = DizzyStars(alpha(star, "DizzyStars")),
            ["EF_tb_Wolf_Boom"] = Boom(glow(puff, "BoomFire"), alpha(puff, "BoomSmoke"), glow(ring, "BoomRing"), glow(star, "BoomSparks")),
            ["EF_tb_Wolf_Burnt"] = Burnt(alpha(puff, "Ash"), glow(puff, "Embers")),
            ["EF_ShaoMiao"] = Scan(glow(ring, "ScanRings"), glow(star, "ScanSparks")),
        };
        // The two variants differ in name only, but each gets its own materials and object because
        // each is placed as its own prefab.
        foreach (var sex in new[] { "Boy", "Girl" })
        {
            effects["EF_brinmoth_hunter_" + sex] = MuzzleFlash("EF_brinmoth_hunter_" + sex, glow(star, "ShotFlash"), alpha(puff, "ShotSmoke"));
            effects["EF_scene_brinmoth_clown_" + sex] = JokerVictory("EF_scene_brinmoth_clown_" + sex, glow(star, "JokerStars"), glow(ring, "JokerRing"));
        }
        foreach (var (name, effect) in effects) Place(context, bundle, name, effect);

        // The print is 64 by 128 pixels to keep the 1:2 shape of its 40 by 80 drawing;
        // FootPrintQuad scales its quad to the same ratio.
        var print = SvgRasterizer.Rasterize("footPrintSprite", FxSprites.FootPrint, 64, 128);
        context.Place(bundle, FootPrintTexture, print);
        // Parsed once, then used as a placed asset, as the quad's shader and in the gallery, so
        // all three refer to one shader object.
        var printShader = ShaderSource.Parse(FootPrintShader.Source, "FootPrint");
        context.Place(bundle, "Glimvex/Shaders/FootPrint.shader", printShader);
        context.Place(bundle, FootPrintPrefab, FootPrintQuad(new Material(printShader) { Name = "FootPrint", MainTexture = print }));

        // One paint serves both the truss and the gallery. It has no texture: the meshes carry
        // their colours themselves, which is why the vertex colour keyword is enabled.
        var lit = new Material(BuiltinShaders.Lit) { Name = "FxStagePaint" };
        lit.EnableKeyword("_FLAT");
        lit.EnableKeyword("_VERTEX_COLOR");
        // The timeline and the beam shader are placed at their own paths and also passed to the
        // prefab, which therefore refers to these assets instead of building its own.
        var timeline = new TextAsset("PartySpotlights", SpotlightRig.TimelineJson());
        context.Place(bundle, SpotlightRig.TimelinePath, timeline);
        var beam = SpotlightRig.Shader();
        context.Place(bundle, SpotlightRig.ShaderPath, beam);
        context.Place(bundle, SpotlightRig.PrefabPath, SpotlightRig.Prefab(timeline, beam, lit));
        var shapes = Avatar.AvatarRecipe.PinchShapes(context.ReadText(Avatar.AvatarRecipe.Folder + "/Config/CustomConfig.xml"));
        // Runs last because the gallery shows the objects built above: the paint, the footprint
        // shader and texture, and the effects by name.
        foreach (var (name, roots) in FxGallery.Scenes(lit, shapes, printShader, print, effects)) bundle.AddScene(name, roots);
    }

    /// <summary>
    /// Draws one square sprite, places it and returns it for use in materials. "heart" becomes the
    /// texture "fx_heart" at the path ending in "Effect/heart.png"; only the texture's own name has
    /// the prefix.
    /// </summary>
    static Texture2D Sprite(BakeContext context, BundleBuilder bundle, string name, string svg)
    {
        var texture = SvgRasterizer.Rasterize("fx_" + name, svg, SpriteSize, SpriteSize);
        context.Place(bundle, "Glimvex/Sprite/Effect/" + name + ".png", texture);
        return texture;
    }

    static void Place(BakeContext context, BundleBuilder bundle, string name, SceneObject effect) =>
        context.Place(bundle, EffectFolder + name + ".prefab", effect);

    /// <summary>
    /// A particle part: a puff of <paramref name="count"/> particles in its first moment, never looping, so a pooled
    /// effect replays the same way. The puff is a short, dense emission, which bundles keep as plain settings.
    /// </summary>
    static ParticleSystem Burst(SceneObject on, Material look, int count, float life, float speed, float size, Color color)
    {
        // Emission window in seconds. It is also the divisor of the rate below, so changing it
        // alters how dense the puff is but not how many particles it holds.
        const float PuffSeconds = 0.1f;
        var ps = on.AddComponent<ParticleSystem>();
        ps.SharedMaterial = look;
        ps.Looping = false;
        ps.PlayOnAwake = true;
        ps.Duration = PuffSeconds;
        // Turns a count into a rate over the window: 9 hearts give 90 a second for 0.1 seconds,
        // which is 9 particles, and a count of 1 gives 10 a second.
        ps.EmissionRate = count / PuffSeconds;
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = color;
        // Twice the expected number, so the cap does not cut the puff short.
        ps.MaxParticles = count * 2;
        // White leaves the start colour as it is. Opacity holds at 1 until 60% of a particle's
        // life and then falls to 0, so a heart that lives 1.3 seconds starts to fade at 0.78. A
        // caller may replace the whole gradient, as Boom does for its fireball.
        ps.ColorOverLifetime = new Gradient([new(Color.White, 0), new(Color.White, 1)], [new(1, 0), new(1, 0.6f), new(0, 1)]);
        return ps;
    }

    /// <summary>A particle part that keeps emitting <paramref name="rate"/> particles a second for as long as it lives.</summary>
    static ParticleSystem Stream(SceneObject on, Material look, float rate, float duration, float life, float speed, float size, Color color, int max)
    {
        // Unlike Burst, this sets no fade, so a caller that doesn't want particles to end at full
        // size and opacity must add a gradient, as Scan does, or a shrinking size curve, as
        // DizzyStars does.
        var ps = on.AddComponent<ParticleSystem>();
        ps.SharedMaterial = look;
        ps.Looping = true;
        ps.Duration = duration;
        ps.EmissionRate = rate;
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = color;
        // The cap has to stay above rate times life, or emission stalls: the dizzy stars need 9 x
        // 0.8, about 7, against a cap of 24.
        ps.MaxParticles = max;
        return ps;
    }

    /// <summary>
    /// Attaches an empty child to the parent. The position is set after attaching and is local, so
    /// a part keeps its place on the effect wherever the root is moved.
    /// </summary>
    static SceneObject Part(SceneObject parent, string name, Vector3 at)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = at;
        return part;
    }

    /// <summary>Hearts that float up from between two faces and fade.</summary>
    static SceneObject Kiss(string name, Material hearts, Color color)
    {
        var root = new SceneObject(name);
        var rise = Part(root, "hearts", new Vector3(0, 1.3f, 0.35f));
        // Tips the part's +z axis to point up, the way the cone emits. Without it the hearts would
        // fly forwards; the other rising parts use the same turn.
        rise.Transform.LocalRotation = Rotation3.Euler(-90, 0, 0);
        // Nine hearts rise at 0.55 a second for 1.3 seconds, about 0.7 units, and slightly more
        // through the negative gravity below.
        var ps = Burst(rise, hearts, 9, 1.3f, 0.55f, 0.26f, color);
        ps.Shape = ParticleShapeType.Cone;
        ps.ShapeAngle = 30;
        ps.ShapeRadius = 0.15f;
        ps.GravityModifier = -0.05f;
        // The curve multiplies the start size, so each heart grows from 0.26 x 0.4, about 0.1, to
        // 0.26 x 1.2, about 0.31.
        ps.SizeOverLifetime = AnimationCurve.EaseInOut(0, 0.4f, 1, 1.2f);
        var big = Part(root, "bigHeart", new Vector3(0, 1.5f, 0.35f));
        big.Transform.LocalRotation = Rotation3.Euler(-90, 0, 0);
        // A single larger heart. The tiny radius and angle below keep it on the centre line, where
        // a wide cone would send it off to a random side.
        var one = Burst(big, hearts, 1, 1.2f, 0.6f, 0.6f, color);
        one.ShapeRadius = 0.01f;
        one.ShapeAngle = 1;
        one.SizeOverLifetime = AnimationCurve.EaseInOut(0, 0.3f, 1, 1f);
        return root;
    }

    /// <summary>
    /// The clinic's body scan: pale green rings that rise from the feet past the head, with a few sparks, for as long
    /// as the scan runs; the match removes it when the scan ends.
    /// </summary>
    static SceneObject Scan(Material rings, Material sparks)
    {
        var root = new SceneObject("EF_ShaoMiao");
        var rise = Part(root, "rings", new Vector3(0, 0.05f, 0));
        rise.Transform.LocalRotation = Rotation3.Euler(-90, 0, 0);
        // A ring climbs 1.15 x 1.6 = 1.84 units from just above the floor, which takes it past the
        // head. At 3 a second the rings follow each other about 0.38 units apart.
        var ps = Stream(rise, rings, rate: 3, duration: 1, life: 1.6f, speed: 1.15f, size: 1.1f, ScanGlow, max: 8);
        // No spread and almost no radius, so the rings stay stacked on one axis around the body.
        ps.ShapeAngle = 0;
        ps.ShapeRadius = 0.01f;
        // Fades a ring in over the first 15% of its life, 0.24 seconds, so it does not pop up at
        // the feet, and out again towards the top.
        ps.ColorOverLifetime = new Gradient([new(Color.White, 0), new(Color.White, 1)], [new(0, 0), new(1, 0.15f), new(0.8f, 0.7f), new(0, 1)]);
        var glints = Part(root, "sparks", new Vector3(0, 0.9f, 0));
        var motes = Stream(glints, sparks, rate: 10, duration: 1, life: 0.7f, speed: 0.2f, size: 0.08f, ScanGlow, max: 16);
        motes.Shape = ParticleShapeType.Sphere;
        motes.ShapeRadius = 0.45f;
        return root;
    }

    /// <summary>A clout: a white puff with brass stars flying out of it.</summary>
    static SceneObject HitBurst(Material stars, Material puff)
    {
        var root = new SceneObject("EF_hit_burst");
        var flash = Part(root, "puff", new Vector3(0, 0.9f, 0.25f));
        // The puff barely travels, 0.4 x 0.45 = 0.18 units; it reads as a burst because it swells
        // from 0.35 to 0.98 across.
        var cloud = Burst(flash, puff, 5, 0.45f, 0.4f, 0.7f, Palette.Ivory);
        cloud.Shape = ParticleShapeType.Sphere;
        cloud.ShapeRadius = 0.15f;
        cloud.SizeOverLifetime = AnimationCurve.EaseInOut(0, 0.5f, 1, 1.4f);
        var fly = Part(root, "stars", new Vector3(0, 0.9f, 0.25f));
        // Stars start at the same point as the puff but move at 2.2, covering about 1.1 units in
        // half a second, so they clear the cloud while gravity bends them down.
        var ps = Burst(fly, stars, 10, 0.5f, 2.2f, 0.2f, Palette.Brass);
        ps.Shape = ParticleShapeType.Sphere;
        ps.ShapeRadius = 0.1f;
        ps.GravityModifier = 0.5f;
        return root;
    }

    /// <summary>Stars that keep twinkling over the head of the one who was hit; the pool moves them with the head.</summary>
    static SceneObject DizzyStars(Material stars)
    {
        var root = new SceneObject("EF_hit_stars");
        var halo = Part(root, "stars", new Vector3(0, 1.75f, 0));
        var ps = Stream(halo, stars, rate: 9, duration: 1, life: 0.8f, speed: 0.25f, size: 0.18f, Spark, max: 24);
        ps.Shape = ParticleShapeType.Sphere;
        ps.ShapeRadius = 0.35f;
        // Stars shrink to a fifth of their size, from 0.18 to 0.036, since Stream gives them no
        // fade of their own.
        ps.SizeOverLifetime = AnimationCurve.EaseInOut(0, 1f, 1, 0.2f);
        return root;
    }

    /// <summary>
    /// The joker's win on the result stage: a ring of the solo colour and a spray of its stars and brass ones at the
    /// start, then stars that keep rising around the figure for as long as the stage shows it.
    /// </summary>
    static SceneObject JokerVictory(string name, Material stars, Material ring)
    {
        var root = new SceneObject(name);
        var wave = Part(root, "ring", new Vector3(0, 0.05f, 0));
        // One ring with no speed, so it stays in place and only its size moves: 0.6 to 3 units in
        // 0.7 seconds, at an even pace.
        var w = Burst(wave, ring, 1, 0.7f, 0, 1f, Palette.Solo);
        w.ShapeRadius = 0.01f;
        w.SizeOverLifetime = AnimationCurve.Linear(0, 0.6f, 1, 3f);
        var spray = Part(root, "spray", new Vector3(0, 1.1f, 0));
        // The two sprays share a centre but differ in count, speed and size, so the solo and brass
        // stars separate as they fly. All three bursts are over about a second after the start,
        // leaving the stream below.
        var s = Burst(spray, stars, 16, 0.9f, 2.6f, 0.16f, Palette.Solo);
        s.Shape = ParticleShapeType.Sphere;
        s.ShapeRadius = 0.25f;
        s.GravityModifier = 0.6f;
        var glints = Part(root, "brass", new Vector3(0, 1.1f, 0));
        var g = Burst(glints, stars, 10, 0.8f, 2.2f, 0.12f, Palette.Brass);
        g.Shape = ParticleShapeType.Sphere;
        g.ShapeRadius = 0.2f;
        g.GravityModifier = 0.6f;
        var rise = Part(root, "rising", new Vector3(0, 0.1f, 0));
        rise.Transform.LocalRotation = Rotation3.Euler(-90, 0, 0);
        // The lasting part: stars climb 0.9 x 1.4 = 1.26 units, with about 8 alive at once, under
        // the cap of 12.
        var r = Stream(rise, stars, rate: 6, duration: 1, life: 1.4f, speed: 0.9f, size: 0.12f, Palette.Solo, max: 12);
        r.ShapeAngle = 10;
        r.ShapeRadius = 0.45f;
        r.SizeOverLifetime = AnimationCurve.EaseInOut(0, 1f, 1, 0.2f);
        return root;
    }

    /// <summary>The bomb: a fireball, a shock ring along the floor, sparks, and smoke that lingers.</summary>
    static SceneObject Boom(Material fire, Material smoke, Material ring, Material sparks)
    {
        var root = new SceneObject("EF_tb_Wolf_Boom");
        var ball = Part(root, "fireball", new Vector3(0, 0.6f, 0));
        var f = Burst(ball, fire, 18, 0.6f, 1.5f, 0.55f, Fire);
        f.Shape = ParticleShapeType.Sphere;
        f.ShapeRadius = 0.3f;
        f.SizeOverLifetime = AnimationCurve.EaseInOut(0, 0.6f, 1, 1.3f);
        // Replaces Burst's white gradient so that the fire runs from pale spark through orange to
        // ember red while it thins out.
        f.ColorOverLifetime = new Gradient([new(Spark, 0), new(Fire, 0.35f), new(Ember, 1)], [new(1, 0), new(0.8f, 0.5f), new(0, 1)]);
        var wave = Part(root, "ring", new Vector3(0, 0.08f, 0));
        // A ring without speed again, growing from 0.6 to 4.8 units in half a second; the linear
        // curve keeps the shock wave's pace even.
        var w = Burst(wave, ring, 1, 0.5f, 0, 1.2f, Spark);
        w.ShapeRadius = 0.01f;
        w.SizeOverLifetime = AnimationCurve.Linear(0, 0.5f, 1, 4f);
        var spray = Part(root, "sparks", new Vector3(0, 0.5f, 0));
        var s = Burst(spray, sparks, 14, 0.6f, 3.5f, 0.12f, Palette.Brass);
        s.Shape = ParticleShapeType.Sphere;
        s.ShapeRadius = 0.2f;
        s.GravityModifier = 0.9f;
        var cloud = Part(root, "smoke", new Vector3(0, 0.8f, 0));
        cloud.Transform.LocalRotation = Rotation3.Euler(-90, 0, 0);
        // Takes the smoke colour with an opacity of 0.75, so the cloud stays partly see-through
        // even before Burst's fade begins.
        var c = Burst(cloud, smoke, 10, 1.3f, 0.9f, 0.6f, new Color(Smoke.R, Smoke.G, Smoke.B, 0.75f));
        c.Shape = ParticleShapeType.Cone;
        c.ShapeAngle = 35;
        c.ShapeRadius = 0.4f;
        // Holds the smoke back until the fireball has shown. The fire is gone after about 0.7
        // seconds, the last smoke after 0.15 + 0.1 + 1.3 = 1.55.
        c.StartDelay = 0.15f;
        c.SizeOverLifetime = AnimationCurve.EaseInOut(0, 0.5f, 1, 1.5f);
        return root;
    }

    /// <summary>What a bomb leaves: a charred figure lying on a scorch mark, with a few embers still glowing.</summary>
    static SceneObject Burnt(Material ash, Material embers)
    {
        var paint = new Material(BuiltinShaders.Lit) { Name = "Charred" };
        paint.EnableKeyword("_FLAT");
        paint.EnableKeyword("_VERTEX_COLOR");
        var root = new SceneObject("EF_tb_Wolf_Burnt");
        var body = Part(root, "body", Vector3.Zero);
        // All shapes go into one mesh, so the body needs a single renderer. The legs are 0.16 high
        // and centred at 0.08, which rests them on the floor; a changed height needs its centre
        // moved by half as much.
        var mesh = new MeshBuilder()
            // Lying along +x: head, body, legs and arms of a small toy passenger, blackened.
            .Sphere(new Vector3(0.78f, 0.2f, 0), new Vector3(0.26f, 0.2f, 0.26f), 10, 6, Char)
            .Box(new Vector3(0.25f, 0.14f, 0), new Vector3(0.56f, 0.26f, 0.36f), Palette.Shade(Char, 1.3f), Char)
            .Box(new Vector3(-0.2f, 0.08f, 0.1f), new Vector3(0.42f, 0.16f, 0.14f), Char)
            .Box(new Vector3(-0.24f, 0.08f, -0.1f), new Vector3(0.42f, 0.16f, 0.14f), Char)
            .Box(new Vector3(0.3f, 0.08f, 0.27f), new Vector3(0.38f, 0.12f, 0.12f), Char)
            .Box(new Vector3(0.3f, 0.08f, -0.27f), new Vector3(0.38f, 0.12f, 0.12f), Char)
            .Cylinder(new Vector3(0.25f, 0, 0), 0.7f, 0.012f, 18, Palette.Shade(Palette.TeakDark, 0.45f))
            .Build("BurntBody");
        body.AddComponent<MeshFilter>().SharedMesh = mesh;
        body.AddComponent<MeshRenderer>().SharedMaterial = paint;
        var glowing = Part(root, "embers", new Vector3(0.25f, 0.25f, 0));
        // Both streams here loop, so the remains keep glowing and smoking until the effect is
        // removed. About 4 x 1.4, or 5 to 6, embers are alive at once.
        var e = Stream(glowing, embers, rate: 4, duration: 2, life: 1.4f, speed: 0.35f, size: 0.09f, Fire, max: 12);
        e.Shape = ParticleShapeType.Box;
        e.ShapeBoxSize = new Vector3(0.9f, 0.05f, 0.4f);
        glowing.Transform.LocalRotation = Rotation3.Euler(-90, 0, 0);
        var wisps = Part(root, "ash", new Vector3(0.3f, 0.3f, 0));
        wisps.Transform.LocalRotation = Rotation3.Euler(-90, 0, 0);
        // A slow, thin drift: at 1.5 a second and 2.5 seconds of life, three or four wisps show at
        // a time, each rising about 0.75 units.
        var a = Stream(wisps, ash, rate: 1.5f, duration: 3, life: 2.5f, speed: 0.3f, size: 0.35f, new Color(Smoke.R, Smoke.G, Smoke.B, 0.6f), max: 8);
        a.ShapeAngle = 10;
        a.ShapeRadius = 0.3f;
        a.SizeOverLifetime = AnimationCurve.EaseInOut(0, 0.6f, 1, 1.6f);
        return root;
    }

    /// <summary>The Police's shot: a star-shaped flash at the gun's muzzle and a curl of smoke.</summary>
    static SceneObject MuzzleFlash(string name, Material flash, Material smoke)
    {
        var root = new SceneObject(name);
        var bang = Part(root, "flash", new Vector3(0, 1.0f, 0.6f));
        // Three large stars almost on top of each other make the flash. They shrink from 0.66 to
        // 0.22 units within 0.18 seconds, so it is over at once.
        var f = Burst(bang, flash, 3, 0.18f, 0.2f, 0.55f, Spark);
        f.ShapeRadius = 0.02f;
        f.SizeOverLifetime = AnimationCurve.Linear(0, 1.2f, 1, 0.4f);
        // Starts 0.05 units further forward than the flash and is turned upwards, so the smoke
        // curls up from in front of it.
        var curl = Part(root, "smoke", new Vector3(0, 1.0f, 0.65f));
        curl.Transform.LocalRotation = Rotation3.Euler(-90, 0, 0);
        var s = Burst(curl, smoke, 6, 0.9f, 0.6f, 0.3f, new Color(0.85f, 0.85f, 0.85f, 0.7f));
        s.ShapeAngle = 20;
        s.ShapeRadius = 0.05f;
        s.SizeOverLifetime = AnimationCurve.EaseInOut(0, 0.5f, 1, 1.5f);
        return root;
    }

    /// <summary>A print lying flat, its toe along +z; the autopsy tints it by seat and mirrors every other one.</summary>
    static SceneObject FootPrintQuad(Material look)
    {
        var root = new SceneObject("FootPrintQuad");
        // Lifted slightly off the floor, since two surfaces at the same height would flicker
        // through each other.
        var quad = Part(root, "quad", new Vector3(0, 0.005f, 0));
        // Lays the upright quad down, which turns its top edge, where the toe is drawn, towards
        // +z.
        quad.Transform.LocalRotation = Rotation3.Euler(90, 0, 0);
        // Width 0.2 and length 0.4, the 1:2 ratio of the texture, so the print is not stretched.
        quad.Transform.LocalScale = new Vector3(0.2f, 0.4f, 1);
        quad.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Quad;
        quad.AddComponent<MeshRenderer>().SharedMaterial = look;
        return root;
    }
}
