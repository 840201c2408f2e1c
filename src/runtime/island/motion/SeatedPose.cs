namespace Glimvex.Island.Motion;

/// <summary>
/// Sits an avatar on a seat where its feet stood: while enabled, after the animator has posed the body, it folds the
/// legs forward at the hips and down at the knees, brings the hands to the lap and lowers the figure so that the hips
/// rest on the seat. Disabled, the figure stands on its feet again, its limbs as they were before it sat.
/// </summary>
/// <remarks>Sits on the avatar's root object, above "head_root", which no clip moves.</remarks>
public sealed class SeatedPose : Behaviour
{
    const string PelvisPath = "head_root/Star/Bip001/Bip001 Pelvis";

    /// <summary>How far the thighs swing forward from hanging straight down, and the shins back from the thighs, degrees.</summary>
    public const float HipDegrees = 85f;
    public const float KneeDegrees = 80f;

    /// <summary>The upper arms come forward so that the hands rest on the thighs, degrees.</summary>
    const float ArmDegrees = 30f;

    /// <summary>How high above the seat the hip joints sit, as a share of their standing height: the thighs' own thickness.</summary>
    const float HipClearance = 0.12f;

    Transform? lThigh, rThigh, lCalf, rCalf, lArm, rArm;
    readonly Quaternion[] standing = new Quaternion[6];
    float hipHeight = -1;

    /// <summary>How far down the figure is lowered while seated, metres along its up; 0 before it first sits.</summary>
    public float Drop => hipHeight > 0 ? hipHeight * (1 - HipClearance) : 0;

    protected override void OnCreate() => FindBones();

    protected override void OnEnable()
    {
        if (lThigh == null) FindBones();
        MeasureHips();
        Transform.LocalPosition = new Vector3(0, -Drop, 0);
        for (var i = 0; i < standing.Length; i++)
        {
            var bone = Limb(i);
            if (bone != null) standing[i] = bone.LocalRotation;
        }
    }

    // The animator writes only the bones its current clip moves, and standing still moves no leg: they are put back
    // as they were before the figure sat down.
    protected override void OnDisable()
    {
        Transform.LocalPosition = Vector3.Zero;
        for (var i = 0; i < standing.Length; i++)
        {
            var bone = Limb(i);
            if (bone != null) bone.LocalRotation = standing[i];
        }
    }

    Transform? Limb(int index) => index switch
    {
        0 => lThigh,
        1 => rThigh,
        2 => lCalf,
        3 => rCalf,
        4 => lArm,
        _ => rArm,
    };

    protected override void OnLateUpdate()
    {
        // A positive turn about x swings a hanging limb back, so the thighs and arms turn the other way.
        Bend(lThigh, -HipDegrees);
        Bend(rThigh, -HipDegrees);
        Bend(lCalf, KneeDegrees);
        Bend(rCalf, KneeDegrees);
        Bend(lArm, -ArmDegrees);
        Bend(rArm, -ArmDegrees);
    }

    static void Bend(Transform? bone, float degrees)
    {
        if (bone != null) bone.LocalRotation = Rotation3.Euler(degrees, 0, 0);
    }

    void FindBones()
    {
        var pelvis = Transform.Find(PelvisPath);
        if (pelvis == null) return;
        lThigh = pelvis.Find("Bip001 L Thigh");
        rThigh = pelvis.Find("Bip001 R Thigh");
        lCalf = pelvis.Find("Bip001 L Thigh/Bip001 L Calf");
        rCalf = pelvis.Find("Bip001 R Thigh/Bip001 R Calf");
        lArm = pelvis.Find("Bip001 Spine/Bip001 Spine1/Bip001 L Clavicle/Bip001 L UpperArm");
        rArm = pelvis.Find("Bip001 Spine/Bip001 Spine1/Bip001 R Clavicle/Bip001 R UpperArm");
    }

    // The hips' standing height above the feet, measured once while the figure still stands where its feet are.
    void MeasureHips()
    {
        if (hipHeight > 0 || lThigh == null) return;
        var up = Vector3.Transform(Vector3.UnitY, Transform.Rotation);
        hipHeight = Vector3.Dot(lThigh.Position - Transform.Position, up);
    }
}
