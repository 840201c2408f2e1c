using System.Globalization;
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Reads our shader text: directive lines start with '@', every other line is GLSL of the block it is in.
/// <code>
/// @shader Glimvex/Lit
/// @queue Geometry
/// @lod 300             (the level of detail it needs; above the limit it draws as its fallback, or not at all)
/// @fallback Glimvex/UnlitColor
/// @property _Color color 1 1 1 1
/// @property _MainTex texture white
/// @common              (GLSL shared by both stages of every pass, or of one pass when inside it)
/// @pass Forward
/// @lightmode Forward
/// @blend off|alpha|premultiplied|additive|multiply
/// @zwrite on|off   @ztest less|lequal|equal|always|...   @cull back|front|off   @colormask on|off
/// @stencil ref 1 comp equal pass replace fail keep zfail keep read 255 write 255   (or: @stencil properties)
/// @keywords _FLAT _MAIN_TEX
/// @drawwhile _OutLineWeight   (the pass is left out while that float is 0 or below)
/// @vertex   ... GLSL ...
/// @fragment ... GLSL ...
/// </code>
/// The engine puts its version line, keyword defines and prelude in front of each stage.
/// </summary>
public static class ShaderSource
{
    /// <summary>
    /// Says where the next GLSL line goes. With None open, only blank lines and // comments are
    /// accepted.
    /// </summary>
    enum Block
    {
        None,
        Common,
        Vertex,
        Fragment,
    }

    sealed class PassDraft(string name, int line)
    {
        public string Name = name;
        public int Line = line;
        public string LightMode = "Forward";
        public RenderState State = RenderState.Opaque;
        public List<string> Keywords = [];
        public string? DrawnWhile;
        public System.Text.StringBuilder Common = new();
        public System.Text.StringBuilder Vertex = new();
        public System.Text.StringBuilder Fragment = new();
    }

