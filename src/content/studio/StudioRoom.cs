using Glimvex.Avatar;
using Glimvex.Content.Avatar;
using Glimvex.Content.Ship;
using Glimvex.Scripting;
using Glimvex.Studio.Camera;
using Glimvex.Studio.Panels;

namespace Glimvex.Content.Studio;

/// <summary>
/// The dressing room: a round teak stage in a panelled cabin with a mirror arch, rails of clothes to the sides, its
/// own warm light and a dusk-teal backdrop; the editable passenger on the stage facing the camera rig's shots.
/// </summary>
public static class StudioRoom
{
    public const string AvatarNode = "PitchFaceManager";
    public const string FrontBackground = "AvatarBackground_front";
    const int UiLayer = 5;

    // The wardrobe's sheet covers the right third of the window: the shots stand a little to the right, so that the
    // passenger stands in the middle of what is left. The close-up keeps the whole head, hair to chin, clear of the
    // tools, the outfits and the buttons below it.
    const float FarSide = 0.48f;

    // The stage's top, and the brass rim laid on its teak.
    const float StageTop = 0.072f;
    const float StageRim = 0.012f;
    const float CloseSide = 0.1f;

    /// <summary>The dusk-teal backdrop the cabin stands in.</summary>
    public static readonly Color Backdrop = Palette.Hex("#12343F");

    static readonly Color Wall = Palette.Hex("#E9E1CE");
    static readonly Color WallShade = Palette.Hex("#D2C7AE");
    static readonly Color Carpet = Palette.Hex("#274B57");
    static readonly Color Curtain = Palette.Hex("#1F6F73");

    /// <summary>The roots of a studio scene: light, room, front dressing, passenger, camera rig and the scene's script.</summary>
    public static List<SceneObject> Roots(Material lit, AnimatorController cameraMoves, TextAsset sceneScript, SceneObject toastCanvas)
    {
        var avatar = new SceneObject(AvatarNode);
        // On the stage's top, not in it: the soles stand where the shoes show.
        avatar.Transform.Position = new Vector3(0, StageTop, 0);
        avatar.Transform.Rotation = Rotation3.Euler(0, 180, 0);
        // The studio's behaviours wake when the scene loads, not while it is authored: the passenger would load its
        // heads and the toast would hide itself in the bake, and then never hear a toast in the game.
        World.Current.BuildUncreated(() =>
        {
            avatar.AddComponent<PitchFaceManager>();
            avatar.AddComponent<PassengerTurn>();
        });
        var main = new SceneObject("AvatarStoreMain");
        World.Current.BuildUncreated(() => main.AddComponent<LuaComponent>().script = sceneScript);
        var (rig, shots) = Rig(cameraMoves);
        return [Lighting(), Room(lit), Front(lit), avatar, rig, shots, CaptureCamera(), toastCanvas, main];
    }

    /// <summary>
    /// The camera the picture is taken with: it renders only on request, far off to the side where the posed copy of
    /// the passenger stands alone, at the portrait size of the host's pictures.
    /// </summary>
    static SceneObject CaptureCamera()
    {
        var o = new SceneObject("CaptureCamera");
        o.Transform.Position = new Vector3(-80, 0.78f, -2.5f);
        o.Transform.Rotation = Rotation3.Euler(4, 0, 0);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 34;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Backdrop;
        camera.CullingMask = ~(1 << UiLayer);
        camera.Enabled = false;
        return o;
    }

    static SceneObject Lighting()
    {
        var root = new SceneObject("StudioLighting");
        Lights.Directional(root, "Key", Rotation3.Euler(38, 28, 0), Palette.Hex("#FFE2C4"), 1.05f);
        Lights.Directional(root, "Fill", Rotation3.Euler(12, -35, 0), Palette.Hex("#CFE6F0"), 0.45f);
        Lights.Directional(root, "Rim", Rotation3.Euler(25, 180, 0), Palette.Hex("#F29E6D"), 0.5f);
        return root;
    }

