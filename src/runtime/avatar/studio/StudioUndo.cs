using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>
/// The wardrobe's one line of undo and redo: every try-on, take-off, outfit and colour is a step that puts the whole
/// look back, and every committed change of the face's shape a step that the face's own history takes back. The
/// screen marks the look before a change and commits it after; a change that changed nothing is no step.
/// </summary>
public sealed class StudioUndo
{
    /// <summary>As many steps as the face's own history keeps snapshots, and as many again for the looks.</summary>
    public const int MaxSteps = 60;

    sealed record Look(int[] Ids, Dictionary<AvatarType, Color> Colours, Dictionary<AvatarType, Color> Chosen, Color Skin, Color Mouth);

    readonly record struct Step(Look? Before, Look? After)
    {
        public bool IsFace => Before == null;
    }

    readonly PitchFaceData studio;
    readonly List<Step> steps = [];
    int done;
    Look? marked;

    public StudioUndo(PitchFaceData studio) => this.studio = studio;

    public bool CanUndo => done > 0;

    public bool CanRedo => done < steps.Count;

    /// <summary>Forgets every step: a new head, or a look loaded afresh, starts a new line.</summary>
    public void Clear()
    {
        steps.Clear();
        done = 0;
        marked = null;
    }

    /// <summary>Takes the look as it stands, before a change of what is worn or of a colour.</summary>
    public void MarkLook() => marked = Take();

    /// <summary>After the change: a step from the marked look to this one, when the two differ.</summary>
    public bool CommitLook()
    {
        if (marked == null) return false;
        var before = marked;
        marked = null;
        var after = Take();
        if (Same(before, after)) return false;
        Push(new Step(before, after));
        return true;
    }

    /// <summary>A change of the face's shape, just committed to the face's own history.</summary>
    public void CommitFace() => Push(new Step(null, null));

    /// <summary>Takes the last step back; false, changing nothing, when there is none.</summary>
    public bool Undo()
    {
        while (CanUndo)
        {
            var step = steps[done - 1];
            if (step.IsFace)
            {
                // The face's own history keeps fewer faces than this line keeps steps: a face it has let go of can no
                // longer be returned to, and its step goes, so that no press of Undo passes doing nothing.
                var face = FaceSteps();
                if (face == null || !face.CanUndo)
                {
                    steps.RemoveAt(--done);
                    continue;
                }
                face.UndoStep();
            }
            else Apply(step.Before!);
            done--;
            return true;
        }
        return false;
    }

    /// <summary>Does the last step taken back again; false, changing nothing, when there is none.</summary>
    public bool Redo()
    {
        while (CanRedo)
        {
            var step = steps[done];
            if (step.IsFace)
            {
                var face = FaceSteps();
                if (face == null || !face.CanRedo)
                {
                    steps.RemoveAt(done);
                    continue;
                }
                face.RedoStep();
            }
            else Apply(step.After!);
            done++;
            return true;
        }
        return false;
    }

    PitchSteps? FaceSteps() => studio.pManager == null ? null : studio.pManager.mPitchStep;

    void Push(Step step)
    {
        if (done < steps.Count) steps.RemoveRange(done, steps.Count - done);
        steps.Add(step);
        if (steps.Count > MaxSteps) steps.RemoveAt(0);
        done = steps.Count;
    }

    Look Take()
    {
        var ids = new int[studio.mFeatureInfo.Count];
        var colours = new Dictionary<AvatarType, Color>(studio.mFeatureInfo.Count);
        var i = 0;
        foreach (var (type, prop) in studio.mFeatureInfo)
        {
            ids[i++] = prop.id;
            colours[type] = prop.color;
        }
        return new Look(ids, colours, new Dictionary<AvatarType, Color>(studio.mFeatureColor), studio.skinColor, studio.mouthColor);
    }

    static bool Same(Look a, Look b)
    {
        if (a.Ids.Length != b.Ids.Length || !a.Skin.Equals(b.Skin) || !a.Mouth.Equals(b.Mouth)) return false;
        foreach (var id in a.Ids)
            if (Array.IndexOf(b.Ids, id) < 0) return false;
        foreach (var (type, colour) in a.Colours)
            if (!b.Colours.TryGetValue(type, out var other) || !colour.Equals(other)) return false;
        return true;
    }

    /// <summary>Wears the look's props (what it did not wear comes off), then gives each its colour back.</summary>
    void Apply(Look look)
    {
        studio.removeDifferentFeatures(look.Ids);
        // A suit among the props goes on first, so that the garments of a look without it settle after it.
        foreach (var id in look.Ids)
            if (IsKind(id, AvatarType.Suit)) studio.setFeature(id, false, false, false);
        foreach (var id in look.Ids)
            if (!IsKind(id, AvatarType.Suit)) studio.setFeature(id, false, false, false);
        foreach (var (type, colour) in look.Colours) studio.setColor(type, colour);
        studio.setColor(AvatarType.Face, look.Skin);
        studio.setColor(AvatarType.Mouth, look.Mouth);
        studio.mFeatureColor.Clear();
        foreach (var (type, colour) in look.Chosen) studio.mFeatureColor[type] = colour;
        studio.SetNeedUpdateFeature();
    }

    bool IsKind(int id, AvatarType type) => studio.getPropById(id) is { config: { } row } && (AvatarType)row.kind == type;
}
