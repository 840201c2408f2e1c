/*
 * Collects an avatar head's rest pose in two stages, for a drive to start from and return to.
 * Setup gathers the eye bones with their start positions before the pinch; Refresh then runs on
 * the same record and adds the end positions, the eyeball and neck angles and the blend shape
 * weights. DriveStateWrapper takes the references over from it, so both work on the same eye
 * entries and weight array.
 */
namespace Glimvex.Avatar.Drive;

/// <summary>The head pose an avatar records around its pinch, so that face tracking can bring the face back to it.</summary>
public struct DriveSetupStates
{
    public DriveEyeStates[]? leftEyeStates;
    public DriveEyeStates[]? rightEyeStates;
    public Transform? leftEyeBallTrans;
    public Vector3 leftEyeBallOldLocalEulerAngles;
    public Transform? rightEyeBallTrans;
    public Vector3 rightEyeBallOldLocalEulerAngles;
    public Transform? neckRootTrans;
    public Vector3 neckRootOldLocalEulerAngles;
    public SkinnedMeshRenderer? headMesh;
    public float[]? headMeshOldExpressions;
    public bool isMale;

    public const int MaxExpressions = 52;

    static readonly string[] LeftEyeBones = ["eye_L", "eye_01_p_L", "eye_02_p_L", "eye_03_p_L", "eye_04_p_L", "eyeball_p_L"];
    static readonly string[] RightEyeBones = ["eye_R", "eye_01_p_R", "eye_02_p_R", "eye_03_p_R", "eye_04_p_R", "eyeball_p_R"];

    /// <summary>The eye bones' positions before the pinch; bones the head lacks are left out.</summary>
    public static DriveSetupStates Setup(IReadOnlyDictionary<string, Transform> bones) => new()
    {
        leftEyeStates = EyeStates(bones, LeftEyeBones),
        rightEyeStates = EyeStates(bones, RightEyeBones),
    };

    /// <summary>Completes the record once the face is pinched: eye end positions, eyeball and neck angles, expressions.</summary>
    public void Refresh(IReadOnlyDictionary<string, Transform> bones, Transform? neck, SkinnedMeshRenderer? head, bool male)
    {
        foreach (var list in (DriveEyeStates[]?[])[leftEyeStates, rightEyeStates])
        {
            if (list == null) continue;
            // The entries are reference objects, so this write also reaches whoever already holds
            // the same array.
            foreach (var state in list)
                if (state.transform != null) state.endPos = state.transform.LocalPosition;
        }
        // A missing bone gives null here, and its angles then keep whatever they held before.
        leftEyeBallTrans = bones.GetValueOrDefault("eyeball_L");
        if (leftEyeBallTrans != null) leftEyeBallOldLocalEulerAngles = leftEyeBallTrans.LocalEulerAngles;
        rightEyeBallTrans = bones.GetValueOrDefault("eyeball_R");
        if (rightEyeBallTrans != null) rightEyeBallOldLocalEulerAngles = rightEyeBallTrans.LocalEulerAngles;
        neckRootTrans = neck;
        if (neck != null) neckRootOldLocalEulerAngles = neck.LocalEulerAngles;
        headMesh = head;
        var mesh = head == null ? null : head.SharedMesh;
        // A head without a mesh gets an empty array, and shapes past the limit are left out: a
        // mesh with 60 shapes records 52, one with 30 records 30.
        var count = mesh == null ? 0 : Math.Min(mesh.BlendShapeCount, MaxExpressions);
        headMeshOldExpressions = new float[count];
        for (var i = 0; i < count; i++) headMeshOldExpressions[i] = head!.GetBlendShapeWeight(i);
        isMale = male;
    }

    static DriveEyeStates[] EyeStates(IReadOnlyDictionary<string, Transform> bones, string[] names)
    {
        var states = new List<DriveEyeStates>(names.Length);
        foreach (var name in names)
        {
            // Skipping shortens the array, so an index in it need not match the name list, and the
            // left and right arrays can differ in length.
            if (!bones.TryGetValue(name, out var bone) || bone == null) continue;
            states.Add(new DriveEyeStates { transform = bone, startPos = bone.LocalPosition });
        }
        return [.. states];
    }
}
