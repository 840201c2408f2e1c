/*
 * Builds a rigid-limbed low-poly person and the animation that moves it. Build lays out the bones,
 * hangs simple shapes on them through one MeshBuilder and skins the result as a single mesh. Walk
 * and Idle make looping clips whose curves find bones by path, so they fit the figure only while
 * the bone names, the hierarchy and the pelvis height of 0.46 agree with Build. Controller joins
 * two such clips into a state machine driven by the float "Speed".
 */
using System.Numerics;
using Glimvex.Content.Kit;
using Glimvex.Engine;

namespace Glimvex.Content.Sample;

/// <summary>A small person with a large head, rigged for walking: the sample's passenger.</summary>
public static class PassengerFigure
{
    /// <summary>
    /// These names serve twice, as the bones Build creates and as the segments of the curve paths
    /// in Walk and Idle, so a rename here reaches both.
    /// </summary>
    public const string Pelvis = "Bip001";
    public const string Spine = "Bip001 Spine";
    public const string Head = "Bip001 Head";
    public const string LeftThigh = "Bip001 L Thigh";
    public const string LeftCalf = "Bip001 L Calf";
    public const string RightThigh = "Bip001 R Thigh";
    public const string RightCalf = "Bip001 R Calf";
    public const string LeftArm = "Bip001 L UpperArm";
    public const string LeftForearm = "Bip001 L Forearm";
    public const string RightArm = "Bip001 R UpperArm";
    public const string RightForearm = "Bip001 R Forearm";

    /// <summary>The figure in its rest pose, standing on the origin and facing +z.</summary>
    public static (SceneObject Root, RigBuilder Rig) Build(string name, Color coat, Color hair, Material material)
    {
        // Bone positions are in the figure's space, not relative to the parent: the left calf at y
        // 0.23 hangs from a thigh at 0.44. Each parent is added before its children.
        var rig = new RigBuilder(name);
        var pelvis = rig.Bone(Pelvis, null, new Vector3(0, 0.46f, 0));
        var spine = rig.Bone(Spine, Pelvis, new Vector3(0, 0.58f, 0));
        var head = rig.Bone(Head, Spine, new Vector3(0, 0.8f, 0));
        var lThigh = rig.Bone(LeftThigh, Pelvis, new Vector3(-0.08f, 0.44f, 0));
        var lCalf = rig.Bone(LeftCalf, LeftThigh, new Vector3(-0.08f, 0.23f, 0));
        var rThigh = rig.Bone(RightThigh, Pelvis, new Vector3(0.08f, 0.44f, 0));
        var rCalf = rig.Bone(RightCalf, RightThigh, new Vector3(0.08f, 0.23f, 0));
        var lArm = rig.Bone(LeftArm, Spine, new Vector3(-0.17f, 0.74f, 0));
        var lFore = rig.Bone(LeftForearm, LeftArm, new Vector3(-0.2f, 0.56f, 0));
        var rArm = rig.Bone(RightArm, Spine, new Vector3(0.17f, 0.74f, 0));
        var rFore = rig.Bone(RightForearm, RightArm, new Vector3(0.2f, 0.56f, 0));

        var skin = Palette.Hex("#F2C6A0");
        var trousers = Palette.Hex("#2B3A55");
        var shoe = Palette.Hex("#3A2A22");
        var m = new MeshBuilder();

        // Bone selects the bone that the chained shape follows. Shapes use the same space as the
        // bones, so a part moved here needs its joint moved too.
        m.Bone(pelvis).Box(new Vector3(0, 0.47f, 0), new Vector3(0.26f, 0.1f, 0.16f), trousers);
        m.Bone(spine).Cylinder(new Vector3(0, 0.5f, 0), 0.15f, 0.28f, 8, coat, Palette.Shade(coat, 0.9f), topRadius: 0.12f);
        m.Bone(spine).Box(new Vector3(0, 0.64f, 0.12f), new Vector3(0.05f, 0.1f, 0.02f), Palette.Brass);

        m.Bone(head).Cylinder(new Vector3(0, 0.77f, 0), 0.05f, 0.06f, 6, skin);
        m.Bone(head).Sphere(new Vector3(0, 0.98f, 0), new Vector3(0.2f, 0.19f, 0.19f), 12, 8, skin);
        // The hair is wider than the head but shallower at the front, so the face shows. At eye
        // height and x 0.07 the hair reaches about z 0.16, the head 0.178 and the front of the
        // eyes 0.185.
        m.Bone(head).Sphere(new Vector3(0, 1.03f, -0.02f), new Vector3(0.215f, 0.17f, 0.2f), 12, 4, hair);
        m.Bone(head).Box(new Vector3(-0.07f, 0.98f, 0.175f), new Vector3(0.045f, 0.06f, 0.02f), Palette.Ink);
        m.Bone(head).Box(new Vector3(0.07f, 0.98f, 0.175f), new Vector3(0.045f, 0.06f, 0.02f), Palette.Ink);
        m.Bone(head).Box(new Vector3(0, 0.93f, 0.185f), new Vector3(0.05f, 0.04f, 0.03f), Palette.Shade(skin, 0.9f));
        m.Bone(head).Box(new Vector3(-0.115f, 0.925f, 0.16f), new Vector3(0.04f, 0.02f, 0.01f), Palette.Hex("#E98A8A"));
        m.Bone(head).Box(new Vector3(0.115f, 0.925f, 0.16f), new Vector3(0.04f, 0.02f, 0.01f), Palette.Hex("#E98A8A"));

        Leg(m, lThigh, lCalf, -0.08f, trousers, shoe);
        Leg(m, rThigh, rCalf, 0.08f, trousers, shoe);
        Arm(m, lArm, lFore, -1, coat, skin);
        Arm(m, rArm, rFore, 1, coat, skin);

        var mesh = m.Build(name + "Mesh");
        rig.Skin("Body", mesh, material);
        return (rig.Root, rig);
    }

