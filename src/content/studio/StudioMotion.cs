/*
 * Builds the animation assets of the dressing room in code: a body animator for each sex, a camera
 * animator, the arrival effect and its outline material. Both animators follow one pattern: a
 * resting default state, and one-shot states that a trigger enters from any state and that return
 * to rest when their clip has played. The passenger's arrival and the camera's share one length,
 * so they start and finish together if they are triggered together. The effect has no triggers;
 * its only state plays from the start and calls back by an event shortly before the end.
 */
using Glimvex.Avatar;
using Glimvex.Content.Avatar;
using static Glimvex.Content.Avatar.AvatarSkeleton;

namespace Glimvex.Content.Studio;

/// <summary>
/// The dressing room's movement: the passenger's arrival, idle and show, the camera's arrival move, and the
/// arrival effect whose animation gives the passenger its own materials back.
/// </summary>
public static class StudioMotion
{
    public const string PackPath = "Avatar/Config/AvatarStoreAnimator.json";
    /// <summary>
    /// Used for the file in ControllerPath and for the entry in Pack, so that the pack names the
    /// file that is really there. It goes into the JSON text unescaped and must stay free of quotes
    /// and backslashes.
    /// </summary>
    public const string ControllerName = "studio_animator.controller";
    public const string CutShaderPath = "Common/Shaders/Effect/Unlit_Cut.shader";
    /// <summary>
    /// The file name matches the material name that Outline sets; rename both together.
    /// </summary>
    public const string OutlinePath = "AvatarStore/Effect/Materials/Out_light_keji.mat";
    /// <summary>
    /// Shared by the passenger's arrival clip and both camera moves, so that the camera settles as
    /// the passenger lands.
    /// </summary>
    const float ArrivalSeconds = 2.2f;
    /// <summary>
    /// Shorter than the arrival, so the effect is over before the passenger and the camera have
    /// finished.
    /// </summary>
    const float EffectSeconds = 1.6f;

    public static string ControllerPath(bool girl) => "Avatar/Animator/" + (girl ? "Girl" : "Boy") + "/Suit/" + ControllerName;

    public static string Pack() =>
        "[{ \"closeID\": 0, \"sex\": 0, \"idle\": 0, \"rest\": 0, \"isRandomZhayan\": false, \"suitAnimator\": \"" + ControllerName + "\", \"emotionAnimator\": \"\", \"hairAnimator\": \"\" }]";

    /// <summary>
    /// The clip's part is kept as given, including its case: "Birth" gives "Girl_Birth", while
    /// "show" gives "Boy_show".
    /// </summary>
    static string Name(bool girl, string clip) => (girl ? "Girl_" : "Boy_") + clip;

    /// <summary>A spin down onto the stage with the arms flung out, landing in the idle stance.</summary>
    static AnimationClip Birth(bool girl) =>
        new MotionClip(Name(girl, "Birth"), ArrivalSeconds, loop: false)
            .Move("Bip001", 'y', (0, 0.5f), (0.45f, 0.08f), (0.6f, -0.06f), (0.75f, 0), (1, 0))
            .Turn("Bip001", 'y', (0, -360), (0.45f, -40), (0.6f, 0), (1, 0))
            .Turn(LArm, 'z', (0, -70), (0.45f, -110), (0.75f, -20), (1, 0))
            .Turn(RArm, 'z', (0, 70), (0.45f, 110), (0.75f, 20), (1, 0))
            .Turn(LCalf, 'x', (0, 0), (0.6f, 40), (0.75f, 0), (1, 0))
            .Turn(RCalf, 'x', (0, 0), (0.6f, 40), (0.75f, 0), (1, 0))
            .Clip;

