using System.Numerics;
using Glimvex.Content.Kit;
using Glimvex.Engine;

namespace Glimvex.Content.Ship;

/// <summary>
/// The liner's furniture and machines, each drawn at the origin with its front towards +z, and the floor area
/// each one takes.
/// </summary>
public static class ShipProps
{
    static readonly Color Ivory = Palette.Ivory;
    static readonly Color Brass = Palette.Brass;
    static readonly Color Teak = Palette.Teak;
    static readonly Color TeakDark = Palette.TeakDark;
    static readonly Color Ink = Palette.Ink;
    static readonly Color Steel = Palette.Steel;
    static readonly Color Glass = Palette.Hex("#274B63");
    static readonly Color Leaf = Palette.Good;
    static readonly Color EngineGreen = Palette.Hex("#2F5D4A");

    /// <summary>Width (local x) and depth (local z) of a kind's footprint.</summary>
    public static Vector2 Size(string kind) => kind switch
    {
        "sofa" => new(2.2f, 0.9f),
        "armchair" => new(0.9f, 0.9f),
        "roundtable" => new(1.2f, 1.2f),
        "longtable" => new(2, 5),
        "bench" => new(0.6f, 4),
        "plant" => new(0.7f, 0.7f),
        "lamp" => new(0.4f, 0.4f),
        "rack" => new(2.4f, 0.7f),
        "chair" => new(0.6f, 0.6f),
        "console" => new(0.9f, 2.4f),
        "wheel" => new(0.8f, 0.6f),
        "bookshelf" => new(3, 0.6f),
        "readingtable" => new(2.4f, 1.4f),
        "counter" => new(3.5f, 1.2f),
        "range" => new(2, 0.9f),
        "dieselengine" => new(2.4f, 6),
        "fridge" => new(1.4f, 0.9f),
        "crate" => new(1.1f, 1.1f),
        "medbed" => new(1.2f, 2.2f),
        "curtain" => new(2.2f, 0.1f),
        "desk" => new(2.4f, 0.9f),
        "screen" => new(8, 0.4f),
        "seatrow" => new(8, 0.9f),
        "cardtable" => new(2, 1.4f),
        "roulette" => new(2.4f, 1.6f),
        "hottub" => new(3.2f, 3.2f),
        "lounger" => new(0.8f, 1.9f),
        "engine" => new(4.2f, 6),
        "pipes" => new(0.8f, 5),
        "cabinet" => new(1.6f, 0.7f),
        "panel" => new(3, 0.6f),
        "cable" => new(3, 0.3f),
        "washer" => new(1.2f, 0.9f),
        "basket" => new(0.6f, 0.6f),
        "bed" => new(2.2f, 3),
        "nightstand" => new(0.6f, 0.5f),
        "rug" => new(4, 3),
        "clothesrack" => new(2.2f, 0.6f),
        "mannequin" => new(0.6f, 0.6f),
        "barrel" => new(0.8f, 0.8f),
        "weights" => new(2.4f, 0.8f),
        "treadmill" => new(0.9f, 2),
        "mat" => new(1.2f, 2.2f),
        "umbrella" => new(0.4f, 0.4f),
        _ => new(0.9f, 0.6f),
    };

    /// <summary>The floor area a piece takes, turned by its yaw.</summary>
    public static PlanRect Footprint(Furniture f)
    {
        var s = Size(f.Kind);
        var turned = MathF.Abs(MathF.Sin(f.Yaw * MathF.PI / 180f)) > 0.5f;
        var w = turned ? s.Y : s.X;
        var d = turned ? s.X : s.Y;
        return new PlanRect(f.X - w / 2, f.Z - d / 2, f.X + w / 2, f.Z + d / 2);
    }

