/*
 * Registers bone controllers on a boy's head, moves them with setPercent, and reads the outcome as
 * a percentage or as the eye bone's position. The history tests commit faces with AddCurrentResult
 * and then walk them with undo, redo and reset; one of them goes through the PitchFaceData
 * singleton, whose undo line mixes faces with colour changes. The remaining tests cover preset
 * blend shapes, saving and the anti-aliasing switch. Singleton and static event state is cleaned
 * up in finally blocks, as it is shared beyond a single test.
 */
using Glimvex.Avatar;
using Glimvex.Runtime.Tests.Avatar;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Runtime.Tests.Studio;

/// <summary>The studio avatar's pinch editing on a real baked head: read-back, the undo history and the presets.</summary>
public sealed class StudioPinchTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the bed is in place by the time
    /// initHead is called.
    /// </summary>
    readonly AvatarBed bed = new();
    readonly PitchFaceManager avatar;

    public StudioPinchTests()
    {
        avatar = new SceneObject("studio avatar").AddComponent<PitchFaceManager>();
        avatar.initHead(Sex.Boy);
    }

    public void Dispose()
    {
        // The avatar is destroyed at once and before the bed, so it does not outlive the
        // surroundings it was built in.
        EngineObject.DestroyImmediate(avatar.SceneObject);
        bed.Dispose();
    }

    // A control of our own over a bone of the head: a move along x and a turn about z.
    CustomItem Control(string name, string dim, float min, float max)
    {
        var controller = new BoneController(name);
        controller.addItem(new BoneController.Item("eye_L", dim, min, max));
        // The controller is stored under the same name the returned item carries; that shared name
        // ties the two together. The boy's controllers must exist already, so this is called after
        // initHead.
        avatar.controllers[Sex.Boy]![name] = controller;
        return new CustomItem(name, CustomItem.CustomDirection.horizontal, CustomItem.CustomType.BoneType, null);
    }

    /// <summary>
    /// Each dimension is tried once below and once above the 0.5 middle, so both halves of a range
    /// centred on zero are read back, for a move and for a turn.
    /// </summary>
    [Theory]
    [InlineData("tx", -0.02f, 0.02f, 0.25f)]
    [InlineData("tx", -0.02f, 0.02f, 0.9f)]
    [InlineData("rz", -20f, 20f, 0.2f)]
    [InlineData("rz", -20f, 20f, 0.75f)]
    public void A_bone_control_reads_back_the_value_it_was_set_to(string dim, float min, float max, float value)
    {
        var control = Control("test_" + dim, dim, min, max);

        avatar.setPercent(control, value);

        Assert.Equal(value, avatar.getCurPercent(control), 3);
    }

    [Fact]
    public void A_control_without_a_controller_and_a_blend_shape_control_without_weight_read_neutral()
    {
        var missing = new CustomItem("no_such_control", CustomItem.CustomDirection.horizontal, CustomItem.CustomType.BoneType, null);
        var shape = new CustomItem("shape", CustomItem.CustomDirection.horizontal, CustomItem.CustomType.BlendShapeType, [new BlendShapInfo("pinch_head_size_up", 0.5f, 1f)]);

        // Neutral is 0.5, the middle of the control, whether the controller is missing or the
        // blend shape has no weight yet.
        Assert.Equal(0.5f, avatar.getCurPercent(missing));
        Assert.Equal(0.5f, avatar.getCurPercent(shape));
        // Setting 0.8 and reading it back shows that the 0.5 above came from the missing weight
        // and is no fixed answer for blend shapes.
        avatar.setPercent(shape, 0.8f);
        Assert.Equal(0.8f, avatar.getCurPercent(shape), 3);
    }

    /// <summary>
    /// Reads the bone itself, so the history tests compare real head positions and not the
    /// percentages the controls report.
    /// </summary>
    float EyeX => avatar.m_AllBones["eye_L"].LocalPosition.X;

    [Fact]
    public void The_history_keeps_thirty_faces_and_reset_returns_to_the_oldest_kept()
    {
        var control = Control("hist", "tx", -0.02f, 0.02f);
        var steps = avatar.mPitchStep!;
        // The untouched face is committed first. With the 30 below that makes 31 commits, one over
        // the limit, so this face is the one dropped.
        steps.AddCurrentResult();
        // Sized 31 so that an index equals its loop number; slot 0 stays unused.
        var values = new float[31];
        for (var i = 1; i <= 30; i++)
        {
            avatar.setPercent(control, i / 31f);
            values[i] = EyeX;
            steps.AddCurrentResult();
        }

        Assert.Equal(30, steps.m_Steps.Count);
        Assert.Equal(29, steps.m_CurrentStep);
        // Reset moves to index 0, which now holds values[1], and keeps the later faces: the redo
        // that follows still reaches values[2].
        steps.ResetStep();
        Assert.Equal(values[1], EyeX, 5);
        steps.RedoStep();
        Assert.Equal(values[2], EyeX, 5);
    }

    [Fact]
    public void A_commit_after_undos_drops_the_undone_faces_and_the_ends_of_the_history_stay_put()
    {
        var control = Control("undo", "tx", -0.02f, 0.02f);
        var steps = avatar.mPitchStep!;
        // With nothing committed yet, reset has no face to go to and the position stays at -1.
        steps.ResetStep();
        Assert.Equal(-1, steps.m_CurrentStep);
        steps.AddCurrentResult();
        var start = EyeX;
        // The first face is also the oldest, so undo has nowhere to go and the position stays at
        // 0.
        steps.UndoStep();
        Assert.Equal(0, steps.m_CurrentStep);
        foreach (var v in (float[])[0.6f, 0.7f, 0.8f])
        {
            avatar.setPercent(control, v);
            steps.AddCurrentResult();
        }
        // Four faces are held here: the start, 0.6, 0.7 and 0.8, with the position at 3. Two undos
        // bring it to 1, the 0.6 face.
        steps.UndoStep();
        steps.UndoStep();
        var afterTwoUndos = EyeX;
        avatar.setPercent(control, 0.1f);
        // Committing at position 1 drops 0.7 and 0.8, leaving the start, 0.6 and 0.1: three faces,
        // with the position at 2.
        steps.AddCurrentResult();

        Assert.Equal(3, steps.m_Steps.Count);
        Assert.NotEqual(start, afterTwoUndos);
        // The 0.1 face is the newest, so redo changes nothing and the next undo lands on 0.6.
        steps.RedoStep();
        Assert.Equal(2, steps.m_CurrentStep);
        steps.UndoStep();
        Assert.Equal(afterTwoUndos, EyeX, 5);
    }

    [Fact]
    public void The_wardrobes_undo_passes_over_faces_the_face_history_let_go_of_and_takes_the_look_back_next()
    {
        var control = Control("line", "tx", -0.02f, 0.02f);
        var studio = PitchFaceData.Instance;
        try
        {
            studio.pManager = avatar;
            var line = studio.undo;
            line.Clear();
            avatar.mPitchStep!.AddCurrentResult();
            var skin = studio.skinColor;
            // The look is marked before the colour changes and committed after it; CommitLook
            // returns true for this change.
            line.MarkLook();
            studio.setColor(AvatarType.Face, new Color(0.4f, 0.3f, 0.2f, 1));
            Assert.True(line.CommitLook());
            // One face more than the face history keeps after the starting one: the two oldest are let go of.
            var faces = new float[32];
            for (var i = 1; i <= 31; i++)
            {
                avatar.setPercent(control, i / 32f);
                faces[i] = EyeX;
                // The face enters the history first and is then committed to the undo line, so the
                // line gains one entry per face.
                studio.AddCurrentResult();
                line.CommitFace();
            }

            // The position starts at faces[31], so these 29 undos restore faces[30] down to
            // faces[2], the oldest face still held.
            for (var i = 30; i >= 2; i--)
            {
                Assert.True(line.Undo());
                Assert.Equal(faces[i], EyeX, 5);
            }
            // The line recorded the dropped faces too, but they can no longer be restored. This
            // one undo skips them and takes the colour back, leaving the head at faces[2].
            Assert.True(line.Undo());
            Assert.Equal(skin, studio.skinColor);
            Assert.Equal(faces[2], EyeX, 5);
            Assert.False(line.Undo());

            // Two redos lead from the undone colour to faces[3], so the dropped faces cost no
            // empty step in this direction either.
            Assert.True(line.Redo());
            Assert.True(line.Redo());
            Assert.Equal(faces[3], EyeX, 5);
        }
        finally
        {
            // Destroying the singleton's object keeps this test's avatar and undo line from
            // reaching later tests.
            EngineObject.DestroyImmediate(studio.SceneObject);
        }
    }

    [Fact]
    public void A_preset_array_weights_the_shapes_from_index_52_and_skips_the_unset_entries()
    {
        var head = avatar.mHeadSMR!;
        head.SetBlendShapeWeight(53, 30);

        // Entry i goes to shape 52 + i, scaled by 100: 0.5 becomes 50 on shape 52 and 1 becomes
        // 100 on shape 54. The -1 means unset, so shape 53 keeps the 30 given above.
        avatar.PincHeadBlendShape([0.5f, -1f, 1f], head);

        Assert.Equal(50f, head.GetBlendShapeWeight(52), 3);
        Assert.Equal(30f, head.GetBlendShapeWeight(53), 3);
        Assert.Equal(100f, head.GetBlendShapeWeight(54), 3);
    }

    [Fact]
    public void Saving_the_pinch_keeps_only_the_custom_part_types()
    {
        // Hair is given an item of its own, so its absence from the saved data comes from its type
        // and not from having nothing to save.
        avatar.uiInfo[AvatarType.Hair] = [new AvatarUIInfo("hair", new Vector2Int(0, 0), [new CustomItem("x", CustomItem.CustomDirection.horizontal, CustomItem.CustomType.BoneType, null)])];

        var saved = avatar.savePitchFace();

        Assert.True(saved.ContainsKey(AvatarType.Face));
        Assert.False(saved.ContainsKey(AvatarType.Hair));
        // One config is saved per item, counted over all the face's parts.
        Assert.Equal(avatar.uiInfo[AvatarType.Face].Sum(p => p.items.Count), saved[AvatarType.Face].configs.Length);
    }

    [Fact]
    public void Changing_the_anti_aliasing_from_the_last_mode_wraps_to_none_and_tells_once()
    {
        var told = 0;
        Action heard = () => told++;
        EventManager.AddListener(PitchFaceManager.AntiAliasingChanged, heard);
        try
        {
            PitchFaceManager.SetAntiAliasingMode(AntiAliasingMode.TAA);
            // Setting the starting mode may itself notify, so the count restarts here and covers
            // the change alone.
            told = 0;
            PitchFaceManager.ChangeAntiAliasingMode();
            Assert.Equal(AntiAliasingMode.None, PitchFaceManager.GetAntiAliasingMode());
            Assert.Equal(1, told);
        }
        finally
        {
            EventManager.RemoveListener(PitchFaceManager.AntiAliasingChanged, heard);
        }
    }
}