    /// <summary>
    /// x must match the x of the leg's bones or the limb turns off its axis. The thigh spans y 0.24
    /// to 0.46 and the calf 0.05 to 0.25, overlapping by 0.01 around the knee at 0.23; the shoe's
    /// sole lies at y 0.
    /// </summary>
    static void Leg(MeshBuilder m, int thigh, int calf, float x, Color cloth, Color shoe)
    {
        m.Bone(thigh).Cylinder(new Vector3(x, 0.24f, 0), 0.055f, 0.22f, 6, cloth);
        m.Bone(calf).Cylinder(new Vector3(x, 0.05f, 0), 0.05f, 0.2f, 6, cloth);
        m.Bone(calf).Box(new Vector3(x, 0.03f, 0.03f), new Vector3(0.09f, 0.06f, 0.16f), shoe);
    }

    /// <summary>
    /// side is -1 for the left arm and 1 for the right, mirroring every x offset. The sleeves
    /// overlap at the elbow, y 0.56 to 0.57, and the hand's top at 0.44 sits inside the cuff that
    /// starts at 0.42.
    /// </summary>
    static void Arm(MeshBuilder m, int upper, int fore, float side, Color cloth, Color skin)
    {
        var x = 0.18f * side;
        m.Bone(upper).Cylinder(new Vector3(x, 0.56f, 0), 0.04f, 0.18f, 6, cloth);
        m.Bone(fore).Cylinder(new Vector3(x + 0.01f * side, 0.42f, 0), 0.035f, 0.15f, 6, cloth);
        m.Bone(fore).Sphere(new Vector3(x + 0.01f * side, 0.4f, 0), new Vector3(0.04f), 6, 4, skin);
    }

