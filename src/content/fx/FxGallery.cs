/*
 * Builds three staged views and hands each out as a name with its list of root objects. Each view
 * starts from Stage, which supplies light, camera and deck, then adds passengers, footprint trails
 * or effect copies at fixed spots around the origin, where the camera looks. Effects are looked up
 * by name, so a missing key throws when its view is built.
 */
using Glimvex.Content.Avatar;
using Glimvex.Content.Ship;
using Glimvex.Core;

namespace Glimvex.Content.Fx;

/// <summary>
/// Scenes for looking the effects over from the match camera's angle, nearer than the match holds it: a body with
/// the autopsy's trails around it, the social effects on passengers, and the bomb with the burnt body it leaves.
/// </summary>
public static class FxGallery
{
    public const string Corpse = "FxCorpse";
    public const string Social = "FxSocial";
    public const string Bomb = "FxBomb";

    /// <summary>
    /// Both direction and base distance: its length is about 12.1, so a view's factor of 0.38 puts
    /// the camera about 4.6 from the origin.
    /// </summary>
    static readonly Vector3 CameraOffset = new(0, 10.7f, 5.6f);

    /// <summary>
    /// As an iterator, it builds a view only when the caller reaches it, and enumerating again
    /// builds new objects.
    /// </summary>
    public static IEnumerable<(string Name, List<SceneObject> Roots)> Scenes(Material lit, IReadOnlyList<string> shapes, Shader print, Texture2D sole,
        IReadOnlyDictionary<string, SceneObject> effects)
    {
        yield return (Corpse, CorpseView(lit, shapes, print, sole));
        yield return (Social, SocialView(lit, shapes, effects));
        yield return (Bomb, BombView(lit, effects));
    }

    /// <summary>
    /// The distance is a factor on CameraOffset, not a length. The list is new on each call, so the
    /// views append to it freely.
    /// </summary>
    static List<SceneObject> Stage(Material lit, float distance, float width, float depth) =>
        [ShipScene.Lighting(), Camera(distance), Deck(lit, width, depth)];

    static SceneObject Camera(float distance)
    {
        var o = new SceneObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        o.Transform.Position = CameraOffset * distance;
        // The pitch comes from the offset itself, atan2(10.7, 5.6) or about 62 degrees, and the
        // half turn faces the camera back from +Z, so changing CameraOffset keeps the origin in
        // the centre.
        o.Transform.Rotation = Rotation3.Euler(MathF.Atan2(CameraOffset.Y, CameraOffset.Z) * 180 / MathF.PI, 180, 0);
        var camera = o.AddComponent<Engine.Camera>();
        camera.FieldOfView = 45;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.SeaDeep;
        return o;
    }

    static SceneObject Deck(Material lit, float width, float depth)
    {
        var m = new MeshBuilder();
        // The count rounds down, then depth / planks stretches the planks to fill the deck: a
        // depth of 6 gives 20 planks at 0.3 spacing, each 0.29 deep with a 0.01 gap. The tops lie
        // at height 0, where the passengers are placed.
        var planks = (int)(depth / 0.3f);
        for (var i = 0; i < planks; i++)
            m.Box(new Vector3(0, -0.03f, -depth / 2 + (i + 0.5f) * depth / planks), new Vector3(width, 0.06f, depth / planks - 0.01f),
                i % 2 == 0 ? Palette.Teak : Palette.Shade(Palette.Teak, 0.93f));
        return ShipScene.Solid("Deck", m.Build("Deck"), lit);
    }

    static SceneObject Passenger(Material lit, IReadOnlyList<string> shapes, int seat, Vector3 at, float yaw, AnimationClip pose, float fraction)
    {
        // Seats count from 1, so seat 0 or one past the outfits throws here.
        var outfit = Avatar.Passenger.Ten[seat - 1];
        var avatar = Avatar.Passenger.Dress(outfit, seat, lit, shapes);
        Avatar.Passenger.Pose(avatar, pose, fraction);
        avatar.Transform.Position = at;
        avatar.Transform.Rotation = Rotation3.Euler(0, yaw, 0);
        return avatar;
    }

    /// <summary>A passenger lying where they fell, and three seats' footsteps leading past the body, as an autopsy shows them.</summary>
    static List<SceneObject> CorpseView(Material lit, IReadOnlyList<string> shapes, Shader print, Texture2D sole)
    {
        var roots = Stage(lit, 0.38f, 9, 6);
        roots.Add(Passenger(lit, shapes, 3, Vector3.Zero, 200, AvatarMotion.Death(false, false).Clip, 1));
        roots.Add(Trail(print, sole, 1, new Vector3(-3.4f, 0, -1.6f), new Vector3(0.5f, 0, 0.35f), 7));
        roots.Add(Trail(print, sole, 4, new Vector3(2.8f, 0, -1.9f), new Vector3(-0.35f, 0, 0.45f), 6));
        roots.Add(Trail(print, sole, 7, new Vector3(1.2f, 0, 1.9f), new Vector3(0.4f, 0, -0.45f), 6));
        return roots;
    }