    /// <summary>A turn on the spot to show off what was just put on, ending with a wave.</summary>
    static AnimationClip Show(bool girl) =>
        new MotionClip(Name(girl, "show"), 1.8f, loop: false)
            .Turn("Bip001", 'y', (0, 0), (0.25f, 40), (0.55f, -40), (0.8f, 0), (1, 0))
            .Turn(RArm, 'z', (0, 0), (0.55f, 0), (0.7f, 150), (0.85f, 130), (0.95f, 150), (1, 0))
            .Turn(Spine, 'x', (0, 0), (0.25f, -6), (0.55f, 4), (1, 0))
            .Turn(AvatarSkeleton.Head, 'z', (0, 0), (0.25f, girl ? 10 : 6), (0.55f, girl ? -10 : -6), (1, 0))
            .Clip;

    /// <summary>The studio's body animator: idle, with the arrival and the show fired by triggers.</summary>
    public static AnimatorController Controller(bool girl)
    {
        var controller = new AnimatorController(Name(girl, "studio_animator"));
        foreach (var trigger in (string[])["birth", "idle", "show"]) controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        controller.AddParameter("showType", AnimatorControllerParameterType.Int);
        var machine = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        // Made before the others because their way back needs it as a target.
        var idle = machine.AddState("Idle", AvatarMotion.Idle(girl).Clip);
        machine.DefaultState = idle;
        // Each row is state name, trigger name and clip. The state is capitalised and the trigger
        // is not, and the trigger must be among the parameters added above.
        foreach (var (state, trigger, clip) in new[] { ("Birth", "birth", Birth(girl)), ("Show", "show", Show(girl)) })
        {
            var s = machine.AddState(state, clip);
            // Entering from any state lets a show interrupt the arrival and the other way round.
            // As a state may not enter itself, firing its trigger again while it plays does not
            // restart it.
            var enter = machine.AddAnyStateTransition(s);
            enter.CanTransitionToSelf = false;
            enter.Duration = 0.1f;
            enter.AddCondition(AnimatorConditionMode.If, 0, trigger);
            // No condition is set: the exit time of 1 lets the clip play to its end, then it
            // blends into idle over 0.2. Both clips end with their turns and moves at 0, so the
            // blend starts from a neutral pose.
            var back = s.AddTransition(idle, hasExitTime: true);
            back.ExitTime = 1f;
            back.Duration = 0.2f;
        }
        // Lets the caller cut an arrival or a show short, without waiting for the exit time.
        var rest = machine.AddAnyStateTransition(idle);
        rest.CanTransitionToSelf = false;
        rest.Duration = 0.2f;
        rest.AddCondition(AnimatorConditionMode.If, 0, "idle");
        return controller;
    }

    /// <summary>The camera's arrival moves: from high above down to the far shot, one per sex, and a still "Empty".</summary>
    public static AnimatorController CameraMoves()
    {
        var controller = new AnimatorController("studio_camera_moves");
        // The first two names serve as trigger, state and clip name alike. The third comes from
        // CameraControl, so that both sides use the same word.
        foreach (var trigger in (string[])["BoyBirth", "GirlBirth", Glimvex.Studio.Camera.CameraControl.EmptyMove])
            controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        var machine = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        // The clip has no curves, so while this state rests it animates nothing on the camera.
        var still = machine.AddState("Still", new AnimationClip("camera_still"));
        machine.DefaultState = still;
        foreach (var move in (string[])["BoyBirth", "GirlBirth"])
        {
            // Both moves get the same curves, from height 1.9 down to 0.92 while the pitch eases
            // from 30 to 5; only the names differ. The empty path in the bindings means the object
            // that carries the animator.
            var clip = new AnimationClip(move) { Length = ArrivalSeconds };
            var y = new AnimationCurve();
            y.AddKey(0, 1.9f);
            y.AddKey(ArrivalSeconds, 0.92f);
            clip.SetCurve(CurveBinding.LocalPosition("", 'y'), y);
            var pitch = new AnimationCurve();
            pitch.AddKey(0, 30);
            pitch.AddKey(ArrivalSeconds, 5);
            clip.SetCurve(CurveBinding.LocalEuler("", 'x'), pitch);
            var state = machine.AddState(move, clip);
            var enter = machine.AddAnyStateTransition(state);
            enter.CanTransitionToSelf = false;
            enter.AddCondition(AnimatorConditionMode.If, 0, move);
            var back = state.AddTransition(still, hasExitTime: true);
            back.ExitTime = 1f;
        }
        // The way to stop a move early: it leads from any state back to the still one.
        var empty = machine.AddAnyStateTransition(still);
        empty.CanTransitionToSelf = false;
        empty.AddCondition(AnimatorConditionMode.If, 0, Glimvex.Studio.Camera.CameraControl.EmptyMove);
        return controller;
    }