    /// <summary>Parses a shader text; <paramref name="origin"/> names it in errors. Throws <see cref="ShaderSourceException"/>.</summary>
    public static Shader Parse(string text, string origin = "shader")
    {
        string? name = null;
        int? queue = null;
        var lod = 0;
        string? fallback = null;
        var defaults = new Dictionary<int, object>();
        var sharedCommon = new System.Text.StringBuilder();
        var passes = new List<PassDraft>();
        PassDraft? pass = null;
        var block = Block.None;
        // Windows line ends are reduced first, so no carriage return is left at the end of the
        // GLSL lines.
        var lines = text.Replace("\r\n", "\n").Split('\n');

        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var raw = lines[i];
            var trimmed = raw.Trim();
            // The test uses the trimmed line, so an indented '@' is a directive even within a GLSL
            // block, while the raw line is what gets stored, keeping its indentation.
            if (!trimmed.StartsWith('@'))
            {
                if (block == Block.None)
                {
                    if (trimmed.Length == 0 || trimmed.StartsWith("//")) continue;
                    throw new ShaderSourceException(origin, lineNo, $"GLSL outside a block: start one with @common, @vertex or @fragment.");
                }
                Target(block, pass, sharedCommon).Append(raw).Append('\n');
                continue;
            }
            var words = trimmed[1..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) throw new ShaderSourceException(origin, lineNo, "An '@' with no directive.");
            var directive = words[0].ToLowerInvariant();
            switch (directive)
            {
                case "shader":
                    name = trimmed[(trimmed.IndexOf(words[0], StringComparison.Ordinal) + words[0].Length)..].Trim().Trim('"');
                    if (name.Length == 0) throw new ShaderSourceException(origin, lineNo, "@shader needs a name.");
                    break;
                case "queue":
                    queue = ParseQueue(origin, lineNo, Arg(origin, lineNo, words, 1));
                    break;
                case "lod":
                    // Arg runs first and throws if the value is missing, so words[1] in the
                    // message below exists.
                    if (!int.TryParse(Arg(origin, lineNo, words, 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out lod) || lod < 0)
                        throw new ShaderSourceException(origin, lineNo, $"@lod needs a whole number of 0 or more, not '{words[1]}'.");
                    break;
                case "fallback":
                    fallback = Arg(origin, lineNo, words, 1).Trim('"');
                    break;
                case "property":
                    // Defaults belong to the whole shader even when the line stands inside a pass,
                    // and a later line for the same name replaces the earlier default.
                    ParseProperty(origin, lineNo, words, defaults);
                    break;
                case "common":
                    block = Block.Common;
                    break;
                case "pass":
                    // An unnamed pass is called after its position, counted from 0, so a first
                    // pass without a name is Pass0.
                    pass = new PassDraft(words.Length > 1 ? words[1] : $"Pass{passes.Count}", lineNo);
                    passes.Add(pass);
                    block = Block.None;
                    break;
                case "vertex":
                    block = Block.Vertex;
                    // Called only for its exception; passing it is what lets Target use the pass
                    // without a null check.
                    RequirePass(origin, lineNo, pass, directive);
                    break;
                case "fragment":
                    block = Block.Fragment;
                    RequirePass(origin, lineNo, pass, directive);
                    break;
                case "lightmode":
                    RequirePass(origin, lineNo, pass, directive).LightMode = Arg(origin, lineNo, words, 1);
                    break;
                case "keywords":
                    RequirePass(origin, lineNo, pass, directive).Keywords.AddRange(words[1..]);
                    if (pass!.Keywords.Count > ShaderVariants.MaxKeywordsPerPass)
                        throw new ShaderSourceException(origin, lineNo, $"A pass may vary by at most {ShaderVariants.MaxKeywordsPerPass} keywords.");
                    break;
                case "drawwhile":
                    RequirePass(origin, lineNo, pass, directive).DrawnWhile = Arg(origin, lineNo, words, 1);
                    break;
                case "blend":
                    // This variable is in scope for the whole switch, so the cases below assign it
                    // rather than declare it again.
                    var p = RequirePass(origin, lineNo, pass, directive);
                    // Each state directive replaces one field in a copy of the state, so
                    // directives may come in any order and the shared opaque state stays as it
                    // was.
                    p.State = p.State with { Blend = ParseEnum<BlendMode>(origin, lineNo, Arg(origin, lineNo, words, 1)) };
                    break;
                case "zwrite":
                    p = RequirePass(origin, lineNo, pass, directive);
                    p.State = p.State with { DepthWrite = ParseSwitch(origin, lineNo, Arg(origin, lineNo, words, 1)) };
                    break;
                case "ztest":
                    p = RequirePass(origin, lineNo, pass, directive);
                    p.State = p.State with { DepthTest = ParseCompare(origin, lineNo, Arg(origin, lineNo, words, 1)) };
                    break;
                case "cull":
                    p = RequirePass(origin, lineNo, pass, directive);
                    p.State = p.State with { Cull = ParseEnum<CullMode>(origin, lineNo, Arg(origin, lineNo, words, 1)) };
                    break;
                case "colormask":
                    p = RequirePass(origin, lineNo, pass, directive);
                    p.State = p.State with { ColorWrite = ParseSwitch(origin, lineNo, Arg(origin, lineNo, words, 1)) };
                    break;
                case "stencil":
                    p = RequirePass(origin, lineNo, pass, directive);
                    p.State = ParseStencil(origin, lineNo, words, p.State);
                    break;
                default:
                    throw new ShaderSourceException(origin, lineNo, $"Unknown directive '@{words[0]}'.");
            }
        }

        if (name is null) throw new ShaderSourceException(origin, 1, "The text has no @shader line naming it.");
        if (passes.Count == 0) throw new ShaderSourceException(origin, lines.Length, $"Shader '{name}' has no @pass.");
        var built = new List<ShaderPass>(passes.Count);
        foreach (var d in passes)
        {
            if (d.Vertex.Length == 0 || d.Fragment.Length == 0)
                throw new ShaderSourceException(origin, d.Line, $"Pass '{d.Name}' needs both a @vertex and a @fragment block.");
            // Shared code comes first, then the pass's own, then the stage's, because GLSL needs
            // functions declared before they are used. Both stages receive the same common text.
            var common = sharedCommon.ToString() + d.Common;
            built.Add(new ShaderPass(d.Name, common + d.Vertex, common + d.Fragment)
            {
                Keywords = d.Keywords,
                State = d.State,
                LightMode = d.LightMode,
                DrawnWhile = d.DrawnWhile,
            });
        }
        return new Shader(name, built)
        {
            RenderQueue = queue ?? (built[0].State.Blend == BlendMode.Off ? (int)RenderQueue.Geometry : (int)RenderQueue.Transparent),
            Defaults = defaults,
            Lod = lod,
            Fallback = fallback,
        };
    }

