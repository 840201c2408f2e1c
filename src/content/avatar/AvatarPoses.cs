using static Glimvex.Content.Avatar.AvatarSkeleton;

namespace Glimvex.Content.Avatar;

/// <summary>
/// The posed avatars of the interface: the role reveal, the meeting, the banners and the game-over screens.
/// A pose is started by a trigger named after its pose type, the role and a pose index ("Display_1_3",
/// "Die_c_1_1"); each trigger leads to a state of the same name. Every name of every role and index plays a pose.
/// </summary>
public static class AvatarPoses
{
    public const string Kind = "pose_animator";

    /// <summary>The roles that have poses of their own: crew, imposter, police and joker.</summary>
    public static readonly int[] Roles = [1, 2, 3, 6];

    /// <summary>
    /// Pages number their figures from 1: the role reveal and the game-over screens up to one for each of the
    /// ten seats, the meeting's speaker draws its talking pose from four.
    /// </summary>
    public const int IndexCount = 10;

    // The reveal's first seat waits for its reveal in a pose of no role.
    const int NoRole = 0;

    /// <summary>The trigger prefixes of the pose types.</summary>
    public static readonly string[] Prefixes =
        ["Display_", "Victory_", "Ejected_", "PressMeetingBtn_", "Dead_", "Die_", "Atk_", "Arrest_", "Fail_", "Idle_", "HolyVictory_", "HolyFail_", "Talk_", "GetBomb_"];

    const string HeadBone = AvatarSkeleton.Head;

    /// <summary>
    /// The result's share card poses its passenger in one of these, drawn at random: each trigger leads to a state
    /// of the same name, with the look it shows. The card is shared after a loss as after a win, so none of them
    /// celebrates: a cheer above "Lost the match" read as a mistake.
    /// </summary>
    public static readonly (string Trigger, string Look)[] SharePoses = [("Share_Pose_1", "wave"), ("Share_Pose_2", "thumbs"), ("Share_Pose_3", "hips")];

    public static string PathOf(bool girl)
    {
        var sex = girl ? "Girl" : "Boy";
        return "AnimationPose/" + sex + "/" + sex + "_" + Kind + ".controller";
    }

    /// <summary>Every trigger name the pages can build; the "c_" forms are the domestic build's variants.</summary>
    public static IEnumerable<string> TriggerNames()
    {
        foreach (var prefix in Prefixes)
        {
            if (prefix == "Display_") yield return $"{prefix}{NoRole}_1";
            foreach (var role in Roles)
                for (var index = 1; index <= IndexCount; index++)
                {
                    yield return $"{prefix}{role}_{index}";
                    if (HasDomesticVariant(prefix, role)) yield return $"{prefix}c_{role}_{index}";
                }
        }
    }

    static bool HasDomesticVariant(string prefix, int role) => prefix switch
    {
        "Arrest_" => role == 3,
        "Victory_" or "HolyVictory_" => role == 6,
        "Dead_" or "Die_" => true,
        _ => false,
    };

