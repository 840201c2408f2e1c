/*
 * Photographs every camera effect alone, so that one picture shows what one effect does. Run walks
 * the two views; for each it loads the scene, places the camera, then adds, photographs and
 * destroys the effects of the table one after another on the camera's own object. Two pictures of
 * effects working together follow: a chain with the profile's FXAA, and a blur run by the
 * post-processing stack. The set-up functions read the camera's height to tell the views apart, so
 * they may run only once the camera stands in its place. What is added for a picture is removed
 * before the next, or the effects would pile up.
 */
using System.Numerics;
using Glimvex.Engine;
using Glimvex.Fx.PostProcess;

namespace Glimvex.Dev;

/// <summary>
/// Every camera effect applied on its own to the same two views, the ship from the match camera's angle and a
/// passenger's face up close: one picture of each effect in each view.
/// </summary>
internal static class GalleryEffects
{
    /// <summary>
    /// Frames run between adding an effect and saving its picture; the chain and the stack blur
    /// wait as long.
    /// </summary>
    const int SettleFrames = 4;

    /// <summary>
    /// The height does a second job: a camera above 5 counts as the ship view (10.7) and any other
    /// as the avatar view (1.0). The effect table, Beads and CloudNear all test it, so a new height
    /// that crosses 5 also swaps thresholds, distances and sizes.
    /// </summary>
    static readonly (string Scene, string View, Vector3 Position, Vector3 Euler)[] Views =
    [
        ("M002", "ship", new(0, 10.7f, 17.6f), new(62.4f, 180, 0)),
        ("AvatarLineup", "avatar", new(0, 1.0f, 1.75f), new(4, 180, 0)),
    ];

