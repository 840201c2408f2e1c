/*
 * Builds in code the animation clips, the two state machines and the microphone mesh of the
 * singing stage. Controller gathers a body's clips from the private clip methods and wires them to
 * triggers, while Microphone writes its own small curves directly. ShowRecipe places both kinds of
 * controller at the paths given here, and ShowStage puts the mesh and the "Boy" microphone
 * controller beside the performer. The body and the microphone listen to different triggers but
 * both choose a grab by "randomQiang", so 1 and 2 must keep standing for the matching pair.
 * Nothing is kept between calls: each one builds new objects.
 */
using Glimvex.Content.Avatar;
using static Glimvex.Content.Avatar.AvatarSkeleton;

namespace Glimvex.Content.Show;

/// <summary>
/// The stage avatar's poses as the show's animator pack: a waiting idle and, by trigger, the grab of the
/// microphone (two ways), the boom levels, success, failure, elimination and rest; and the microphone's own
/// controller, which leans to the singer as they grab it.
/// </summary>
public static class ShowPoses
{
    public const string ControllerName = "show_animator.controller";
    const string Root = "Bip001";

    /// <summary>
    /// For a girl this gives "AvatarShow/Animator/Girl/Suit/show_animator.controller". The recipe
    /// places the controller under this string, so a changed path moves the asset too.
    /// </summary>
    public static string ControllerPath(bool girl) => "AvatarShow/Animator/" + (girl ? "Girl" : "Boy") + "/Suit/" + ControllerName;

    /// <summary>
    /// The sex goes into the path unchecked; the recipe places one controller each for "Boy",
    /// "Girl" and "None".
    /// </summary>
    public static string MicrophonePath(string sex) => "AvatarShow/Animator/MaiKeFeng/" + sex + "/pos.controller";

    /// <summary>
    /// Only controller and clip names carry this prefix. State, trigger and parameter names are the
    /// same for both bodies, so one set of triggers drives either.
    /// </summary>
    static string Name(bool girl, string clip) => (girl ? "Girl_" : "Boy_") + clip;

    /// <summary>
    /// Way 1 leads with the right arm and a twist of the spine; any other number gives the second,
    /// with both arms and a higher hop. The arms end where they reached, not at the 6 degrees they
    /// start from, so the blend back to "wait" is what lowers them.
    /// </summary>
    static AnimationClip Grab(bool girl, int way) => way == 1
        ? new MotionClip(Name(girl, "qiangmai1"), 1.4f, loop: false)
            .Turn(RArm, 'z', (0, 6), (0.25f, 40), (0.5f, 30), (1, 30))
            .Turn(RArm, 'x', (0, 0), (0.25f, -50), (0.5f, -60), (1, -60))
            .Turn(RFore, 'x', (0, 0), (0.3f, -30), (1, -45))
            .Turn(Spine, 'y', (0, 0), (0.3f, -18), (1, -8))
            .Move(Root, 'y', (0, 0), (0.2f, 0.08f), (0.4f, 0), (1, 0))
            .Clip
        : new MotionClip(Name(girl, "qiangmai2"), 1.4f, loop: false)
            .Turn(LArm, 'z', (0, -6), (0.25f, -55), (0.6f, -45), (1, -45))
            .Turn(RArm, 'z', (0, 6), (0.3f, 30), (1, 30))
            .Turn(RArm, 'x', (0, 0), (0.3f, -55), (1, -55))
            .Turn(AvatarSkeleton.Head, 'x', (0, 0), (0.3f, -12), (1, -4))
            .Move(Root, 'y', (0, 0), (0.25f, 0.12f), (0.5f, 0), (1, 0))
            .Clip;