    /// <summary>The arrival effect: a ring of brass sparks that rises and fades, giving the look back at its end.</summary>
    public static SceneObject BirthEffect(bool girl, Material glow)
    {
        var root = new SceneObject("Effect_" + (girl ? "Girl" : "Boy") + "_Birth") { Tag = AvatarEffectUtil.EffectTag };
        var m = new MeshBuilder();
        // Sixteen small spheres on a circle of radius 0.7, merged into one mesh. Height and colour
        // both follow from the index: i = 5 sits at height 0.08 and is ivory. Since the heights
        // repeat every four, the brass ones are at 0 and 0.16 and the ivory ones at 0.08 and 0.24.
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.Tau / 16;
            m.Sphere(new Vector3(MathF.Cos(a) * 0.7f, (i % 4) * 0.08f, MathF.Sin(a) * 0.7f), new Vector3(0.035f), 4, 2, i % 2 == 0 ? Palette.Brass : Palette.Ivory);
        }
        // The curves below find this child by its name, so the name here and the path in the
        // bindings must stay the same.
        var sparks = new SceneObject("sparks");
        sparks.Transform.SetParent(root.Transform, false);
        sparks.AddComponent<MeshFilter>().SharedMesh = m.Build("birth_sparks");
        sparks.AddComponent<MeshRenderer>().SharedMaterial = glow;
        var clip = new AnimationClip("birth_effect") { Length = EffectSeconds };
        var rise = new AnimationCurve();
        rise.AddKey(0, 0);
        rise.AddKey(EffectSeconds, 1.4f);
        clip.SetCurve(CurveBinding.LocalPosition("sparks", 'y'), rise);
        // Only the two level axes grow, from 0.4 to 1.3, which widens the ring from radius 0.28 to
        // 0.91. The height axis keeps its scale, so the sparks are not stretched as they rise.
        foreach (var axis in (ReadOnlySpan<char>)['x', 'z'])
        {
            var spread = new AnimationCurve();
            spread.AddKey(0, 0.4f);
            spread.AddKey(EffectSeconds, 1.3f);
            clip.SetCurve(CurveBinding.LocalScale("sparks", axis), spread);
        }
        // Fires at 1.36 of the 1.6 seconds, while the effect is still playing. The method is named
        // by a string, so renaming it on the receiving component must be matched here.
        clip.AddEvent(new AnimationEvent { Time = EffectSeconds * 0.85f, FunctionName = "ResetTexture" });
        var controller = new AnimatorController("birth_effect");
        var machine = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        machine.DefaultState = machine.AddState("Play", clip);
        // The animator sits on the root because the "sparks" path is resolved from there, and the
        // callback component joins it on the same object to receive the clip's event.
        root.AddComponent<Animator>().RuntimeAnimatorController = controller;
        root.AddComponent<EffectAniCallback>();
        return root;
    }

    /// <summary>The arrival look's outline: a soft brass glow drawn over the passenger.</summary>
    public static Material Outline()
    {
        var material = new Material(BuiltinShaders.Transparent) { Name = "Out_light_keji" };
        // The alpha of 0.35 on a transparent shader lets the passenger show through the glow.
        material.SetColor("_Color", Palette.Brass with { A = 0.35f });
        return material;
    }
}
