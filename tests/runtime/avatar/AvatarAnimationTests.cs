/*
 * Tests the avatar's animation layer: reading the animator pack, playing body moves and face
 * emotions, and handing the face to face tracking and back. The constructor serves a pack and two
 * controllers through AvatarBed, which then builds a match avatar that picks them up. The suit
 * Animator sits on mHead and the face Animator on the avatar's own object, so the tests read them
 * from different places. Time moves only as the tests step the bed's world, which lets them work
 * out exactly where an emotion should resume.
 */
using Glimvex.Avatar;
using Glimvex.Avatar.Anim;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Runtime.Tests.Avatar;

public sealed class AvatarAnimationTests : IDisposable
{
    readonly AvatarBed bed = new();
    readonly AnimationClip smile = new("Boy_Face_Smile3") { FrameRate = 30 };

    public AvatarAnimationTests()
    {
        // Both rows have closeID 0. The first, with sex 0, also answers for girls, so the second
        // meets a key that is already filled.
        bed.Serve("Avatar/Config/GlimvexAnimator.json", new TextAsset("pack", """
            [
              {"closeID":0,"idle":3,"rest":0,"sex":0,"isRandomZhayan":true,"suitAnimator":"body.controller","emotionAnimator":"face.controller","hairAnimator":"hair.controller"},
              {"closeID":0,"idle":1,"rest":0,"sex":1,"suitAnimator":"other.controller"}
            ]
            """));
        var body = new AnimatorController("body");
        foreach (var name in (string[])["Wave", "Jump"]) body.AddParameter(name, AnimatorControllerParameterType.Trigger);
        body.AddParameter("randomIdle", AnimatorControllerParameterType.Int);
        var idle = body.AddLayer("Base Layer").StateMachine;
        idle.AddState("Idle", new AnimationClip("boy_idle"));
        // The load writes the idle variants into this behaviour, so the layer must have one for
        // the variant check to find.
        idle.AddBehaviour<RandomStateMachineBehaviour>().Name = "IdleRandom";
        bed.Serve("Glimvex/Animator/Boy/Suit/body.controller", body);

        // The curve runs from 0 to 2 seconds and so makes the clip 2 seconds long, which the
        // resume times below depend on.
        smile.SetCurve("", typeof(Transform), "m_LocalPosition.x", AnimationCurve.Linear(0, 0, 2, 1));
        var face = new AnimatorController("face");
        foreach (var name in (string[])["Smile3", "Zhayan"]) face.AddParameter(name, AnimatorControllerParameterType.Trigger);
        // The state carries the clip's full name, while playEmotion is given the short trigger
        // name "Smile3".
        face.AddLayer("Base Layer").StateMachine.AddState("Boy_Face_Smile3", smile);
        bed.Serve("Glimvex/Animator/Boy/Emotion/face.controller", face);
    }

    public void Dispose() => bed.Dispose();

    [Fact]
    public void A_second_pack_row_for_a_filled_key_stops_the_load_and_the_rows_before_it_stay()
    {
        AvatarAnimationUtil.Instance.setAnimatorPack("Avatar/Config/GlimvexAnimator.json", "Glimvex");

        Assert.Equal("body.controller", AvatarAnimationUtil.Instance._getAnimatorName(0, AvatarType.Suit, Sex.Boy));
        // The girl's hair comes from the sex 0 row, which shows that this row serves both sexes.
        Assert.Equal("hair.controller", AvatarAnimationUtil.Instance._getAnimatorName(0, AvatarType.Hair, Sex.Girl));
        // The path is only put together from folder, sex and type, with Face going to "Emotion",
        // so "x" need not exist.
        Assert.Equal("Glimvex/Animator/Girl/Emotion/x", AvatarAnimationUtil.Instance._contactAnimatorPath("x", AvatarType.Face, Sex.Girl));
        Assert.Contains(bed.Errors, e => e.Contains("second row", StringComparison.Ordinal));
        // The pack text is logged as information with the refused row still in it, and must not
        // show up among the errors.
        Assert.Contains(bed.Infos, e => e.Contains("load_config:[", StringComparison.Ordinal) && e.Contains("\"suitAnimator\":\"other.controller\"", StringComparison.Ordinal));
        Assert.DoesNotContain(bed.Errors, e => e.Contains("load_config:[", StringComparison.Ordinal));
    }

    [Fact]
    public void Playing_an_animation_on_a_dressed_avatar_sets_its_trigger_alone_and_tunes_the_idle_variants()
    {
        var avatar = bed.BuildMatch(Sex.Boy);
        var body = avatar.mHead!.GetComponent<Animator>()!;
        Assert.Equal("body", body.RuntimeAnimatorController!.Name);
        // The row's "idle":3 becomes the variants 1 to 3.
        Assert.Equal([1, 2, 3], body.GetBehaviour<RandomStateMachineBehaviour>()!.m_stateIDArray);

        avatar.playAnimation(new AvatarAnimatorParam { triggerParamName = "Jump", intParamName = "randomIdle", intParam = 2 }, AvatarType.Suit);
        // A foreign trigger is set between two identical plays to prove that a play clears the
        // other triggers and does not merely add its own.
        body.SetTrigger("Wave");
        avatar.playAnimation(new AvatarAnimatorParam { triggerParamName = "Jump", intParamName = "randomIdle", intParam = 2 }, AvatarType.Suit);

        Assert.False(body.GetBool("Wave"));
        Assert.True(body.GetBool("Jump"));
        Assert.Equal(2, body.GetInteger("randomIdle"));
        // The avatar already carries this controller; the last argument then decides the answer.
        Assert.False(AvatarAnimationUtil.Instance.getAnimator(avatar.mHead, 0, AvatarType.Suit, Sex.Boy, false));
        Assert.True(AvatarAnimationUtil.Instance.getAnimator(avatar.mHead, 0, AvatarType.Suit, Sex.Boy, true));
    }