    static SceneObject Room(Material lit)
    {
        var m = new MeshBuilder();
        // Built nearest first: a triangle hidden behind one already drawn is turned away by the depth test before it
        // is shaded, and the stage, curtains, arch and panels would otherwise be painted over floor and wall drawn
        // first, twice over the whole window.
        // The round stage the passenger stands on.
        m.Cylinder(new Vector3(0, StageTop - StageRim, 0), 0.8f, StageRim, 24, Palette.Brass, Palette.Teak);
        m.Cylinder(new Vector3(0, 0, 0), 0.95f, 0.06f, 24, Palette.TeakDark, Palette.Teak);
        // Curtains drawn back at either side of the arch.
        foreach (var x in (ReadOnlySpan<float>)[-1.05f, 1.05f])
            for (var f = 0; f < 4; f++)
                m.Box(new Vector3(x + (f - 1.5f) * 0.09f, 1.45f, 2.2f - (f % 2) * 0.04f), new Vector3(0.08f, 2.7f, 0.06f), Palette.Shade(Curtain, 1 - f % 2 * 0.12f));
        // The mirror arch behind the stage, and the panels of the back wall.
        m.Box(new Vector3(-0.69f, 1.25f, 2.3f), new Vector3(0.08f, 2.1f, 0.05f), Palette.Brass);
        m.Box(new Vector3(0.69f, 1.25f, 2.3f), new Vector3(0.08f, 2.1f, 0.05f), Palette.Brass);
        m.Box(new Vector3(0, 2.32f, 2.3f), new Vector3(1.46f, 0.08f, 0.05f), Palette.Brass);
        m.Box(new Vector3(0, 1.25f, 2.32f), new Vector3(1.3f, 2.1f, 0.03f), Palette.Hex("#9FC3CC"));
        m.Box(new Vector3(0, 0.1f, 2.33f), new Vector3(9, 0.2f, 0.05f), Palette.TeakDark);
        for (var i = -3; i <= 3; i++)
        {
            if (i == 0) continue;
            m.Box(new Vector3(i * 1.15f, 1.82f, 2.32f), new Vector3(0.9f, 0.025f, 0.02f), Palette.Brass);
            // Flush with the wall: a panel standing proud of it shows its unlit edge as a stray dark stripe.
            m.Box(new Vector3(i * 1.15f, 1.1f, 2.347f), new Vector3(0.9f, 1.4f, 0.006f), Wall);
        }
        // Out past the edges of the full view, where a shirt's corner would peek in beside the tools.
        Rail(m, -2.5f);
        Rail(m, 2.5f);
        // The back wall and the cabin floor, behind all the rest.
        m.Box(new Vector3(0, 1.6f, 2.4f), new Vector3(9, 3.2f, 0.1f), WallShade, Wall);
        m.Box(new Vector3(0, -0.05f, 1.5f), new Vector3(9, 0.1f, 9), Carpet);
        return ShipScene.Solid("DressingRoom", m.Build("DressingRoom"), lit);
    }

    // A brass rail of hanging clothes, each a simple shirt shape in a wardrobe colour.
    static void Rail(MeshBuilder m, float x)
    {
        m.Box(new Vector3(x, 1.75f, 1.2f), new Vector3(0.04f, 0.04f, 1.6f), Palette.Brass);
        m.Box(new Vector3(x, 0.88f, 0.42f), new Vector3(0.04f, 1.76f, 0.04f), Palette.Brass);
        m.Box(new Vector3(x, 0.88f, 1.98f), new Vector3(0.04f, 1.76f, 0.04f), Palette.Brass);
        Color[] colours = [Palette.Ivory, Palette.Hex("#22324F"), Palette.Dusk, Palette.Hex("#3E7C8C"), Palette.Hex("#F7F5F0"), Palette.Imposter];
        for (var i = 0; i < colours.Length; i++)
        {
            var z = 0.6f + i * 0.24f;
            m.Box(new Vector3(x, 1.35f, z), new Vector3(0.34f, 0.7f, 0.05f), colours[i]);
            m.Box(new Vector3(x, 1.62f, z), new Vector3(0.5f, 0.16f, 0.05f), colours[i]);
        }
    }

    // Brass posts at the front corners, each roping off its side of the stage toward the rails: the front dressing
    // the birth show hides until it is over. The ropes run back along the sides, out of every shot's way: across the
    // front they would stand between the side shot and the passenger.
    static SceneObject Front(Material lit)
    {
        var m = new MeshBuilder();
        foreach (var x in (ReadOnlySpan<float>)[-1.55f, 1.55f])
        {
            m.Cylinder(new Vector3(x, 0, -1.0f), 0.12f, 0.04f, 10, Palette.Brass);
            m.Cylinder(new Vector3(x, 0.04f, -1.0f), 0.03f, 0.95f, 8, Palette.Brass);
            m.Sphere(new Vector3(x, 1.0f, -1.0f), new Vector3(0.055f), 6, 3, Palette.Brass);
            m.Box(new Vector3(x, 0.86f, -0.85f), new Vector3(0.04f, 0.04f, 0.3f), Palette.Imposter);
        }
        return ShipScene.Solid(FrontBackground, m.Build(FrontBackground), lit);
    }