    /// <summary>An effect's name in the pictures, and how to set it up on the camera's object so that it shows.</summary>
    public static readonly (string Name, Func<SceneObject, PostEffectsBase> Add)[] Effects =
    [
        ("bloom", o =>
        {
            // The ship seen from above is dim (its brightest trim is about half white), so it glows from a lower
            // threshold than the lit face close up; with one threshold for both the ship's picture showed no glow.
            var b = o.AddComponent<Bloom>();
            // Height 10.7 gives the ship 0.4, height 1.0 gives the face 0.75.
            b.luminanceThreshold = o.Transform.Position.Y > 5 ? 0.4f : 0.75f;
            b.bloomColor = new Color(1, 0.85f, 0.6f, 1);
            return b;
        }),
        ("boxblur", o => o.AddComponent<BoxBlur>()),
        ("ngaussianblur", o => o.AddComponent<NGaussianBlur>()),
        ("dualkawaseblur", o => o.AddComponent<DualKawaseBlur>()),
        ("bokehblur", o => o.AddComponent<BokehBlur>()),
        ("radialblur", o => { var b = o.AddComponent<RadialBlur>(); b.blurStrength = 3; return b; }),
        ("radialrgbblur", o => { var b = o.AddComponent<RadialRGBBlur>(); b.blurRadius = 1; return b; }),
        ("depthoffieldblur", o => { var b = o.AddComponent<DepthOfFieldBlur>(); b.focusDistance = o.Transform.Position.Y > 5 ? 9 : 1.05f; b.farBlurScale = 2; return b; }),
        ("fxaa", o => o.AddComponent<FXAA>()),
        ("enablecameradpeth", o => o.AddComponent<EnableCameraDpeth>()),
        ("brightnesssaturationandcontrast", o => { var b = o.AddComponent<BrightnessSaturationAndContrast>(); b.brightness = 1.1f; b.saturation = 1.6f; b.contrast = 1.3f; return b; }),
        ("lensfilter", o => o.AddComponent<ColorAdjustment_LensFilter>()),
        ("whitebalance", o => { var b = o.AddComponent<ColorAdjustment_WhiteBalance>(); b.temperature = 0.2f; return b; }),
        ("colormodulation", o => { var b = o.AddComponent<ColorModulation>(); b.Hue = 0.75f; return b; }),
        ("colorreplace", o =>
        {
            var b = o.AddComponent<ColorReplace>();
            b.fromColLst = [Palette("#B07A45"), Palette("#F4EEDF")];
            b.toColLst = [Palette("#3FB8C9"), Palette("#E0A93B")];
            b.range = 0.35f;
            // Set together with the range above; both are wide enough to be tuned against these
            // scenes' colours, so change one with the other in view.
            b.fuzz = 0.3f;
            return b;
        }),
        ("colortogray", o => { var b = o.AddComponent<ColorToGray>(); b.grayFade = 0.9f; return b; }),
        ("mulcolor", o => { var b = o.AddComponent<MulColor>(); b.color = new Color(0.6f, 0.8f, 1f, 1); return b; }),
        ("sharpness", o => { var b = o.AddComponent<Sharpness>(); b.sharpness = 1; return b; }),
        ("edagedetectionsobel", o => { var b = o.AddComponent<EdageDetectionSobel>(); b.backgroundFade = 0.6f; return b; }),
        ("edagedetectionsobelneon", o => o.AddComponent<EdageDetectionSobelNeon>()),
        ("blockglitch", o => o.AddComponent<BlockGlitch>()),
        ("lineglitch", o => o.AddComponent<LineGlitch>()),
        ("lineglitch_h", o => o.AddComponent<LineGlitch_H>()),
        ("oldtv", o => o.AddComponent<OldTV>()),
        ("pixelcircle", o => o.AddComponent<PixelCircle>()),
        ("pixelhexagon", o => o.AddComponent<PixelHexagon>()),
        ("pixelrhombus", o => o.AddComponent<PixelRhombus>()),
        ("swirlscreen", o => o.AddComponent<SwirlScreen>()),
        ("warpscreenbynormal", o => { var b = o.AddComponent<WarpScreenByNormal>(); b.normalMap = Ripples(); b.flowScaleX = 3; b.flowScaleY = 3; return b; }),
        ("volumecloud", o => { var b = o.AddComponent<VolumeCloud>(); b.config = CloudNear(o.Transform.Position.Y); return b; }),
        ("volumefog", o =>
        {
            // The fog's end follows the scale of the view: 30 for the ship seen from 10.7 up, 6
            // for the face less than two units away.
            var b = o.AddComponent<VolumeFog>();
            b.fogEnd = o.Transform.Position.Y > 5 ? 30 : 6;
            b.fogColor = Palette("#8FA6BF");
            b.scatteringTerm = 4;
            return b;
        }),
        ("beadsrender", o => { var b = o.AddComponent<BeadsRender>(); b.beadColor = Palette("#3FB8C9"); b.density = o.Transform.Position.Y > 5 ? 0.02f : 0.2f; return b; }),
    ];

    /// <summary>
    /// Returns the sum of what SaveShot reports. With 32 effects, the chain and the stack blur, it
    /// asks for 34 pictures a view, 68 in all.
    /// </summary>
    public static int Run(SampleSession session, string folder)
    {
        var written = 0;
        foreach (var (scene, view, position, euler) in Views)
        {
            // One frame runs before the camera is held and looked up, so the new scene has had a
            // turn first.
            SceneManager.LoadScene(scene);
            session.Frame();
            GalleryVision.HoldCamera();
            // A scene without a main camera is skipped whole. Nothing has been added yet at this
            // point, so there is nothing to clean up, and the count simply stays lower.
            if (Camera.Main is not { } camera) continue;
            camera.Transform.Position = position;
            camera.Transform.Rotation = Rotation3.Euler(euler.X, euler.Y, euler.Z);
            // The scene gets twenty frames once, with the camera in place and no effect on it;
            // after that each effect needs only its own few.
            for (var i = 0; i < 20; i++) session.Frame();
            var o = camera.SceneObject;
            // Stays on the camera for all the single effects, but its FXAA is switched on only
            // inside Chain.
            var profile = o.AddComponent<PostProcessProfile>();
            // Made before the loop because the beads effect looks for its markers when it is
            // enabled. They therefore float in the pictures of all the other effects and of the
            // chain too, and go before the stack blur.
            var markers = Beads(camera);
            foreach (var (name, add) in Effects)
            {
                // Added to the camera's object itself, which is how the set-up functions can read
                // the camera's height from their argument.
                var effect = add(o);
                for (var i = 0; i < SettleFrames; i++) session.Frame();
                written += session.SaveShot(folder, $"fx-{name}-{view}");
                // Destroyed at once, not at the end of a frame, so that the next effect is not
                // added beside this one.
                EngineObject.DestroyImmediate(effect);
            }
            // The chain needs the profile, so it comes before the profile is destroyed; the stack
            // blur brings its own layer and volume and comes after.
            written += Chain(session, folder, view, o, profile);
            foreach (var m in markers) EngineObject.DestroyImmediate(m);
            EngineObject.DestroyImmediate(profile);
            written += KawaseOnTheStack(session, folder, view, o);
        }
        return written;
    }

