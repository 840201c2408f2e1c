using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>
/// The undo history of the pinch editor: the committed faces, oldest first, at most <see cref="m_MaxStep"/> of them,
/// and which one the face shown matches (-1 while the history is empty).
/// </summary>
public sealed class PitchSteps
{
    public int m_MaxStep;
    public int m_CurrentStep = -1;
    public PitchFaceManager m_Manager;
    public List<PitchStep> m_Steps = [];

    public PitchSteps(int maxStep, PitchFaceManager manager)
    {
        m_MaxStep = maxStep;
        m_Manager = manager;
    }

    /// <summary>Commits the face shown: later faces that were undone are dropped, and the oldest when the history is full.</summary>
    public void AddCurrentResult()
    {
        var step = Snapshot();
        if (m_CurrentStep < m_Steps.Count - 1) m_Steps.RemoveRange(m_CurrentStep + 1, m_Steps.Count - m_CurrentStep - 1);
        if (m_Steps.Count >= m_MaxStep)
        {
            m_Steps.RemoveAt(0);
            if (m_CurrentStep > 0) m_CurrentStep--;
        }
        if (m_CurrentStep == m_Steps.Count - 1 || m_Steps.Count == 0)
        {
            m_Steps.Add(step);
            m_CurrentStep++;
        }
    }

    public void UndoStep()
    {
        if (m_CurrentStep < 1 || m_Steps.Count == 0) return;
        m_CurrentStep--;
        Apply(m_Steps[m_CurrentStep]);
    }

    public void RedoStep()
    {
        if (m_CurrentStep >= m_Steps.Count - 1 || m_Steps.Count == 0) return;
        m_CurrentStep++;
        Apply(m_Steps[m_CurrentStep]);
    }

    /// <summary>Back to the oldest face kept; the later ones stay, so redo walks forward again.</summary>
    public void ResetStep()
    {
        if (m_CurrentStep < 0 || m_Steps.Count == 0) return;
        m_CurrentStep = 0;
        Apply(m_Steps[0]);
    }

    public void ClearSteps()
    {
        m_CurrentStep = -1;
        m_Steps.Clear();
    }

    /// <summary>Whether an undo or a redo would change the face.</summary>
    public bool CanUndo => m_CurrentStep >= 1 && m_Steps.Count > 0;

    public bool CanRedo => m_Steps.Count > 0 && m_CurrentStep < m_Steps.Count - 1;

    PitchStep Snapshot()
    {
        var step = new PitchStep { blendShapes = new float[AvatarBlendShapeNum] };
        foreach (var (name, bone) in m_Manager.m_AllBones)
            if (bone != null) step.bones[name] = BonePos.Exact(bone);
        var head = m_Manager.mHeadSMR;
        if (head != null)
            for (var i = 0; i < AvatarBlendShapeNum; i++) step.blendShapes[i] = head.GetBlendShapeWeight(i);
        return step;
    }

    void Apply(PitchStep step)
    {
        foreach (var (name, pose) in step.bones)
        {
            if (!m_Manager.m_AllBones.TryGetValue(name, out var bone) || bone == null) continue;
            bone.LocalEulerAngles = pose.m_R;
            bone.LocalScale = pose.m_S;
            bone.LocalPosition = pose.m_P;
        }
        var head = m_Manager.mHeadSMR;
        if (head == null) return;
        for (var i = 0; i < step.blendShapes.Length; i++) head.SetBlendShapeWeight(i, step.blendShapes[i]);
    }
}