    static AnimationClip Boom(bool girl, int level)
    {
        // Levels 1, 2 and 3 lift the arms to 30, 42 and 54 degrees. The dip between the two pumps
        // stays at 20, so a lift at or below that would lose the pumping.
        var lift = 18 + level * 12;
        return new MotionClip(Name(girl, "boom" + level), 1.0f, loop: false)
            .Turn(LArm, 'z', (0, -6), (0.25f, -lift), (0.5f, -20), (0.75f, -lift), (1, -6))
            .Turn(RArm, 'z', (0, 6), (0.25f, lift), (0.5f, 20), (0.75f, lift), (1, 6))
            .Move(Root, 'y', (0, 0), (0.25f, 0.02f * level), (0.5f, 0), (0.75f, 0.02f * level), (1, 0))
            .Turn(Spine1, 'x', (0, 0), (0.5f, -4 * level), (1, 0))
            .Clip;
    }

    /// <summary>
    /// Two hops, the second lower (0.18, then 0.14), land at 0.3 and 0.6 while the arms stay up
    /// until 0.9. Each track ends on its starting value, so the pose closes where it began.
    /// </summary>
    static AnimationClip Success(bool girl) =>
        new MotionClip(Name(girl, "chenggong"), 2.2f, loop: false)
            .Turn(LArm, 'z', (0, -6), (0.2f, -70), (0.8f, -62), (0.9f, -72), (1, -6))
            .Turn(RArm, 'z', (0, 6), (0.2f, 70), (0.8f, 62), (0.9f, 72), (1, 6))
            .Turn(LArm, 'x', (0, 0), (0.2f, -40), (0.9f, -40), (1, 0))
            .Turn(RArm, 'x', (0, 0), (0.2f, -40), (0.9f, -40), (1, 0))
            .Move(Root, 'y', (0, 0), (0.15f, 0.18f), (0.3f, 0), (0.45f, 0.14f), (0.6f, 0), (1, 0))
            .Turn(AvatarSkeleton.Head, 'x', (0, 0), (0.2f, -14), (0.9f, -10), (1, 0))
            .Clip;

    /// <summary>
    /// The arms pass their resting angles to the other side of zero (left -6 to 8, right 6 to -8),
    /// the reverse of the lift in the other poses. The head shakes on y while its x track holds the
    /// bow, so the two tracks must stay on separate axes.
    /// </summary>
    static AnimationClip Fail(bool girl) =>
        new MotionClip(Name(girl, "shibai"), 2.2f, loop: false)
            .Turn(AvatarSkeleton.Head, 'x', (0, 0), (0.25f, 22), (0.85f, 22), (1, 0))
            .Turn(Spine1, 'x', (0, 0), (0.25f, 12), (0.85f, 12), (1, 0))
            .Turn(LArm, 'z', (0, -6), (0.25f, 8), (0.85f, 8), (1, -6))
            .Turn(RArm, 'z', (0, 6), (0.25f, -8), (0.85f, -8), (1, 6))
            .Turn(AvatarSkeleton.Head, 'y', (0, 0), (0.4f, -15), (0.55f, 15), (0.7f, -10), (0.85f, 0), (1, 0))
            .Clip;

    /// <summary>
    /// The order tells the story: the right arm waves between 0.3 and 0.55 while the body still
    /// faces front or is just turning, then the body holds its 40 degree turn with the head bowed
    /// until 0.85.
    /// </summary>
    static AnimationClip Out(bool girl) =>
        new MotionClip(Name(girl, "taotai"), 2.4f, loop: false)
            .Turn(Root, 'y', (0, 0), (0.3f, 0), (0.55f, 40), (0.85f, 40), (1, 0))
            .Turn(RArm, 'z', (0, 6), (0.3f, 45), (0.45f, 35), (0.55f, 45), (0.7f, 15), (1, 6))
            .Turn(Spine1, 'x', (0, 0), (0.55f, 10), (0.85f, 10), (1, 0))
            .Turn(AvatarSkeleton.Head, 'x', (0, 0), (0.55f, 16), (0.85f, 16), (1, 0))
            .Clip;