    public static AnimatorController Controller(bool girl)
    {
        var controller = new AnimatorController((girl ? "Girl_" : "Boy_") + Kind);
        var machine = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        var idle = machine.AddState("Idle", AvatarMotion.Idle(girl).Clip);
        machine.DefaultState = idle;
        controller.AddParameter("Idle", AnimatorControllerParameterType.Trigger);
        Enter(machine, idle, "Idle");
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var trigger in TriggerNames())
        {
            var look = Look(trigger);
            if (!clips.TryGetValue(look, out var clip)) clips[look] = clip = Pose(girl, look).Clip;
            controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
            Enter(machine, machine.AddState(trigger, clip), trigger);
        }
        foreach (var (trigger, look) in SharePoses)
        {
            if (!clips.TryGetValue(look, out var clip)) clips[look] = clip = Pose(girl, look).Clip;
            controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
            Enter(machine, machine.AddState(trigger, clip), trigger);
        }
        return controller;
    }

    /// <summary>The clip a trigger plays.</summary>
    public static AnimationClip ClipOf(bool girl, string trigger) => Pose(girl, Look(trigger)).Clip;

    // How far a loser's back and head droop, in degrees: little enough that the face stays turned to the camera.
    const float SlumpSpineDegrees = 6;
    const float SlumpHeadDegrees = 8;

    // The thrown-overboard windmill starts part way round, so that its first frame, which a still picture of the
    // page may catch, is not both arms level like a figure standing with them held out.
    const float ArmPhase = 0.1f;

    // One talking gesture melts into the next; every other pose starts at once.
    const float TalkBlendSeconds = 0.35f;
    const float PoseBlendSeconds = 0.12f;

    static void Enter(AnimatorStateMachine machine, AnimatorState state, string trigger)
    {
        var enter = machine.AddAnyStateTransition(state);
        // A found body is down at once, with no blend from standing.
        enter.Duration = trigger.StartsWith("Talk_", StringComparison.Ordinal) ? TalkBlendSeconds
            : trigger.StartsWith("Dead_", StringComparison.Ordinal) ? 0 : PoseBlendSeconds;
        enter.AddCondition(AnimatorConditionMode.If, 0, trigger);
    }

    // Which of the poses a trigger shows: the reveal differs by role and index, the others by pose type.
    static string Look(string trigger)
    {
        var parts = trigger.Split('_');
        var type = parts[0];
        var role = int.Parse(parts[^2], System.Globalization.CultureInfo.InvariantCulture);
        var index = int.Parse(parts[^1], System.Globalization.CultureInfo.InvariantCulture);
        return type switch
        {
            "Display" => role switch
            {
                2 => index % 2 == 1 ? "sly" : "crossed",
                3 => "salute",
                6 => "jazz",
                _ => ((index - 1) % 3) switch { 0 => "wave", 1 => "hips", _ => "thumbs" },
            },
            "Victory" or "HolyVictory" => "cheer",
            "Fail" or "HolyFail" => "slump",
            // A found body lies from the first frame; one killed before the player's eyes falls.
            "Dead" => parts[1] == "c" ? "lying_c" : "lying",
            "Die" => parts[1] == "c" ? "fallen_c" : "fallen",
            "Atk" => role == 3 ? "aim" : "strike",
            "Arrest" => "aim",
            "Ejected" => "flail",
            "PressMeetingBtn" => "press",
            "GetBomb" => "startled",
            // The meeting's speaker draws one of four gestures at a time, so that a long turn keeps changing.
            "Talk" => ((index - 1) % 4) switch { 0 => "talk", 1 => "explain", 2 => "point", _ => "shrug" },
            _ => "idle",
        };
    }

    static MotionClip Pose(bool girl, string look)
    {
        var sex = girl ? "Girl_" : "Boy_";
        var m = new MotionClip(sex + "pose_" + look, look is "fallen" or "fallen_c" or "press" or "strike" ? 1.2f : 2f,
            loop: look is not ("fallen" or "fallen_c" or "press" or "strike" or "slump"));
        switch (look)
        {
            case "wave":
                m.Hold(RArm, 'z', 150).Swing(RFore, 'z', 25, 0, cycles: 2).Hold(LArm, 'z', -8).Swing(HeadBone, 'z', 5, 0.25f);
                break;
            case "hips":
                m.Hold(LArm, 'z', -40).Hold(RArm, 'z', 40).Hold(LFore, 'z', 80).Hold(RFore, 'z', -80).Bob("Bip001", 'y', 0.006f).Hold(HeadBone, 'z', 8);
                break;
            case "thumbs":
                m.Hold(RArm, 'x', -70).Hold(RFore, 'x', -50).Hold(LArm, 'z', -10).Swing(Spine, 'y', 6).Bob("Bip001", 'y', 0.01f, cycles: 2, rectified: true);
                break;
            case "sly":
                m.Hold(LArm, 'x', -40).Hold(LFore, 'x', -60).Hold(RArm, 'x', -40).Hold(RFore, 'x', -60).Hold(HeadBone, 'x', 10).Swing(HeadBone, 'y', 10).Hold(Spine1, 'x', 6);
                break;
            case "crossed":
                m.Hold(LArm, 'x', -30).Hold(LFore, 'y', 80).Hold(RArm, 'x', -30).Hold(RFore, 'y', -80).Hold(HeadBone, 'z', -10).Hold(Spine, 'z', 4);
                break;
            case "salute":
                m.Hold(RArm, 'z', 80).Hold(RArm, 'x', -45).Hold(RFore, 'x', -110).Hold(Spine1, 'x', -4).Hold(LArm, 'z', -4);
                break;
            case "jazz":
                m.Hold(LArm, 'z', -120).Hold(RArm, 'z', 120).Swing(LFore, 'z', 20, 0, cycles: 3).Swing(RFore, 'z', 20, 0.5f, cycles: 3).Swing(Spine, 'z', 8).Hold(RThigh, 'z', 12);
                break;
            case "cheer":
                m.Hold(LArm, 'z', -155).Hold(RArm, 'z', 155).Bob("Bip001", 'y', 0.06f, cycles: 2, rectified: true)
                    .Swing(LCalf, 'x', 30, 0, cycles: 2, halfWave: true).Swing(RCalf, 'x', 30, 0, cycles: 2, halfWave: true).Hold(HeadBone, 'x', -10);
                break;
            // The losers of a result droop where they stand, the face still to the camera: bowed deeper, the crown and
            // the hat's top faced it, and the row of losers read as passengers with their backs turned.
            case "slump":
                m.Turn(Spine, 'x', (0, 0), (0.4f, SlumpSpineDegrees), (1, SlumpSpineDegrees + 1)).Turn(HeadBone, 'x', (0, 0), (0.4f, SlumpHeadDegrees), (1, SlumpHeadDegrees + 1))
                    .Turn(LArm, 'x', (0, 0), (0.4f, 12), (1, 14)).Turn(RArm, 'x', (0, 0), (0.4f, 12), (1, 14))
                    .Turn(LFore, 'x', (0, 0), (0.4f, -10), (1, -12)).Turn(RFore, 'x', (0, 0), (0.4f, -10), (1, -12))
                    .Move("Bip001", 'y', (0, 0), (0.4f, -0.03f), (1, -0.03f));
                break;
            case "fallen":
            case "fallen_c":
                return AvatarMotion.Death(girl, look == "fallen_c");
            case "lying":
            case "lying_c":
                return AvatarMotion.Lying(girl, look == "lying_c");
            case "strike":
                return AvatarMotion.Attack(girl);
            case "aim":
                m.Hold(RArm, 'x', -90).Hold(LArm, 'x', -75).Hold(LArm, 'z', 25).Hold(RThigh, 'x', 20).Hold(LThigh, 'x', -15).Hold(HeadBone, 'x', 5);
                break;
            // Thrown overboard: tipped back off balance, the arms windmill together, so one is high while the other
            // is low (the two arms' turns about z run opposite ways), to catch a hold that is not there; a leg kicks and the head shakes. Both arms held high read as
            // a cheer or a wave to the table, which a passenger going over the rail is not giving.
            case "flail":
                m.Hold(Spine, 'x', -12).Hold(Spine1, 'x', -8).Hold(HeadBone, 'x', -14).Swing(HeadBone, 'y', 14, 0, cycles: 4)
                    .Swing(LArm, 'z', 60, ArmPhase, middle: -90, cycles: 4).Swing(RArm, 'z', 60, ArmPhase, middle: 90, cycles: 4)
                    .Swing(LArm, 'x', 20, 0.25f, middle: -15, cycles: 4).Swing(RArm, 'x', 20, 0.75f, middle: -15, cycles: 4)
                    .Swing(LFore, 'z', 25, 0.1f, middle: 30, cycles: 4).Swing(RFore, 'z', 25, 0.45f, middle: -30, cycles: 4)
                    .Swing(RThigh, 'x', 25, 0, middle: -20, cycles: 2).Swing(LThigh, 'x', 10, 0.5f, cycles: 2);
                break;
            case "press":
                m.Turn(RArm, 'x', (0, 0), (0.3f, -160), (0.5f, -60), (1, -60)).Turn(RFore, 'x', (0, 0), (0.3f, -30), (0.5f, 0), (1, 0))
                    .Turn(Spine1, 'x', (0, 0), (0.3f, -8), (0.5f, 20), (1, 18)).Move("Bip001", 'y', (0, 0), (0.3f, 0.04f), (0.5f, -0.03f), (1, -0.03f));
                break;
            case "startled":
                m.Hold(LArm, 'x', -60).Hold(RArm, 'x', -60).Hold(LFore, 'x', -50).Hold(RFore, 'x', -50).Swing(Spine, 'z', 4, 0, cycles: 6).Hold(HeadBone, 'x', -12);
                break;
            // The talking gestures are broad enough to read in the meeting's small projection.
            case "talk":
                m.Swing(RArm, 'x', 18, 0, middle: -50, cycles: 2).Hold(RFore, 'x', -60).Swing(RFore, 'z', 25, 0.25f, cycles: 2).Hold(LArm, 'z', -8)
                    .Swing(HeadBone, 'z', 6, 0, cycles: 2).Swing(HeadBone, 'x', 5, 0, cycles: 3).Swing(Spine, 'y', 4);
                break;
            case "explain":
                m.Hold(LArm, 'x', -35).Hold(RArm, 'x', -35).Hold(LFore, 'x', -70).Hold(RFore, 'x', -70)
                    .Swing(LArm, 'z', 15, 0, middle: -15, cycles: 2).Swing(RArm, 'z', 15, 0, middle: 15, cycles: 2)
                    .Swing(HeadBone, 'x', 6, 0, cycles: 2).Bob("Bip001", 'y', 0.008f, cycles: 2, rectified: true);
                break;
            case "point":
                m.Swing(RArm, 'x', 10, 0, middle: -85, cycles: 3).Hold(RFore, 'x', -10).Hold(LArm, 'z', -40).Hold(LFore, 'z', 80)
                    .Hold(HeadBone, 'x', 5).Swing(HeadBone, 'z', 5, 0.25f).Swing(Spine, 'y', 5, 0, cycles: 3);
                break;
            case "shrug":
                m.Swing(LArm, 'z', 12, 0, middle: -35).Swing(RArm, 'z', 12, 0, middle: 35).Hold(LFore, 'x', -60).Hold(RFore, 'x', -60)
                    .Swing(HeadBone, 'z', 10, 0.25f).Bob("Bip001", 'y', 0.012f, rectified: true);
                break;
            default:
                return AvatarMotion.Idle(girl);
        }
        return m;
    }
}
