/*
 * Hands out the engine's shaders as static properties that parse their source text on first use
 * and share one instance from then on. A property passes its name and source constant to Get,
 * which looks in a dictionary under a lock and calls ShaderSource.Parse only on a miss.
 * RegisterAll reads the properties in turn, so calling it early parses up front whatever has not
 * been asked for yet.
 */
namespace Glimvex.Engine;

/// <summary>
/// The shaders the engine ships, written in our shader text and registered by name: unlit, lit (flat or smooth,
/// vertex colour, main texture; skinned and instanced draws pick their variant themselves), transparent, UI, text,
/// particles, sky, blit, edge smoothing and shadow casting.
/// </summary>
public static partial class BuiltinShaders
{
    public const string UnlitColorName = "Glimvex/Unlit/Color";
    public const string UnlitTextureName = "Glimvex/Unlit/Texture";
    public const string LitName = "Glimvex/Lit";
    public const string TransparentName = "Glimvex/Transparent";
    public const string UIName = "Glimvex/UI";
    public const string UIOverWorldName = "Glimvex/UI/Over World";
    public const string TextName = "Glimvex/Text";
    public const string ParticlesName = "Glimvex/Particles";
    public const string ParticlesAdditiveName = "Glimvex/Particles/Additive";
    public const string SkyName = "Glimvex/Sky";
    public const string BlitName = "Hidden/Blit";
    public const string ShadowCasterName = "Hidden/ShadowCaster";

    /// <summary>
    /// Keyed by shader name; read and written only inside Get, under a lock on the dictionary
    /// itself.
    /// </summary>
    static readonly Dictionary<string, Shader> parsed = [];

    public static Shader UnlitColor => Get(UnlitColorName, UnlitColorSource);

    public static Shader UnlitTexture => Get(UnlitTextureName, UnlitTextureSource);

    public static Shader Lit => Get(LitName, LitSource);

    public static Shader Transparent => Get(TransparentName, TransparentSource);

    public static Shader UI => Get(UIName, UISource);

    public static Shader UIOverWorld => Get(UIOverWorldName, UIOverWorldSource);

    public static Shader Text => Get(TextName, TextSource);

    public static Shader Particles => Get(ParticlesName, ParticlesSource);

    public static Shader ParticlesAdditive => Get(ParticlesAdditiveName, ParticlesAdditiveSource);

    public static Shader Sky => Get(SkyName, SkySource);

    public static Shader Blit => Get(BlitName, BlitSource);

    public static Shader ShadowCaster => Get(ShadowCasterName, ShadowCasterSource);

    /// <summary>Registers every built-in shader with <see cref="Shader.Register"/>; safe to call again.</summary>
    public static void RegisterAll()
    {
        // Reading the property parses the shader if need be; a second RegisterAll passes the same
        // cached instance again.
        Shader.Register(UnlitColor);
        Shader.Register(UnlitTexture);
        Shader.Register(Lit);
        Shader.Register(Transparent);
        Shader.Register(UI);
        Shader.Register(UIOverWorld);
        Shader.Register(Text);
        Shader.Register(Particles);
        Shader.Register(ParticlesAdditive);
        Shader.Register(Sky);
        Shader.Register(Blit);
        Shader.Register(ShadowCaster);
        Shader.Register(LayeredFace);
        Shader.Register(LayeredFaceXRay);
        Shader.Register(FaceBlend);
        Shader.Register(Outlined);
        Shader.Register(Ghost);
        Shader.Register(XRay);
        Shader.Register(PlanarShadow);
        Shader.Register(FogOfWarBlur);
        Shader.Register(FogOfWar);
        Shader.Register(Fxaa);
    }

    /// <summary>
    /// The name alone decides a hit: a second call with the same name and a different source would
    /// return the first shader.
    /// </summary>
    static Shader Get(string name, string source)
    {
        // Held through the parse, so two threads asking at once for a new name get one shader, not
        // two.
        lock (parsed)
        {
            if (parsed.TryGetValue(name, out var s)) return s;
            // If parsing throws, nothing has been stored, and the next request parses again.
            s = ShaderSource.Parse(source, name);
            // Set before the shader enters the cache, so no caller receives it without the flag.
            s.DontUnloadUnusedAsset = true;
            parsed[name] = s;
            return s;
        }
    }
}