    /// <summary>Draws a kind into the builder placed by <paramref name="place"/>; accent is the room's own colour.</summary>
    public static void Draw(MeshBuilder m, string kind, Color accent, Matrix4x4 place)
    {
        m.At(place);
        var s = Size(kind);
        switch (kind)
        {
            case "sofa":
                m.Box(new(0, 0.22f, 0), new(2.2f, 0.44f, 0.9f), accent);
                m.Box(new(0, 0.6f, -0.35f), new(2.2f, 0.5f, 0.22f), Palette.Shade(accent, 0.8f));
                m.Box(new(-1.0f, 0.45f, 0), new(0.22f, 0.3f, 0.9f), Palette.Shade(accent, 0.8f));
                m.Box(new(1.0f, 0.45f, 0), new(0.22f, 0.3f, 0.9f), Palette.Shade(accent, 0.8f));
                break;
            case "armchair":
                m.Box(new(0, 0.22f, 0), new(0.9f, 0.44f, 0.9f), accent);
                m.Box(new(0, 0.6f, -0.35f), new(0.9f, 0.5f, 0.2f), Palette.Shade(accent, 0.8f));
                break;
            case "roundtable":
                m.Cylinder(new(0, 0, 0), 0.08f, 0.7f, 6, Brass);
                m.Cylinder(new(0, 0.7f, 0), 0.6f, 0.06f, 12, TeakDark, Teak);
                m.Sphere(new(0, 0.85f, 0), new(0.1f), 6, 4, Palette.Imposter);
                break;
            case "longtable":
                m.Box(new(0, 0.72f, 0), new(2, 0.08f, 5), TeakDark, Teak);
                m.Box(new(0, 0.76f, 0), new(1.2f, 0.02f, 4.2f), Ivory);
                foreach (var (x, z) in new[] { (-0.85f, -2.3f), (0.85f, -2.3f), (-0.85f, 2.3f), (0.85f, 2.3f) })
                    m.Box(new(x, 0.35f, z), new(0.12f, 0.7f, 0.12f), TeakDark);
                break;
            case "bench":
                m.Box(new(0, 0.4f, 0), new(0.6f, 0.1f, 4), Teak);
                m.Box(new(0, 0.2f, 0), new(0.4f, 0.4f, 3.6f), TeakDark);
                break;
            case "plant":
                m.Cylinder(new(0, 0, 0), 0.28f, 0.45f, 8, Brass, TeakDark, topRadius: 0.33f);
                m.Sphere(new(0, 0.85f, 0), new(0.4f, 0.5f, 0.4f), 8, 5, Leaf);
                break;
            case "lamp":
                m.Cylinder(new(0, 0, 0), 0.05f, 1.5f, 6, Brass);
                m.Cylinder(new(0, 1.5f, 0), 0.3f, 0.3f, 8, Palette.Hex("#FFE6B0"), topRadius: 0.15f);
                break;
            case "rack":
                m.Box(new(0, 0.9f, 0), new(2.4f, 1.8f, 0.7f), Steel, Ink);
                for (var i = 0; i < 4; i++)
                    m.Box(new(-0.8f + i * 0.55f, 1.2f, 0.36f), new(0.3f, 0.2f, 0.02f), i % 2 == 0 ? Palette.Good : Palette.Crew);
                break;
            case "chair":
                m.Box(new(0, 0.42f, 0), new(0.5f, 0.08f, 0.5f), accent);
                m.Box(new(0, 0.2f, 0), new(0.08f, 0.4f, 0.08f), Ink);
                m.Box(new(0, 0.7f, -0.22f), new(0.5f, 0.5f, 0.06f), accent);
                break;
            case "console":
                m.Box(new(0, 0.45f, 0), new(0.9f, 0.9f, 2.4f), Ink, Palette.Panel);
                m.Box(new(0.2f, 0.91f, 0), new(0.4f, 0.02f, 2f), Palette.Crew);
                break;
            case "wheel":
                WheelOnPost(m, place, post: 0.3f, radius: 0.45f, forward: 0.2f, sides: 10);
                break;
            case "bookshelf":
                m.Box(new(0, 0.9f, 0), new(3, 1.8f, 0.6f), TeakDark);
                for (var row = 0; row < 3; row++)
                    for (var i = 0; i < 6; i++)
                        m.Box(new(-1.25f + i * 0.5f, 0.35f + row * 0.55f, 0.22f), new(0.42f, 0.4f, 0.2f),
                            (i + row) % 3 == 0 ? Palette.Imposter : (i + row) % 3 == 1 ? Palette.Crew : Ivory);
                break;
            case "readingtable":
                m.Box(new(0, 0.72f, 0), new(2.4f, 0.08f, 1.4f), TeakDark, Teak);
                m.Box(new(0, 0.35f, 0), new(2f, 0.7f, 0.2f), TeakDark);
                m.Box(new(0.5f, 0.8f, 0.1f), new(0.4f, 0.06f, 0.3f), Palette.Imposter);
                break;
            case "counter":
                // A steel work top on ivory cupboards, a sink at one end and a board of greens and a pot on it.
                m.Box(new(0, 0.43f, 0), new(3.5f, 0.86f, 1.2f), Ivory, Ivory);
                m.Box(new(0, 0.89f, 0), new(3.6f, 0.06f, 1.3f), Steel, Palette.Shade(Steel, 1.25f));
                for (var i = 0; i < 4; i++)
                {
                    m.Box(new(-1.3f + i * 0.87f, 0.45f, 0.61f), new(0.7f, 0.6f, 0.02f), Palette.Shade(Ivory, 0.9f));
                    m.Box(new(-1.3f + i * 0.87f, 0.45f, -0.61f), new(0.7f, 0.6f, 0.02f), Palette.Shade(Ivory, 0.9f));
                }
                m.Box(new(1.1f, 0.91f, 0), new(0.9f, 0.04f, 0.7f), Ink);
                m.Cylinder(new(1.1f, 0.92f, -0.45f), 0.03f, 0.35f, 4, Brass);
                m.Box(new(-0.6f, 0.94f, 0.1f), new(0.8f, 0.04f, 0.5f), Teak);
                m.Sphere(new(-0.8f, 1.02f, 0.1f), new(0.1f), 5, 3, Leaf);
                m.Sphere(new(-0.45f, 1.0f, 0.2f), new(0.08f), 5, 3, Palette.Imposter);
                m.Cylinder(new(-1.4f, 0.92f, -0.1f), 0.22f, 0.3f, 8, Palette.Shade(Steel, 1.2f), Ink);
                break;
            case "range":
                // Cooking ranges against the wall: an oven front, four glowing rings, pans on them and a brass hood.
                m.Box(new(0, 0.45f, 0), new(2, 0.9f, 0.9f), Ink, Palette.Shade(Steel, 0.7f));
                m.Box(new(0, 0.45f, 0.46f), new(1.6f, 0.5f, 0.02f), Glass);
                m.Box(new(0, 0.78f, 0.46f), new(1.8f, 0.04f, 0.03f), Brass);
                for (var i = 0; i < 4; i++)
                    m.Cylinder(new(-0.6f + (i % 2) * 1.2f - (i / 2) * 0.3f + 0.15f, 0.9f, -0.2f + (i / 2) * 0.4f), 0.17f, 0.02f, 8, Palette.Dusk);
                m.Cylinder(new(-0.45f, 0.92f, -0.2f), 0.24f, 0.28f, 8, Palette.Shade(Steel, 1.2f), Ink);
                m.Cylinder(new(0.6f, 0.92f, 0.2f), 0.2f, 0.08f, 8, Ink, Palette.Shade(Brass, 0.7f));
                m.Box(new(0, 1.75f, -0.15f), new(2.1f, 0.35f, 0.6f), Brass, Palette.Shade(Brass, 0.8f));
                m.Box(new(0, 2.1f, -0.3f), new(0.5f, 0.4f, 0.3f), Palette.Shade(Brass, 0.8f));
                break;
            case "fridge":
                m.Box(new(0, 0.95f, 0), new(1.4f, 1.9f, 0.9f), Ivory, Steel);
                m.Box(new(0.5f, 1.1f, 0.46f), new(0.05f, 0.6f, 0.04f), Brass);
                break;
            case "crate":
                m.Box(new(0, 0.5f, 0), new(1.1f, 1f, 1.1f), Teak, Palette.Shade(Teak, 1.15f));
                m.Box(new(0, 0.5f, 0), new(1.14f, 0.12f, 1.14f), TeakDark);
                break;
            case "medbed":
                m.Box(new(0, 0.4f, 0), new(1.1f, 0.2f, 2.1f), Steel);
                m.Box(new(0, 0.55f, 0), new(1f, 0.12f, 2f), Ivory);
                m.Box(new(0, 0.65f, -0.75f), new(0.7f, 0.12f, 0.4f), Palette.Crew);
                break;
            case "curtain":
                m.Box(new(0, 0.8f, 0), new(2.2f, 1.6f, 0.05f), Palette.Hex("#9ED7C4"));
                break;
            case "desk":
                m.Box(new(0, 0.72f, 0), new(2.4f, 0.08f, 0.9f), TeakDark, Teak);
                m.Box(new(-1.05f, 0.36f, 0), new(0.2f, 0.72f, 0.8f), TeakDark);
                m.Box(new(1.05f, 0.36f, 0), new(0.2f, 0.72f, 0.8f), TeakDark);
                break;
            case "screen":
                m.Box(new(0, 1.4f, 0), new(8, 2.4f, 0.2f), Ivory, Ivory);
                m.Box(new(0, 1.4f, -0.1f), new(8.4f, 2.8f, 0.1f), Palette.Imposter);
                break;
            case "seatrow":
                for (var i = 0; i < 7; i++)
                {
                    m.Box(new(-3.4f + i * 1.13f, 0.25f, 0), new(0.95f, 0.5f, 0.8f), Palette.Imposter);
                    m.Box(new(-3.4f + i * 1.13f, 0.65f, 0.35f), new(0.95f, 0.6f, 0.15f), Palette.Shade(Palette.Imposter, 0.75f));
                }
                break;
            case "cardtable":
                m.Box(new(0, 0.72f, 0), new(2, 0.1f, 1.4f), TeakDark, Palette.Hex("#2E8B57"));
                m.Box(new(0, 0.35f, 0), new(0.3f, 0.7f, 0.3f), TeakDark);
                m.Box(new(-0.3f, 0.79f, 0), new(0.2f, 0.02f, 0.3f), Ivory);
                m.Box(new(0.3f, 0.79f, 0.1f), new(0.2f, 0.02f, 0.3f), Ivory);
                break;
            case "roulette":
                m.Box(new(0, 0.72f, 0), new(2.4f, 0.1f, 1.6f), TeakDark, Palette.Hex("#2E8B57"));
                m.Box(new(0, 0.35f, 0), new(1.6f, 0.7f, 1f), TeakDark);
                m.Cylinder(new(-0.6f, 0.77f, 0), 0.5f, 0.08f, 12, Brass, Ink);
                m.Cylinder(new(-0.6f, 0.85f, 0), 0.08f, 0.1f, 6, Brass);
                break;
            case "hottub":
                m.Cylinder(new(0, 0, 0), 1.6f, 0.6f, 12, Ivory, Ivory);
                m.Cylinder(new(0, 0.55f, 0), 1.35f, 0.08f, 12, Palette.Hex("#5FC4D9"), Palette.Hex("#5FC4D9"));
                break;
            case "lounger":
                m.Box(new(0, 0.3f, 0.15f), new(0.7f, 0.08f, 1.5f), Teak);
                m.At(Matrix4x4.CreateRotationX(-0.6f) * Matrix4x4.CreateTranslation(0, 0.5f, -0.7f) * place);
                m.Box(new(0, 0, 0), new(0.7f, 0.08f, 0.6f), Teak);
                m.At(place);
                m.Box(new(0, 0.36f, 0.15f), new(0.6f, 0.05f, 1.3f), accent);
                break;
            case "dieselengine":
                // A marine engine: a long block on a bed, a row of cylinder heads under a rocker cover, a flywheel at
                // the front, an exhaust pipe along the top and a gauge board.
                m.Box(new(0, 0.12f, 0), new(2.4f, 0.24f, 6), Ink);
                m.Box(new(0, 0.8f, -0.2f), new(1.8f, 1.15f, 5.2f), EngineGreen, Palette.Shade(EngineGreen, 1.2f));
                for (var i = 0; i < 6; i++)
                    m.Box(new(0, 1.5f, -2.5f + i * 0.92f), new(1.2f, 0.3f, 0.7f), Steel, Palette.Shade(Steel, 1.2f));
                m.Box(new(0, 1.72f, -0.2f), new(0.7f, 0.14f, 5.2f), Palette.Shade(Brass, 0.85f), Brass);
                m.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.9f, 2.55f) * place);
                m.Cylinder(new(0, 0, 0), 0.8f, 0.25f, 12, Palette.Shade(Steel, 0.8f), Steel);
                m.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.75f, 1.35f, -2.9f) * place);
                m.Cylinder(new(0, 0, 0), 0.14f, 5.4f, 6, Palette.Hex("#B5653A"));
                m.At(place);
                m.Cylinder(new(0.75f, 1.35f, -2.9f), 0.16f, 1.1f, 6, Palette.Hex("#B5653A"), Ink);
                m.Box(new(-1.05f, 1.1f, 1.6f), new(0.1f, 0.6f, 0.9f), Palette.Panel);
                m.Cylinder(new(-1.1f, 1.2f, 1.35f), 0.1f, 0.03f, 8, Ivory);
                m.Cylinder(new(-1.1f, 1.2f, 1.85f), 0.1f, 0.03f, 8, Ivory);
                break;
            case "engine":
                m.Box(new(0, 0.9f, 0), new(4.2f, 1.8f, 6), Steel, Palette.Shade(Steel, 0.8f));
                for (var i = 0; i < 4; i++)
                    m.Cylinder(new(0, 1.8f, -2.2f + i * 1.45f), 0.45f, 0.6f, 8, Brass, Palette.Shade(Brass, 0.8f));
                m.Box(new(0, 0.3f, 3.02f), new(3.6f, 0.4f, 0.04f), Palette.Imposter);
                break;
            case "pipes":
                // A bank of pipes along the wall on brackets, with flanges, a red valve wheel and risers into the deckhead.
                for (var i = 0; i < 3; i++)
                {
                    m.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.25f + i * 0.25f, 0.4f + i * 0.35f, -2.5f) * place);
                    m.Cylinder(new(0, 0, 0), 0.12f, 5, 6, i == 1 ? Brass : Steel);
                    m.At(place);
                }
                for (var k = 0; k < 3; k++)
                {
                    var z = -2f + k * 2f;
                    m.Box(new(0, 0.6f, z), new(0.75f, 1.2f, 0.08f), Ink);
                    m.Cylinder(new(0.25f, 0, z + 0.5f), 0.1f, 1.6f, 6, Steel, Palette.Shade(Steel, 0.8f));
                    m.Cylinder(new(0.25f, 1.6f, z + 0.5f), 0.16f, 0.08f, 6, Brass);
                }
                m.At(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.35f, 1.1f, 0.9f) * place);
                m.Cylinder(new(0, 0, 0), 0.22f, 0.05f, 8, Palette.Imposter);
                m.At(place);
                break;
            case "cabinet":
            case "filecabinet":
                m.Box(new(0, 0.6f, 0), new(s.X, 1.2f, s.Y), Steel, Palette.Shade(Steel, 1.1f));
                for (var i = 0; i < 3; i++) m.Box(new(0, 0.25f + i * 0.35f, s.Y / 2), new(s.X * 0.8f, 0.04f, 0.02f), Ink);
                break;
            case "panel":
                m.Box(new(0, 0.8f, 0), new(3, 1.6f, 0.6f), Palette.Panel, Ink);
                for (var i = 0; i < 5; i++) m.Box(new(-1.1f + i * 0.55f, 1f, 0.31f), new(0.3f, 0.5f, 0.02f), i % 2 == 0 ? Brass : Palette.Good);
                break;
            case "cable":
                m.Box(new(0, 0.03f, 0), new(3, 0.06f, 0.15f), Ink);
                break;
            case "washer":
                m.Box(new(0, 0.45f, 0), new(1.2f, 0.9f, 0.9f), Ivory, Ivory);
                m.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.5f, 0.5f) * place);
                m.Cylinder(new(0, 0, 0), 0.3f, 0.05f, 10, Glass, Steel);
                m.At(place);
                break;
            case "basket":
                m.Cylinder(new(0, 0, 0), 0.3f, 0.5f, 8, Palette.Hex("#C9A66B"), Ivory);
                break;
            case "bed":
                m.Box(new(0, 0.25f, 0), new(2.2f, 0.5f, 3), TeakDark);
                m.Box(new(0, 0.55f, 0.2f), new(2f, 0.12f, 2.5f), accent);
                m.Box(new(0, 0.58f, -1.2f), new(1.6f, 0.15f, 0.4f), Ivory);
                break;
            case "nightstand":
                m.Box(new(0, 0.3f, 0), new(0.6f, 0.6f, 0.5f), Teak);
                m.Sphere(new(0, 0.75f, 0), new(0.15f), 6, 4, Palette.Hex("#FFE6B0"));
                break;
            case "rug":
                m.Box(new(0, 0.02f, 0), new(4, 0.03f, 3), Palette.Hex("#B5523B"));
                m.Box(new(0, 0.03f, 0), new(3.2f, 0.03f, 2.2f), Palette.Hex("#E7C07A"));
                break;
            case "clothesrack":
                m.Box(new(0, 1.4f, 0), new(2.2f, 0.05f, 0.05f), Brass);
                for (var i = 0; i < 5; i++)
                    m.Box(new(-0.9f + i * 0.45f, 0.95f, 0), new(0.35f, 0.8f, 0.4f), i % 2 == 0 ? Palette.Solo : Palette.Imposter);
                break;
            case "mannequin":
                m.Cylinder(new(0, 0, 0), 0.25f, 0.05f, 8, Ink);
                m.Cylinder(new(0, 0.05f, 0), 0.2f, 1.1f, 8, Palette.Solo, topRadius: 0.25f);
                m.Sphere(new(0, 1.35f, 0), new(0.15f), 6, 4, Ivory);
                break;
            case "barrel":
                m.Cylinder(new(0, 0, 0), 0.4f, 1f, 10, Palette.Imposter, TeakDark);
                break;
            case "weights":
                m.Box(new(0, 0.6f, 0), new(2.4f, 0.08f, 0.6f), Ink);
                for (var i = 0; i < 5; i++) m.Sphere(new(-1f + i * 0.5f, 0.8f, 0), new(0.16f), 6, 4, Steel);
                break;
            case "treadmill":
                m.Box(new(0, 0.15f, 0), new(0.9f, 0.3f, 2), Ink);
                m.Box(new(0, 0.31f, 0), new(0.7f, 0.02f, 1.8f), Palette.Panel);
                m.Box(new(0, 1.1f, 0.9f), new(0.9f, 0.4f, 0.15f), Steel);
                break;
            case "mat":
                m.Box(new(0, 0.02f, 0), new(1.2f, 0.04f, 2.2f), Palette.Crew);
                break;
            case "umbrella":
                m.Cylinder(new(0, 0, 0), 0.05f, 2.2f, 6, Ivory);
                m.Cylinder(new(0, 2f, 0), 1.4f, 0.4f, 8, Palette.Imposter, Ivory, topRadius: 0.05f);
                break;
            default:
                DrawMachine(m, kind, accent, place);
                break;
        }
    }

    /// <summary>A brass ship's wheel standing upright on a square teak post, <paramref name="forward"/> in front of it.</summary>
    static void WheelOnPost(MeshBuilder m, Matrix4x4 place, float post, float radius, float forward, int sides)
    {
        m.Box(new(0, 0.45f, 0), new(post, 0.9f, post), TeakDark);
        m.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 1.1f, forward) * place);
        m.Cylinder(new(0, 0, 0), radius, 0.08f, sides, Brass, Teak);
        m.At(place);
    }

    /// <summary>The props of task points and machines, each a thing a player can name from above.</summary>
    static void DrawMachine(MeshBuilder m, string kind, Color accent, Matrix4x4 place)
    {
        switch (kind)
        {
            case "piano":
                {
                    // A grand piano: the curved case on three legs, the lid propped open, the keys towards the player.
                    Vector2[] outline =
                    [
                        new(-0.75f, 0.75f), new(-0.75f, -0.2f), new(-0.6f, -0.6f), new(-0.3f, -1f), new(0.1f, -1.1f),
                        new(0.5f, -0.8f), new(0.75f, -0.2f), new(0.75f, 0.75f),
                    ];
                    foreach (var (x, z) in new[] { (-0.6f, 0.6f), (0.6f, 0.6f), (0.1f, -0.9f) })
                        m.Box(new(x, 0.3f, z), new(0.1f, 0.6f, 0.1f), Ink);
                    m.Extrude(outline, 0.6f, 0.95f, Ink, Palette.Panel);
                    m.Box(new(0, 0.8f, 0.85f), new(1.5f, 0.08f, 0.25f), Ivory, Ivory);
                    for (var i = 0; i < 9; i++) m.Box(new(-0.6f + i * 0.15f, 0.86f, 0.8f), new(0.06f, 0.03f, 0.14f), Ink);
                    m.At(Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(0.7f, 0.97f, -0.2f) * place);
                    m.Box(new(-0.7f, 0, 0), new(1.4f, 0.03f, 1.5f), Palette.Panel);
                    m.At(place);
                    m.Box(new(0, 1.05f, 0.5f), new(0.5f, 0.3f, 0.03f), Ivory);
                    break;
                }
            case "aircon":
                m.Box(new(0, 1.2f, -0.1f), new(0.9f, 0.9f, 0.4f), Ivory, Steel);
                for (var i = 0; i < 4; i++) m.Box(new(0, 0.95f + i * 0.15f, 0.11f), new(0.75f, 0.04f, 0.02f), Palette.Crew);
                m.Box(new(0.32f, 1.55f, 0.11f), new(0.08f, 0.08f, 0.02f), Palette.Good);
                break;
            case "noticeboard":
                m.Box(new(0, 1f, -0.1f), new(1.6f, 1.1f, 0.08f), TeakDark);
                m.Box(new(-0.4f, 1.1f, -0.05f), new(0.4f, 0.5f, 0.02f), Ivory);
                m.Box(new(0.3f, 0.9f, -0.05f), new(0.5f, 0.35f, 0.02f), Brass);
                break;
            case "chart":
                m.Box(new(0, 0.45f, 0), new(1.2f, 0.9f, 0.6f), TeakDark);
                m.Box(new(0, 0.92f, 0), new(1.1f, 0.02f, 0.55f), Palette.Hex("#E9DDB8"));
                m.Box(new(0.2f, 0.94f, 0), new(0.3f, 0.02f, 0.05f), Palette.Imposter);
                break;
            case "globe":
                m.Cylinder(new(0, 0, 0), 0.25f, 0.7f, 8, TeakDark);
                m.Sphere(new(0, 1f, 0), new(0.35f), 10, 6, Palette.Crew);
                m.Box(new(0, 1f, 0), new(0.72f, 0.05f, 0.05f), Brass);
                break;
            case "stove":
                m.Box(new(0, 0.45f, 0), new(1.4f, 0.9f, 0.8f), Steel, Ink);
                for (var i = 0; i < 4; i++) m.Cylinder(new(-0.35f + (i % 2) * 0.7f, 0.9f, -0.18f + (i / 2) * 0.36f), 0.14f, 0.03f, 8, Palette.Imposter);
                m.Cylinder(new(0.3f, 0.93f, 0), 0.22f, 0.25f, 8, Brass, Ink);
                break;
            case "medcabinet":
                m.Box(new(0, 0.9f, -0.1f), new(1.2f, 1.8f, 0.45f), Ivory, Ivory);
                m.Box(new(0, 1.3f, 0.13f), new(0.35f, 0.1f, 0.02f), Palette.Imposter);
                m.Box(new(0, 1.3f, 0.13f), new(0.1f, 0.35f, 0.02f), Palette.Imposter);
                break;
            case "projector":
                m.Box(new(0, 0.5f, 0), new(0.6f, 1f, 0.6f), Ink);
                m.Box(new(0, 1.15f, 0), new(0.7f, 0.3f, 0.5f), Steel);
                m.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 1.15f, 0.25f) * place);
                m.Cylinder(new(0, 0, 0), 0.12f, 0.15f, 8, Brass, Palette.Hex("#FFE6B0"));
                m.At(place);
                break;
            case "slots":
                m.Box(new(0, 0.75f, -0.1f), new(0.8f, 1.5f, 0.6f), Palette.Imposter, Brass);
                m.Box(new(0, 1.1f, 0.21f), new(0.6f, 0.35f, 0.02f), Ivory);
                m.Cylinder(new(0.45f, 0.9f, 0), 0.04f, 0.5f, 6, Brass);
                break;
            case "towels":
                m.Box(new(0, 0.5f, -0.1f), new(1.2f, 1f, 0.5f), Teak);
                for (var i = 0; i < 3; i++) m.Box(new(0, 1.05f + i * 0.12f, -0.1f), new(0.9f, 0.11f, 0.4f), i % 2 == 0 ? Ivory : Palette.Crew);
                break;
            case "valve":
                m.Box(new(0, 0.6f, -0.15f), new(0.3f, 1.2f, 0.3f), Steel);
                m.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.9f, 0.05f) * place);
                m.Cylinder(new(0, 0, 0), 0.35f, 0.06f, 10, Palette.Imposter, Palette.Imposter);
                m.At(place);
                break;
            case "fusebox":
            case "breaker":
                m.Box(new(0, 1f, -0.1f), new(1f, 1.3f, 0.3f), kind == "breaker" ? Palette.Brass : Steel, Ink);
                for (var i = 0; i < 4; i++) m.Box(new(-0.3f + i * 0.2f, 1.05f, 0.06f), new(0.08f, 0.3f, 0.03f), i % 2 == 0 ? Ink : Palette.Imposter);
                break;
            case "detergent":
                m.Box(new(0, 0.5f, 0), new(1f, 1f, 0.6f), Teak);
                for (var i = 0; i < 3; i++) m.Cylinder(new(-0.3f + i * 0.3f, 1f, 0), 0.11f, 0.35f, 6, i == 1 ? Palette.Solo : Palette.Crew);
                break;
            case "wardrobe":
                m.Box(new(0, 1f, -0.1f), new(1.4f, 2f, 0.6f), TeakDark, Teak);
                m.Box(new(0, 1f, 0.21f), new(0.04f, 1.8f, 0.02f), Ink);
                break;
            case "till":
                m.Box(new(0, 0.5f, 0), new(1.4f, 1f, 0.6f), Palette.Solo, Ivory);
                m.Box(new(0.2f, 1.15f, 0), new(0.5f, 0.3f, 0.4f), Ink, Brass);
                break;
            case "ledger":
                m.Box(new(0, 0.55f, 0), new(1.2f, 1.1f, 0.7f), TeakDark, Teak);
                m.Box(new(0, 1.12f, 0), new(0.6f, 0.04f, 0.45f), Ivory);
                break;
            case "punchbag":
                m.Cylinder(new(0, 0, 0), 0.3f, 0.05f, 8, Ink);
                m.Cylinder(new(0, 0.35f, 0), 0.28f, 1.2f, 8, Palette.Imposter, Ink);
                break;
            case "pooldrain":
                m.Box(new(0, 0.05f, 0), new(1f, 0.1f, 0.6f), Steel);
                m.Cylinder(new(0, 0.1f, 0.1f), 0.2f, 0.5f, 8, Brass, Ink);
                break;
            case "lifebuoy":
                m.Box(new(0, 0.9f, -0.2f), new(0.9f, 1.2f, 0.08f), TeakDark);
                m.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.95f, -0.1f) * place);
                m.Cylinder(new(0, 0, 0), 0.35f, 0.1f, 10, Palette.Imposter, Ivory);
                m.At(place);
                break;
            case "turbine":
                m.Box(new(0, 0.6f, -0.2f), new(1.2f, 1.2f, 0.8f), Palette.Imposter, Ink);
                m.Cylinder(new(0, 1.2f, -0.2f), 0.3f, 0.5f, 8, Brass);
                break;
            case "radio":
                m.Box(new(0, 0.72f, 0), new(1.6f, 0.08f, 0.8f), TeakDark, Teak);
                m.Box(new(0, 1f, -0.15f), new(1.2f, 0.5f, 0.4f), Palette.Panel, Ink);
                m.Box(new(-0.3f, 1f, 0.06f), new(0.3f, 0.2f, 0.02f), Palette.Good);
                m.Cylinder(new(0.5f, 1.25f, -0.2f), 0.02f, 0.8f, 4, Steel);
                break;
            case "boiler":
                m.Cylinder(new(0, 0, -0.1f), 0.55f, 1.7f, 10, Palette.Imposter, Ink);
                m.Sphere(new(0, 1.1f, 0.45f), new(0.15f), 6, 4, Ivory);
                break;
            case "helm":
                WheelOnPost(m, place, post: 0.5f, radius: 0.5f, forward: 0.25f, sides: 12);
                break;
            case "freezer":
                m.Box(new(0, 0.9f, -0.1f), new(1.2f, 1.8f, 0.7f), Palette.Hex("#CFE8F2"), Steel);
                m.Box(new(0.4f, 1f, 0.26f), new(0.05f, 0.6f, 0.04f), Steel);
                break;
            case "vent":
                // The frame of the shaft; the grille is the tunnel's lid, which opens when somebody uses the vent.
                m.Box(new(0, 0.02f, 0.46f), new(1f, 0.04f, 0.08f), Ink);
                m.Box(new(0, 0.02f, -0.46f), new(1f, 0.04f, 0.08f), Ink);
                m.Box(new(0.46f, 0.02f, 0), new(0.08f, 0.04f, 0.84f), Ink);
                m.Box(new(-0.46f, 0.02f, 0), new(0.08f, 0.04f, 0.84f), Ink);
                break;
            case "ventlid":
                m.Box(new(0, 0.02f, 0), new(0.86f, 0.02f, 0.86f), Palette.Shade(Steel, 0.55f));
                for (var i = 0; i < 4; i++) m.Box(new(0, 0.045f, -0.3f + i * 0.2f), new(0.8f, 0.02f, 0.1f), Steel);
                break;
            case "camera":
                m.Box(new(0, 2.2f, 0), new(0.12f, 0.12f, 0.3f), Steel);
                m.Box(new(0, 2.0f, 0.15f), new(0.25f, 0.2f, 0.4f), Ivory);
                m.Sphere(new(0, 2.0f, 0.36f), new(0.07f), 6, 4, Palette.Imposter);
                break;
            case "bell":
                m.Cylinder(new(0, 0.78f, 0), 0.3f, 0.08f, 10, Ink);
                m.Sphere(new(0, 0.9f, 0), new(0.22f, 0.16f, 0.22f), 10, 5, Palette.Imposter);
                break;
            case "monitor":
                m.Box(new(0, 1.1f, -0.1f), new(1.8f, 0.6f, 0.1f), Ink);
                for (var i = 0; i < 3; i++) m.Box(new(-0.6f + i * 0.6f, 1.1f, -0.04f), new(0.5f, 0.45f, 0.02f), Palette.Crew);
                break;
            case "thermal":
                // One wide screen showing warm bodies as glowing blobs on a cold ground.
                m.Box(new(0, 1.15f, -0.1f), new(1.4f, 0.7f, 0.1f), Ink);
                m.Box(new(0, 1.15f, -0.04f), new(1.26f, 0.56f, 0.02f), Palette.Hex("#243B7A"));
                m.Box(new(-0.35f, 1.1f, -0.02f), new(0.22f, 0.3f, 0.02f), Palette.Imposter);
                m.Box(new(-0.35f, 1.12f, -0.01f), new(0.1f, 0.16f, 0.02f), Palette.Brass);
                m.Box(new(0.3f, 1.2f, -0.02f), new(0.22f, 0.3f, 0.02f), Palette.Imposter);
                m.Box(new(0.3f, 1.22f, -0.01f), new(0.1f, 0.16f, 0.02f), Palette.Brass);
                break;
            default:
                m.Box(new(0, 0.5f, 0), new(0.8f, 1f, 0.6f), accent);
                break;
        }
    }
}