    [Fact]
    public void An_emotion_marks_its_clip_end_and_resumes_after_face_tracking_at_the_elapsed_point()
    {
        var avatar = bed.BuildMatch(Sex.Boy);
        avatar.playEmotion("Smile3", 0, true);

        Assert.Equal("Smile3", avatar.curEmotinName);
        // Playing puts one "AniEnd" event on the clip, carrying the emotion's name; Assert.Single
        // would also catch it being added twice.
        var end = Assert.Single(smile.Events);
        Assert.Equal("AniEnd", end.FunctionName);
        Assert.Equal(3, end.IntParameter);
        Assert.Equal("Smile3", end.StringParameter);

        EventManager.Invoke(AvatarBehaviour.CloseAvatarEmotion);
        var face = avatar.GetComponent<Animator>()!;
        Assert.False(face.Enabled);
        // 30 × 0.25 = 7.5 seconds pass, more than the 2 seconds of a clip that does not loop, so
        // the smile is over on return and "Zhayan" takes its place.
        bed.World.Frames(30, 0.25);
        EventManager.Invoke(AvatarBehaviour.OpenAvatarEmotion);

        Assert.True(face.Enabled);
        Assert.Equal("Zhayan", avatar.curEmotinName);
    }

    // The match avatar and the studio avatar take the face back from face tracking alike.
    [Theory]
    [InlineData("match", false)]
    [InlineData("match", true)]
    [InlineData("studio", false)]
    [InlineData("studio", true)]
    public void An_emotion_asked_for_while_tracking_drives_the_face_goes_on_where_it_would_be_or_ends_in_a_blink(string form, bool looping)
    {
        smile.Loop = looping;
        // Both kinds of avatar are reduced to an owner and four delegates, so the steps and checks
        // below are shared.
        SceneObject owner;
        Action<string, bool> play;
        Action stop, resume;
        Func<string> showing;
        if (form == "match")
        {
            var match = bed.BuildMatch(Sex.Boy);
            (owner, play, stop, resume, showing) = (match.SceneObject, (n, fresh) => match.playEmotion(n, 0, fresh), match.removeEmoAnimator, match.resumeEmoAnimator, () => match.curEmotinName);
        }
        else
        {
            var studio = new SceneObject("studio avatar").AddComponent<PitchFaceManager>();
            studio.initHead(Sex.Boy);
            // The arguments are folder then config path, the reverse of
            // AvatarAnimationUtil.setAnimatorPack.
            studio.setAnimatorPack("Glimvex", "Avatar/Config/GlimvexAnimator.json");
            bed.World.Frames(2, 0.25);
            (owner, play, stop, resume, showing) = (studio.SceneObject, (n, fresh) => studio.playEmotion(n, 0, fresh), studio.removeEmoAnimator, studio.resumeEmoAnimator, () => studio.curEmotinName);
        }
        play("Smile3", true);
        var face = owner.GetComponent<Animator>()!;

        stop();
        Assert.False(face.Enabled);
        // While tracking has the face, the request changes the current emotion's name but must not
        // switch the Animator back on.
        play("Smile3", false);
        Assert.False(face.Enabled);
        Assert.Equal("Smile3", showing());
        // 28 × 0.25 = 7 seconds. A looping 2-second clip has then run 3.5 times and stands at 0.5;
        // one that does not loop has ended.
        bed.World.Frames(28, 0.25);
        resume();

        Assert.True(face.Enabled);
        if (!looping)
        {
            Assert.Equal("Zhayan", showing());
            return;
        }
        Assert.Equal("Smile3", showing());
        // A tiny frame lets the Animator take up its state; its 0.001 seconds shift the result by
        // only 0.0005, within the two decimals compared.
        bed.World.Frames(1, 0.001);
        Assert.Equal(0.5f, face.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_move_with_an_effect_plays_the_suit_camera_move_where_the_scene_has_a_rig(bool withRig)
    {
        // The rig has to be in the scene before the move is played, as the move only uses one that
        // it finds.
        var rig = withRig ? Glimvex.Runtime.Tests.Studio.CameraControlTests.Rig("Boy_Jump_0") : null;
        var avatar = bed.BuildMatch(Sex.Boy);

        avatar.playAnimation(new AvatarAnimatorParam { triggerParamName = "Jump", hasEffect = true }, AvatarType.Suit);
        // The move runs over several steps, and curAnimationWait is null again once it is
        // finished.
        bed.Until(() => avatar.curAnimationWait == null);

        Assert.True(avatar.mHead!.GetComponent<Animator>()!.GetBool("Jump"));
        if (rig == null)
        {
            // Playing without a rig must not bring a CameraControl into being.
            Assert.False(Glimvex.Studio.Camera.CameraControl.isIns());
            return;
        }
        // The camera move's name joins the sex, the trigger and a number: "Boy", "Jump", "0".
        Assert.Equal("Boy_Jump_0", rig.curAnimationName);
        Assert.True(rig.m_AniCam!.GetComponent<Animator>()!.GetBool("Boy_Jump_0"));
    }
}
