using System.Globalization;
using System.Text;
using Glimvex.Fx;

namespace Glimvex.Content.Fx;

/// <summary>
/// A lighting truss of six spotlights for a party stage: brass lamps on a bar, each throwing a soft cone of light
/// that a shared colour timeline plays through the ship's colours, a new look every beat, over and over.
/// </summary>
public static class SpotlightRig
{
    public const string TimelinePath = "Glimvex/Config/Spotlight/PartySpotlights.json";
    public const string ShaderPath = "Glimvex/Shaders/Effect/SpotlightBeam.shader";
    public const string PrefabPath = "Glimvex/Prefabs/Effect/SpotlightRig.prefab";
    public const int Spotlights = 6;

    const float Spacing = 1.1f;
    const float TrussHeight = 3.2f;
    const float BeamLength = 3.1f;
    const float BeamRadius = 0.75f;
    const float LampRadius = 0.14f;
    const int BeamSides = 16;
    const float BeatSeconds = 1.2f;

    // The beam is brightest at the lamp and fades towards the floor; its colour comes from the timeline.
    const string BeamShader = """
        @shader Glimvex/Effect/SpotlightBeam
        @queue Transparent
        @property _TintColor color 0 0 0 1
        @pass Forward
        @blend additive
        @zwrite off
        @cull off
        @vertex
        out float v_Glow;
        void main()
        {
            v_Glow = clamp(in_Position.y, 0.0, 1.0);
            gl_Position = glx_WorldToClip(glx_WorldPosition());
        }
        @fragment
        uniform vec4 _TintColor;
        in float v_Glow;
        out vec4 out_Color;
        void main()
        {
            float glow = 0.12 + 0.55 * v_Glow * v_Glow;
            out_Color = vec4(_TintColor.rgb * glow, 1.0);
        }
        """;

    /// <summary>The looks the rig steps through, one colour a spotlight, left to right.</summary>
    static readonly Color[][] Looks =
    [
        [Palette.Brass, Palette.Ivory, Palette.Brass, Palette.Brass, Palette.Ivory, Palette.Brass],
        [Palette.Crew, Palette.Solo, Palette.Crew, Palette.Solo, Palette.Crew, Palette.Solo],
        [Palette.Imposter, Palette.Brass, Palette.Good, Palette.Crew, Palette.Solo, Palette.Imposter],
        [Palette.Ivory, Palette.Panel, Palette.Ivory, Palette.Panel, Palette.Ivory, Palette.Panel],
    ];

    /// <summary>The timeline: one record a beat, each with the red, green and blue of every spotlight.</summary>
    public static string TimelineJson()
    {
        var json = new StringBuilder("[\n");
        for (var beat = 0; beat < Looks.Length; beat++)
        {
            json.Append("  { \"t\": ").Append(Number(beat * BeatSeconds)).Append(", \"datas\": [");
            for (var s = 0; s < Spotlights; s++)
            {
                var c = Looks[beat][s];
                json.Append(s == 0 ? "" : ", ").Append('[').Append(Number(c.R)).Append(", ").Append(Number(c.G)).Append(", ").Append(Number(c.B)).Append(']');
            }
            json.Append("] }").Append(beat == Looks.Length - 1 ? "\n" : ",\n");
        }
        return json.Append(']').ToString();
    }

    public static Shader Shader() => ShaderSource.Parse(BeamShader, "SpotlightBeam");

    /// <summary>The truss with its lamps, named "Spot_1" to "Spot_6" as the timeline numbers them.</summary>
    public static SceneObject Prefab(TextAsset timeline, Shader beam, Material paint)
    {
        var root = new SceneObject("SpotlightRig");
        var width = (Spotlights - 1) * Spacing + 0.6f;
        var truss = new MeshBuilder().Box(new Vector3(0, TrussHeight + 0.18f, 0), new Vector3(width, 0.1f, 0.1f), Palette.Steel).Build("SpotlightTruss");
        Part(root, "truss", truss, paint, Vector3.Zero);

        var lamp = new MeshBuilder()
            .Sphere(Vector3.Zero, new Vector3(LampRadius), 10, 6, Palette.Brass)
            .Box(new Vector3(0, 0.13f, 0), new Vector3(0.04f, 0.12f, 0.04f), Palette.Steel)
            .Build("SpotlightLamp");
        // A cone from a pool of light on the floor up to the lamp; its height runs 0 to 1 for the shader's fade.
        var cone = new MeshBuilder().Cylinder(Vector3.Zero, BeamRadius / BeamLength, 1f, BeamSides, Color.White, topRadius: 0.02f).Build("SpotlightBeam");
        for (var s = 0; s < Spotlights; s++)
        {
            var spot = new SceneObject("Spot_" + (s + 1).ToString(CultureInfo.InvariantCulture));
            spot.Transform.SetParent(root.Transform, false);
            spot.Transform.LocalPosition = new Vector3((s - (Spotlights - 1) / 2f) * Spacing, TrussHeight, 0);
            Part(spot, "lamp", lamp, paint, Vector3.Zero);
            var light = Part(spot, "beam", cone, new Material(beam) { Name = "SpotlightBeam" + (s + 1) }, new Vector3(0, -BeamLength, 0));
            light.Transform.LocalScale = new Vector3(BeamLength, BeamLength, BeamLength);
            light.GetComponent<MeshRenderer>()!.ShadowCastingMode = ShadowCastingMode.Off;
            spot.AddComponent<SpotlightAnimPlayer>().spotlightData = timeline;
        }
        return root;
    }

    static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