    /// <summary>
    /// Between poses the singer sings: the left hand up at the microphone on its stand beside them, the right arm
    /// loose and keeping time, the body swaying to the beat and the head nodding along.
    /// </summary>
    static AnimationClip Sing(bool girl) =>
        new MotionClip(Name(girl, "sing"), 2.0f, loop: true)
            .Swing(LArm, 'z', 3, 0, middle: -38)
            .Swing(LArm, 'x', 2, 0.25f, middle: -42)
            .Swing(LFore, 'x', 4, 0.5f, middle: -55)
            .Swing(RArm, 'z', 8, 0, middle: 16, cycles: 2)
            .Swing(RArm, 'x', 10, 0.25f, middle: -12, cycles: 2)
            .Swing(RFore, 'x', 8, 0.5f, middle: -30, cycles: 2)
            .Swing(Spine, 'z', 4, 0)
            .Swing(Spine1, 'y', 5, 0.25f, middle: 8)
            .Swing(AvatarSkeleton.Head, 'x', 4, 0, cycles: 2)
            .Swing(AvatarSkeleton.Head, 'z', girl ? 5 : 4, 0.5f)
            .Bob(Root, 'y', 0.012f)
            .Clip;

    /// <summary>
    /// The forearms fold in by opposite signs, 70 and -70, and hold from 0.3 to 0.8 while the spine
    /// sways on its own track.
    /// </summary>
    static AnimationClip Rest(bool girl) =>
        new MotionClip(Name(girl, "rest"), 2.6f, loop: false)
            .Turn(LArm, 'z', (0, -6), (0.3f, -20), (0.8f, -20), (1, -6))
            .Turn(RArm, 'z', (0, 6), (0.3f, 20), (0.8f, 20), (1, 6))
            .Turn(LFore, 'y', (0, 0), (0.3f, 70), (0.8f, 70), (1, 0))
            .Turn(RFore, 'y', (0, 0), (0.3f, -70), (0.8f, -70), (1, 0))
            .Swing(Spine, 'y', 6, 0)
            .Clip;

    /// <summary>The body controller: "wait" idles; each trigger plays its pose once and returns to "wait".</summary>
    public static AnimatorController Controller(bool girl)
    {
        var controller = new AnimatorController(Name(girl, "show_animator"));
        // Every trigger used in a condition below has to be declared here; a new pose needs its
        // name in this list as well as its Pose call.
        foreach (var trigger in (string[])["qiangmai", "boom", "chenggong", "shibai", "taotai", "idle", "rest"])
            controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        controller.AddParameter("randomQiang", AnimatorControllerParameterType.Int);
        controller.AddParameter("boomLevel", AnimatorControllerParameterType.Int);
        var machine = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        var wait = machine.AddState("wait", Sing(girl));
        machine.DefaultState = wait;
        // Adds a state, a way in from any state and a way back to "wait". With intName given, the
        // trigger alone is not enough: the number must also equal value, which is how several
        // states share one trigger.
        void Pose(string state, AnimationClip clip, string trigger, string? intName = null, int value = 0)
        {
            var s = machine.AddState(state, clip);
            var enter = machine.AddAnyStateTransition(s);
            // Lets a trigger restart its own pose while that pose is still playing, such as two
            // booms of the same level in a row.
            enter.CanTransitionToSelf = true;
            enter.Duration = 0.12f;
            enter.AddCondition(AnimatorConditionMode.If, 0, trigger);
            if (intName != null) enter.AddCondition(AnimatorConditionMode.Equals, value, intName);
            var back = s.AddTransition(wait, hasExitTime: true);
            // The exit time is a fraction of the clip, so 1 plays the whole pose before the 0.25
            // blend to "wait" starts.
            back.ExitTime = 1f;
            back.Duration = 0.25f;
        }
        Pose("qiangmai1", Grab(girl, 1), "qiangmai", "randomQiang", 1);
        Pose("qiangmai2", Grab(girl, 2), "qiangmai", "randomQiang", 2);
        // A "boomLevel" outside 1 to 3 matches no state, and likewise a "randomQiang" other than 1
        // or 2 for the grabs above.
        for (var level = 1; level <= 3; level++) Pose("boom" + level, Boom(girl, level), "boom", "boomLevel", level);
        Pose("chenggong", Success(girl), "chenggong");
        Pose("shibai", Fail(girl), "shibai");
        Pose("taotai", Out(girl), "taotai");
        Pose("rest", Rest(girl), "rest");
        var idle = machine.AddAnyStateTransition(wait);
        // Unlike the poses, "idle" must not re-enter its target, or the singing loop would jump
        // back to its start when the avatar is already waiting.
        idle.CanTransitionToSelf = false;
        idle.Duration = 0.25f;
        idle.AddCondition(AnimatorConditionMode.If, 0, "idle");
        return controller;
    }