    static SceneObject Shot(SceneObject rig, string name, Vector3 position, Vector3 euler, float fieldOfView, int priority)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(rig.Transform, false);
        o.Transform.Position = position;
        o.Transform.Rotation = Rotation3.Euler(euler.X, euler.Y, euler.Z);
        var shot = o.AddComponent<VirtualCamera>();
        shot.Lens = new LensSettings(fieldOfView, 0.1f, 60f);
        shot.Priority = priority;
        return o;
    }

    /// <summary>
    /// The rig: the real camera with its brain, and apart from it (so that moving the camera moves no shot) the four
    /// shots; the far shot shows first.
    /// </summary>
    static (SceneObject Rig, SceneObject Shots) Rig(AnimatorController moves)
    {
        var shots = new SceneObject("CameraShots");
        var rig = new SceneObject("CameraControl") { Tag = Camera.MainCameraTag };
        var camera = rig.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Backdrop;
        camera.FarClipPlane = 60;
        // The pages draw on their own camera; this one draws the room, the passenger and the effects. The avatar
        // layers are named when the game runs, so the scene's script takes the hidden one out then.
        camera.CullingMask = ~(1 << UiLayer);
        var brain = rig.AddComponent<VirtualCameraBrain>();
        brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 0.6f);
        // The rig registers itself as its scene's one rig when the scene loads. Created here, while the scene is only
        // authored, the first studio scene's rig would take that place for the whole bake and the next scene's rig
        // would remove itself, leaving that scene's shots with no rig to switch them.
        CameraControl control = null!;
        World.Current.BuildUncreated(() => control = rig.AddComponent<CameraControl>());
        control.m_FarCam = Shot(shots, "FarCam", new Vector3(FarSide, 0.92f, -2.7f), new Vector3(5, 0, 0), 36, CameraControl.ShownPriority).GetComponent<VirtualCamera>();
        control.m_CloseUpCam = Shot(shots, "CloseUpCam", new Vector3(CloseSide, 1.03f, -1.45f), new Vector3(3, 0, 0), 30, CameraControl.RestPriority).GetComponent<VirtualCamera>();
        control.m_SideCam = Shot(shots, "SideCam", new Vector3(-1.75f, 0.95f, -1.95f), new Vector3(5, 52, 0), 36, CameraControl.NextPriority).GetComponent<VirtualCamera>();
        var ani = Shot(shots, "AniCam", new Vector3(FarSide, 0.92f, -2.7f), new Vector3(5, 0, 0), 36, CameraControl.RestPriority);
        ani.AddComponent<Animator>().RuntimeAnimatorController = moves;
        control.m_AniCam = ani.GetComponent<VirtualCamera>();
        return (rig, shots);
    }

    /// <summary>The scene's own canvas holding the studio toast, above the pages.</summary>
    public static SceneObject ToastCanvas(UiKit kit)
    {
        var canvas = kit.Canvas("StudioToastCanvas", 900);
        var text = UiKit.Label("text", "", UiKit.Body, Palette.Ivory);
        text.GetComponent<Text>()!.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var plate = kit.Panel("toast", new Vector2(640, 88), text);
        UiKit.HugText(plate);
        // A notice only tells: the buttons it stands over (the outfits, Keep outfit) still take the pointer.
        plate.GetComponent<Image>()!.RaycastTarget = false;
        text.GetComponent<Text>()!.RaycastTarget = false;
        var outline = plate.AddComponent<Outline>();
        outline.EffectColor = Palette.Brass with { A = 0.85f };
        outline.EffectDistance = new Vector2(2, -2);
        var holder = UiKit.Node("AvatarToast", plate);
        UiKit.Stretch(UiKit.Rect(holder));
        UiKit.Pin(UiKit.Rect(plate), new Vector2(0.5f, 0), new Vector2(0, 200));
        World.Current.BuildUncreated(() => holder.AddComponent<AvatarToast>().text = text.GetComponent<Text>());
        holder.Transform.SetParent(canvas.Transform, false);
        return canvas;
    }
}