    /// <summary>A walk cycle: legs and arms swing in opposition and the body bobs twice a step.</summary>
    public static AnimationClip Walk(float seconds = 0.8f)
    {
        var clip = new AnimationClip("Walk") { Loop = true, WrapMode = WrapMode.Loop };
        Swing(clip, Path(LeftThigh), seconds, 28, 0);
        Swing(clip, Path(RightThigh), seconds, 28, 0.5f);
        // A knee's phase is its thigh's plus a quarter cycle, so it bends while the thigh's angle
        // rises: the left calf is at 35 degrees at t 0, back to 0 at t 0.25, and straight until t
        // 0.75.
        Bend(clip, Path(LeftThigh, LeftCalf), seconds, 35, 0.25f);
        Bend(clip, Path(RightThigh, RightCalf), seconds, 35, 0.75f);
        Swing(clip, Path(Spine, LeftArm), seconds, 24, 0.5f);
        Swing(clip, Path(Spine, RightArm), seconds, 24, 0);
        var bob = new AnimationCurve();
        for (var i = 0; i <= 8; i++)
        {
            var t = i / 8f;
            // The absolute cosine peaks twice a cycle: y is 0.48 at t 0 and 0.5, when the thighs
            // pass zero, and 0.46 at t 0.25 and 0.75, when they are at full swing.
            bob.AddKey(t * seconds, 0.46f + 0.02f * MathF.Abs(MathF.Cos(t * MathF.Tau)));
        }
        clip.SetCurve(CurveBinding.LocalPosition(Pelvis, 'y'), bob);
        return clip;
    }

    /// <summary>Standing still: a slow breath and a small sway of the arms.</summary>
    public static AnimationClip Idle(float seconds = 2.4f)
    {
        var clip = new AnimationClip("Idle") { Loop = true, WrapMode = WrapMode.Loop };
        Swing(clip, Path(Spine, LeftArm), seconds, 3, 0);
        Swing(clip, Path(Spine, RightArm), seconds, 3, 0.5f);
        var breath = new AnimationCurve();
        for (var i = 0; i <= 8; i++)
        {
            var t = i / 8f;
            // The curve replaces the pelvis height rather than adding to it, hence the 0.46 from
            // Build; the breath moves it between 0.454 and 0.466.
            breath.AddKey(t * seconds, 0.46f + 0.006f * MathF.Sin(t * MathF.Tau));
        }
        clip.SetCurve(CurveBinding.LocalPosition(Pelvis, 'y'), breath);
        return clip;
    }

    /// <summary>Idle and Walk, switched by the float "Speed" with short cross-fades.</summary>
    public static AnimatorController Controller(AnimationClip idle, AnimationClip walk)
    {
        var controller = new AnimatorController("Passenger");
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var machine = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        var idleState = machine.AddState("Idle", idle);
        var walkState = machine.AddState("Walk", walk);
        machine.DefaultState = idleState;
        var start = idleState.AddTransition(walkState);
        start.Duration = 0.15f;
        // Both conditions are strict, so a Speed of exactly 0.1 starts neither transition and the
        // current state holds.
        start.AddCondition(AnimatorConditionMode.Greater, 0.1f, "Speed");
        var stop = walkState.AddTransition(idleState);
        stop.Duration = 0.2f;
        stop.AddCondition(AnimatorConditionMode.Less, 0.1f, "Speed");
        return controller;
    }

    /// <summary>
    /// Paths start below the figure's root and must list each bone on the way: Path(Spine, LeftArm)
    /// gives "Bip001/Bip001 Spine/Bip001 L UpperArm". The pelvis itself is bound by its bare name,
    /// since an empty list would leave a trailing slash.
    /// </summary>
    static string Path(params string[] bones) => Pelvis + "/" + string.Join('/', bones);

    /// <summary>
    /// Nine keys cover eight equal steps, so the last equals the first and the loop has no jump.
    /// phase is a fraction of a cycle: 0.5 turns 28 degrees at t 0.25 into -28.
    /// </summary>
    static void Swing(AnimationClip clip, string path, float seconds, float degrees, float phase)
    {
        var curve = new AnimationCurve();
        for (var i = 0; i <= 8; i++)
        {
            var t = i / 8f;
            curve.AddKey(t * seconds, degrees * MathF.Sin((t + phase) * MathF.Tau));
        }
        clip.SetCurve(CurveBinding.LocalEuler(path, 'x'), curve);
    }

    /// <summary>
    /// Like Swing, but the negative half of the sine is cut to 0, so the joint bends one way only.
    /// </summary>
    static void Bend(AnimationClip clip, string path, float seconds, float degrees, float phase)
    {
        var curve = new AnimationCurve();
        for (var i = 0; i <= 8; i++)
        {
            var t = i / 8f;
            curve.AddKey(t * seconds, degrees * MathF.Max(0, MathF.Sin((t + phase) * MathF.Tau)));
        }
        clip.SetCurve(CurveBinding.LocalEuler(path, 'x'), curve);
    }
}