    /// <summary>The microphone's controller: it stands, and leans towards the singer when they grab it.</summary>
    public static AnimatorController Microphone(string sex)
    {
        var controller = new AnimatorController("maikefeng_" + sex);
        controller.AddParameter("qiangmaiLink", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("randomQiang", AnimatorControllerParameterType.Int);
        var machine = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        var stand = machine.AddState("stand", new AnimationClip("maikefeng_stand"));
        machine.DefaultState = stand;
        // A girl's avatar stands a little lower, so her microphone leans further.
        var lean = sex == "Girl" ? 16f : 12f;
        // The two grabs mirror each other. For a lean of 12, way 1 goes to 12, eases to 7.2 and
        // returns to 0; way 2 goes to -12 and -7.2. For a girl the figures are 16 and 9.6.
        for (var way = 1; way <= 2; way++)
        {
            var clip = new AnimationClip("maikefeng_grab" + way) { Length = 1.2f };
            // These key times run to the clip's Length of 1.2, not to 1 as in the body clips, so
            // changing the Length means moving the last key with it.
            var z = new AnimationCurve();
            z.AddKey(0, 0);
            z.AddKey(0.25f, way == 1 ? lean : -lean);
            z.AddKey(0.6f, (way == 1 ? lean : -lean) * 0.6f);
            z.AddKey(1.2f, 0);
            clip.SetCurve(CurveBinding.LocalEuler("", 'z'), z);
            var state = machine.AddState("grab" + way, clip);
            var enter = machine.AddAnyStateTransition(state);
            enter.CanTransitionToSelf = true;
            enter.AddCondition(AnimatorConditionMode.If, 0, "qiangmaiLink");
            enter.AddCondition(AnimatorConditionMode.Equals, way, "randomQiang");
            var back = state.AddTransition(stand, hasExitTime: true);
            back.ExitTime = 1f;
        }
        return controller;
    }

    /// <summary>The microphone on its stand: a brass base and pole with a dark mesh head and a crew-blue ring.</summary>
    public static Mesh MicrophoneMesh()
    {
        // The pieces stack up from the origin at the foot: the base ends at 0.03, the pole at 1.28
        // and the collar at 1.36, where the ring begins. The head's centre at 1.42 less its 0.075
        // half height reaches down to 1.345, so it sinks into the collar and leaves no gap.
        // Changing one height means shifting the pieces above it.
        var m = new MeshBuilder();
        m.Cylinder(new System.Numerics.Vector3(0, 0, 0), 0.16f, 0.03f, 14, Palette.Brass);
        m.Cylinder(new System.Numerics.Vector3(0, 0.03f, 0), 0.018f, 1.25f, 8, Palette.Steel);
        m.Cylinder(new System.Numerics.Vector3(0, 1.28f, 0), 0.03f, 0.08f, 10, Palette.Brass);
        m.Sphere(new System.Numerics.Vector3(0, 1.42f, 0), new System.Numerics.Vector3(0.06f, 0.075f, 0.06f), 8, 5, Palette.Hex("#2A3142"));
        m.Cylinder(new System.Numerics.Vector3(0, 1.36f, 0), 0.045f, 0.02f, 10, Palette.Crew);
        return m.Build("maikefeng");
    }
}