    /// <summary>The chain of the bloom, a colour grade and the profile's FXAA, as the effects bench measures it.</summary>
    static int Chain(SampleSession session, string folder, string view, SceneObject o, PostProcessProfile profile)
    {
        // Takes the bloom by its position in the table, so the bloom has to stay the first entry.
        var bloom = Effects[0].Add(o);
        var grade = o.AddComponent<BrightnessSaturationAndContrast>();
        grade.saturation = 1.2f;
        profile.enbaleFXAA = true;
        for (var i = 0; i < SettleFrames; i++) session.Frame();
        var written = session.SaveShot(folder, $"fx-chain-{view}");
        // Switched off again so that the profile leaves as it came.
        profile.enbaleFXAA = false;
        EngineObject.DestroyImmediate(grade);
        EngineObject.DestroyImmediate(bloom);
        return written;
    }

    /// <summary>The Kawase blur as the engine's post-processing stack runs it: a global volume over the camera's stack.</summary>
    static int KawaseOnTheStack(SampleSession session, string folder, string view, SceneObject cameraObject)
    {
        // The layer sits on the camera while the volume gets an object of its own; clean-up below
        // mirrors that, destroying the volume's whole object but only the layer component of the
        // camera.
        var layer = cameraObject.AddComponent<PostProcessLayer>();
        var profile = new PostProcessVolumeProfile();
        var blur = profile.AddSettings<KawaseBlurSetting>();
        // The override state is set along with the radius, since the stack takes a volume's value
        // only where the setting is marked as overridden.
        blur.blurRadius = new FloatParameter(3, overrideState: true);
        var volume = new SceneObject("Kawase volume").AddComponent<PostProcessVolume>();
        volume.sharedProfile = profile;
        for (var i = 0; i < SettleFrames; i++) session.Frame();
        var written = session.SaveShot(folder, $"fx-kawaseblur-stack-{view}");
        EngineObject.DestroyImmediate(volume.SceneObject);
        EngineObject.DestroyImmediate(layer);
        return written;
    }

    static Color Palette(string hex)
    {
        // Reads six hex digits as red, green, blue: "#B07A45" gives 176, 122 and 69, or about
        // 0.69, 0.48 and 0.27. Alpha is fixed at 1. Eight digits would parse, but the masks drop
        // the top byte and shift the meaning of the rest. Text that is not hex throws.
        var v = Convert.ToUInt32(hex.TrimStart('#'), 16);
        return new Color(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, 1);
    }

    /// <summary>Three bead markers floating in front of the camera, for the beads effect to find when it is enabled.</summary>
    static SceneObject[] Beads(Camera camera)
    {
        var forward = camera.Transform.Forward;
        var right = camera.Transform.Right;
        // The beads hang 9 units off in the ship view and 0.7 in the avatar view. Size and spacing
        // derive from the distance, so they cover the same part of the picture in both.
        var distance = camera.Transform.Position.Y > 5 ? 9f : 0.7f;
        var size = distance * 0.06f;
        var beads = new SceneObject[3];
        for (var i = 0; i < beads.Length; i++)
        {
            beads[i] = new SceneObject("Bead" + i);
            // The middle bead is on the camera's axis, the others 3.5 sizes to each side: at
            // distance 9 the size is 0.54 and the offsets are -1.89, 0 and 1.89.
            beads[i].Transform.Position = camera.Transform.Position + forward * distance + right * ((i - 1) * size * 3.5f);
            // Each bead is larger than the last, by factors 1, 1.3 and 1.6.
            beads[i].Transform.LocalScale = new Vector3(size * (1 + 0.3f * i));
            beads[i].AddComponent<BeadMeshRenderer>();
        }
        return beads;
    }