    /// <summary>
    /// Block.None must not reach this, since it would fall to the fragment case; Parse has thrown
    /// or skipped the line by then. The pass is non-null for both stages because RequirePass ran
    /// when the block was opened and the pass is never set back to null.
    /// </summary>
    static System.Text.StringBuilder Target(Block block, PassDraft? pass, System.Text.StringBuilder shared) => block switch
    {
        Block.Common => pass?.Common ?? shared,
        Block.Vertex => pass!.Vertex,
        _ => pass!.Fragment,
    };

    static PassDraft RequirePass(string origin, int line, PassDraft? pass, string directive) =>
        pass ?? throw new ShaderSourceException(origin, line, $"@{directive} belongs inside a @pass.");

    /// <summary>
    /// Index 0 is the directive itself, so the first value is at 1. Words beyond the one asked for
    /// are ignored.
    /// </summary>
    static string Arg(string origin, int line, string[] words, int index) =>
        index < words.Length ? words[index] : throw new ShaderSourceException(origin, line, $"@{words[0]} needs a value.");

    /// <summary>
    /// Accepts a number or a queue name with an optional offset, written as one word because only
    /// the first value is passed in: Transparent+10 is that queue's number plus 10, and 2000-5 is
    /// 1995.
    /// </summary>
    static int ParseQueue(string origin, int line, string text)
    {
        // The search starts at the second character so that a leading sign belongs to the number:
        // -5 has no offset and reads as minus five.
        var plus = text.IndexOfAny(['+', '-'], 1);
        var head = plus > 0 ? text[..plus] : text;
        // The sign stays in the slice, so "+10" parses to 10 and "-5" to -5, and adding the offset
        // is enough for both.
        var offset = plus > 0 ? int.Parse(text[plus..], CultureInfo.InvariantCulture) : 0;
        if (int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n + offset;
        if (Enum.TryParse<RenderQueue>(head, true, out var q)) return (int)q + offset;
        throw new ShaderSourceException(origin, line, $"'{text}' is not a queue: use a number or Background, Geometry, AlphaTest, Transparent, Overlay (with +n or -n).");
    }

    /// <summary>
    /// Stores the default under the property's id as a float, Color, Vector4 or texture, the types
    /// ShaderPropertyLookup tests for. A value of another type would be passed over there without
    /// an error.
    /// </summary>
    static void ParseProperty(string origin, int line, string[] words, Dictionary<int, object> defaults)
    {
        // Three words cover the directive, the name and the kind. The default itself may be left
        // out for numbers, which become 0, and for textures, which become white; colours and
        // vectors are refused without one.
        if (words.Length < 3) throw new ShaderSourceException(origin, line, "@property needs a name, a kind (float, int, color, vector, texture) and a default.");
        var id = Shader.PropertyToID(words[1]);
        var kind = words[2].ToLowerInvariant();
        var values = words[3..];
        switch (kind)
        {
            case "float" or "range":
                defaults[id] = values.Length > 0 ? Number(origin, line, values[0]) : 0f;
                break;
            case "int":
                // Kept as a float on purpose: the lookup accepts only float defaults for numbers,
                // and TryGetInt casts the result back.
                defaults[id] = values.Length > 0 ? Number(origin, line, values[0]) : 0f;
                break;
            case "color":
                // A missing fourth number means alpha 1, so "1 0 0" is opaque red; the same text
                // for a vector gets w = 0.
                var c = Vector(origin, line, values, 1f);
                defaults[id] = new Color(c.X, c.Y, c.Z, c.W);
                break;
            case "vector":
                defaults[id] = Vector(origin, line, values, 0f);
                break;
            case "texture":
                var texture = BuiltinTextures.Named(values.Length > 0 ? values[0].ToLowerInvariant() : "white")
                    ?? throw new ShaderSourceException(origin, line, $"'{values[0]}' is not a default texture: use white, black, gray or bump.");
                defaults[id] = texture;
                break;
            default:
                throw new ShaderSourceException(origin, line, $"'{words[2]}' is not a property kind: use float, int, color, vector or texture.");
        }
    }

    static Vector4 Vector(string origin, int line, string[] values, float w)
    {
        if (values.Length is not (3 or 4)) throw new ShaderSourceException(origin, line, "A colour or vector default has three or four numbers.");
        return new Vector4(Number(origin, line, values[0]), Number(origin, line, values[1]), Number(origin, line, values[2]),
            values.Length == 4 ? Number(origin, line, values[3]) : w);
    }

    /// <summary>
    /// Uses the invariant culture, so 0.5 reads the same on a machine whose decimal sign is a
    /// comma. A GLSL-style suffix such as 0.5f is refused.
    /// </summary>
    static float Number(string origin, int line, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f
        : throw new ShaderSourceException(origin, line, $"'{text}' is not a number.");

    static bool ParseSwitch(string origin, int line, string text) => text.ToLowerInvariant() switch
    {
        "on" or "true" => true,
        "off" or "false" => false,
        _ => throw new ShaderSourceException(origin, line, $"'{text}' is neither on nor off."),
    };

    /// <summary>
    /// Ignores case, and on failure lists the enum's names, so the message follows the enum when
    /// members are added.
    /// </summary>
    static T ParseEnum<T>(string origin, int line, string text) where T : struct, Enum =>
        Enum.TryParse<T>(text, true, out var v) ? v
        : throw new ShaderSourceException(origin, line, $"'{text}' is not one of {string.Join(", ", Enum.GetNames<T>())}.");

    /// <summary>
    /// Handles the short spellings that differ from the enum's member names; the rest, such as less
    /// or always, are matched by name.
    /// </summary>
    static CompareFunction ParseCompare(string origin, int line, string text) => text.ToLowerInvariant() switch
    {
        "lequal" => CompareFunction.LessEqual,
        "gequal" => CompareFunction.GreaterEqual,
        "notequal" => CompareFunction.NotEqual,
        _ => ParseEnum<CompareFunction>(origin, line, text),
    };

    static StencilOp ParseStencilOp(string origin, int line, string text) => text.ToLowerInvariant() switch
    {
        "incrsat" or "incr" => StencilOp.IncrementSaturate,
        "decrsat" or "decr" => StencilOp.DecrementSaturate,
        _ => ParseEnum<StencilOp>(origin, line, text),
    };

    /// <summary>
    /// Reads either the single word "properties", which only sets a flag and leaves the stencil
    /// values as they are, or pairs of a setting and its value in any order.
    /// </summary>
    static RenderState ParseStencil(string origin, int line, string[] words, RenderState state)
    {
        if (words.Length == 2 && words[1].Equals("properties", StringComparison.OrdinalIgnoreCase))
            return state with { StencilFromProperties = true };
        int reference = 0, read = 0xFF, write = 0xFF;
        CompareFunction compare = CompareFunction.Always;
        StencilOp pass = StencilOp.Keep, fail = StencilOp.Keep, zfail = StencilOp.Keep;
        // Starts after the directive and steps over name and value together. For "ref 1 comp
        // equal" i is 1, then 3; a name left without a value makes Arg throw.
        for (var i = 1; i < words.Length; i += 2)
        {
            var value = Arg(origin, line, words, i + 1);
            switch (words[i].ToLowerInvariant())
            {
                case "ref": reference = (int)Number(origin, line, value); break;
                case "comp": compare = ParseCompare(origin, line, value); break;
                case "pass": pass = ParseStencilOp(origin, line, value); break;
                case "fail": fail = ParseStencilOp(origin, line, value); break;
                case "zfail": zfail = ParseStencilOp(origin, line, value); break;
                case "read": read = (int)Number(origin, line, value); break;
                case "write": write = (int)Number(origin, line, value); break;
                default: throw new ShaderSourceException(origin, line, $"'{words[i]}' is not a stencil setting: use ref, comp, pass, fail, zfail, read, write.");
            }
        }
        return state with { Stencil = new StencilState(reference, compare, pass, read, write) { Fail = fail, DepthFail = zfail } };
    }
}