    /// <summary>
    /// The step gives both stride and heading, so it must not be zero: normalizing it would give
    /// NaN. Print i lies at from + step * i.
    /// </summary>
    static SceneObject Trail(Shader shader, Texture2D sole, int seat, Vector3 from, Vector3 step, int count)
    {
        var trail = new SceneObject("Trail_" + seat);
        var heading = Rotation3.LookRotation(Vector3.Normalize(step));
        var right = Vector3.Transform(Vector3.UnitX, heading);
        for (var i = 0; i < count; i++)
        {
            // Each print has its own material, though the names repeat on every second one.
            var look = new Material(shader) { Name = "FootPrint_" + seat + "_" + (i % 2), MainTexture = sole };
            look.SetColor("_Color", GameColor.SeatColor(seat));
            look.SetFloat("_Reversal", i % 2);
            var print = new SceneObject("FootPrint_" + i);
            print.Transform.SetParent(trail.Transform, false);
            // Odd prints go 0.08 to one side of the path and even ones 0.08 to the other, in time
            // with the mirroring. Each lies 0.002 above the one before, so no two share a plane.
            print.Transform.Position = from + step * i + right * (i % 2 == 1 ? 0.08f : -0.08f) + new Vector3(0, GameConst.FootPrintHeight + 0.002f * i, 0);
            // The quarter turn lays the upright quad flat, and the heading then points its 0.4
            // length along the walk.
            print.Transform.Rotation = heading * Rotation3.Euler(90, 0, 0);
            print.Transform.LocalScale = new Vector3(0.2f, 0.4f, 1);
            print.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Quad;
            print.AddComponent<MeshRenderer>().SharedMaterial = look;
        }
        return trail;
    }

    /// <summary>Two passengers kissing, one hit and dazed, and a Police shot, with every effect playing on repeat.</summary>
    static List<SceneObject> SocialView(Material lit, IReadOnlyList<string> shapes, IReadOnlyDictionary<string, SceneObject> effects)
    {
        var roots = Stage(lit, 0.42f, 10, 6);
        var idleBoy = AvatarMotion.Idle(false).Clip;
        var idleGirl = AvatarMotion.Idle(true).Clip;
        roots.Add(Passenger(lit, shapes, 1, new Vector3(2.7f, 0, 0), 180, idleBoy, 0.2f));
        roots.Add(Passenger(lit, shapes, 2, new Vector3(3.3f, 0, 0), 180, idleGirl, 0.2f));
        // The kiss effects stand 0.05 further in than their passengers, at 2.75 and 3.25 against
        // 2.7 and 3.3.
        roots.Add(Shown(effects["EF_kiss_boy"], new Vector3(2.75f, 0, -0.3f), 180));
        roots.Add(Shown(effects["EF_kiss_girl"], new Vector3(3.25f, 0, -0.3f), 180));
        roots.Add(Passenger(lit, shapes, 5, new Vector3(0, 0, 0), 180, idleBoy, 0.6f));
        roots.Add(Shown(effects["EF_hit_burst"], new Vector3(0, 0, 0), 180));
        roots.Add(Shown(effects["EF_hit_stars"], new Vector3(0, 0, 0), 0));
        roots.Add(Passenger(lit, shapes, 8, new Vector3(-3, 0, 0), 180, idleBoy, 0.4f));
        roots.Add(Shown(effects["EF_brinmoth_hunter_Boy"], new Vector3(-3, 0, 0), 180));
        return roots;
    }

    /// <summary>The blast, and beside it what it leaves.</summary>
    static List<SceneObject> BombView(Material lit, IReadOnlyDictionary<string, SceneObject> effects)
    {
        var roots = Stage(lit, 0.36f, 8, 6);
        roots.Add(Shown(effects["EF_tb_Wolf_Boom"], new Vector3(1.5f, 0, 0), 0));
        var burnt = Shown(effects["EF_tb_Wolf_Burnt"], new Vector3(-1.5f, 0, 0), 20);
        roots.Add(burnt);
        return roots;
    }

    /// <summary>A copy of an effect that plays on repeat, so a still picture catches it in full flow.</summary>
    static SceneObject Shown(SceneObject template, Vector3 at, float yaw)
    {
        // Looping is changed on the copy, so the caller's template keeps its own setting.
        var copy = EngineObject.Instantiate(template);
        copy.Name = template.Name;
        copy.Transform.Position = at;
        copy.Transform.Rotation = Rotation3.Euler(0, yaw, 0);
        foreach (var ps in copy.GetComponentsInChildren<ParticleSystem>(true)) ps.Looping = true;
        return copy;
    }
}