    /// <summary>A normal map of crossing ripples for the warp.</summary>
    static Texture2D Ripples()
    {
        const int Size = 128;
        var t = new Texture2D(Size, Size) { WrapMode = TextureWrapMode.Repeat, Name = "GalleryRipples" };
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // One full turn across the texture. The waves below use whole multiples of u and
                // v, so the left edge meets the right and the top the bottom when the texture
                // repeats.
                var (u, v) = (x * MathF.Tau / Size, y * MathF.Tau / Size);
                var nx = MathF.Cos(u * 2 + MathF.Sin(v)) * 0.5f;
                var ny = MathF.Cos(v * 3 + MathF.Sin(u * 2)) * 0.5f;
                // Slopes run from -0.5 to 0.5, so red and green stay between 63 and 190 and the
                // cast to a byte can't overflow.
                t.SetPixel(x, y, new Color32((byte)(127 + nx * 127), (byte)(127 + ny * 127), 255));
            }
        t.Apply();
        return t;
    }

    /// <summary>A low cloud layer of soft puffs just below the camera, so that the two views see it.</summary>
    static VolumeCloudConfig CloudNear(float cameraHeight)
    {
        const int Volume = 32;
        var noise = new Texture3D(Volume, Volume, Volume) { Name = "GalleryCloudNoise" };
        // The fixed seed gives the same puffs in both views and on each run, which keeps pictures
        // comparable.
        var random = new Random(7);
        var points = new Vector3[24];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
        for (var z = 0; z < Volume; z++)
            for (var y = 0; y < Volume; y++)
                for (var x = 0; x < Volume; x++)
                {
                    // Inverted cell noise, wrapped, gives round puffs.
                    var p = new Vector3(x, y, z) / Volume;
                    // Larger than any wrapped distance, which is at most about 0.87 (half a side
                    // on each axis), so the first point replaces it.
                    var nearest = 1f;
                    foreach (var q in points)
                    {
                        var d = Vector3.Abs(p - q);
                        // Measures the short way round on each axis, so the volume tiles without
                        // seams: 0.05 and 0.95 are 0.1 apart, not 0.9.
                        d = Vector3.Min(d, Vector3.One - d);
                        nearest = MathF.Min(nearest, d.Length());
                    }
                    // Density falls with distance from the nearest point: 0.1 away gives 173, and
                    // from about 0.31 on the value is negative and clamps to 0, which leaves clear
                    // gaps between puffs.
                    var v = (byte)Math.Clamp((int)((1 - nearest * 3.2f) * 255), 0, 255);
                    noise.SetPixel(x, y, z, new Color32(v, v, v, 255));
                }
        noise.Apply();
        var weather = new Texture2D(4, 4) { Name = "GalleryWeather", WrapMode = TextureWrapMode.Repeat };
        for (var i = 0; i < 16; i++) weather.SetPixel(i % 4, i / 4, new Color32(200, 120, 0, 255));
        weather.Apply();
        // With the height range below, the ship view gets a layer from 3 to 8 under its camera at
        // 10.7, and the avatar view one from 0 to 3 around its camera at 1.0.
        var low = cameraHeight > 5 ? 3 : 0;
        return new VolumeCloudConfig
        {
            weatherTex = weather,
            weatherTexSize = 10,
            cloudHeightRange = new Vector2Int(low, low + (cameraHeight > 5 ? 5 : 3)),
            baseTex = noise,
            detilTexture = noise,
            overallSize = cameraHeight > 5 ? 12 : 3,
            baseTile = 1,
            detilTile = 3,
            overallDensity = 3,
            scatteringCoefficient = 60,
            extinctionCoefficient = 60,
            ambientColor = new Color32(190, 200, 220, 255),
        };
    }
}
