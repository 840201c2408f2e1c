using Glimvex.App;
using Glimvex.Bundles;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Island.Motion;

namespace TSGame.IK;

/// <summary>
/// Lets two passengers walk hand in hand: it places a shared pair of hands halfway between their pelvises, works out
/// on which side the partner walks and bends one arm of each towards the matching hand, easing the arms in and out.
/// </summary>
/// <remarks>
/// Sits on each character's root object, above "head_root". Scripts call <see cref="StartHoldHand"/>,
/// <see cref="HoldHandUpdate"/> as the pair moves and <see cref="StopHoldHand"/>, and set <see cref="sex"/>.
/// </remarks>
public sealed partial class HoldHandIK : Behaviour
{
    /// <summary>The side of a character on which the partner holds its hand.</summary>
    public enum HandIKDir
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    public const string PelvisPath = "head_root/Star/Bip001/Bip001 Pelvis";
    public const string LThighPath = "head_root/Star/Bip001/Bip001 Pelvis/Bip001 L Thigh";
    public const string RThighPath = "head_root/Star/Bip001/Bip001 Pelvis/Bip001 R Thigh";

    /// <summary>Where the shared hands are found, after the current game's resource path.</summary>
    public const string HoldHandAssetSuffix = "/Prefabs/HoldHandObj.prefab";
    public const string HoldHandObjName = "HoldHandObj";
    public const string RightHandName = "Bip001 R Hand";
    public const string LeftHandName = "Bip001 L Hand";

    /// <summary>How far apart in height the two may be and still hold hands, in metres.</summary>
    public const float MaxHeightApart = 0.3f;

    /// <summary>The squared distance between the two beyond which the hands let go, in square metres.</summary>
    public const float MaxSquaredDistance = 0.9f;

    /// <summary>How fast an arm's weight rises and falls, per second: about a tenth of a second from 0 to 1.</summary>
    const float WeightPerSecond = 10f;

    public static readonly List<string> BoyRightArmIK = Arm("R");
    public static readonly List<string> GirlRightArmIK = Arm("R");
    public static readonly List<string> BoyLeftArmIK = Arm("L");
    public static readonly List<string> GirlLeftArmIK = Arm("L");

    public ArmIK? rightArmIK;
    public ArmIK? leftArmIK;
    public HoldHandIK? targetIK;
    public SceneObject? HoldHandObj;
    public Transform? RightHandObj;
    public Transform? LeftHandObj;
    public Transform? RightArmTarget;
    public Transform? LeftArmTarget;
    public Transform? Pelvis;
    public Transform? LThigh;
    public Transform? RThigh;
    public HandIKDir SelfHandDir;
    public Sex sex;

    static List<string> Arm(string side)
    {
        const string Spine1 = "head_root/Star/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1";
        var clavicle = $"{Spine1}/Bip001 {side} Clavicle";
        var upper = $"{clavicle}/Bip001 {side} UpperArm";
        var fore = $"{upper}/Bip001 {side} Forearm";
        return [Spine1, clavicle, upper, fore, $"{fore}/Bip001 {side} Hand"];
    }

    protected override void OnCreate() => FindBones();

    // An avatar builds its skeleton after its root exists, so bones not there at creation are looked for again.
    void FindBones()
    {
        Pelvis = Transform.Find(PelvisPath);
        LThigh = Transform.Find(LThighPath);
        RThigh = Transform.Find(RThighPath);
    }

    /// <summary>Takes the partner's hand on the side the partner stands, placing the shared hands between the two.</summary>
    public void StartHoldHand(SceneObject? partner)
    {
        if (partner == null) return;
        targetIK = partner!.GetOrAddComponent<HoldHandIK>();
        if (HoldHandObj == null) CreateHoldHandObj();
        if (Pelvis == null) FindBones();
        if (targetIK.Pelvis == null) targetIK.FindBones();
        if (Pelvis == null || targetIK.Pelvis == null) return;

        var mid = (Pelvis!.Position + targetIK.Pelvis!.Position) * 0.5f;
        var dir = GetHoldHandDir(mid);
        var hands = HoldHandObj!.Transform;
        hands.Position = mid;
        hands.LookAt(mid + Pelvis.Forward);
        if (dir == SelfHandDir) return;

        SelfHandDir = dir;
        if (dir == HandIKDir.Left)
        {
            setArmTarget(LeftHandObj, HandIKDir.Left);
            setArmTarget(null, HandIKDir.Right);
            targetIK.setArmTarget(RightHandObj, HandIKDir.Right);
            targetIK.setArmTarget(null, HandIKDir.Left);
        }
        else
        {
            setArmTarget(null, HandIKDir.Left);
            setArmTarget(RightHandObj, HandIKDir.Right);
            targetIK.setArmTarget(null, HandIKDir.Right);
            targetIK.setArmTarget(LeftHandObj, HandIKDir.Left);
        }
    }

    /// <summary>Keeps the hold while the partner stays close and level, and lets go when they part.</summary>
    public void HoldHandUpdate(SceneObject? partner)
    {
        if (HoldHandObj == null || targetIK == null || partner == null) return;
        var here = Transform.Position;
        var there = partner!.Transform.Position;
        if (MathF.Abs(here.Y - there.Y) <= MaxHeightApart && Vector3.DistanceSquared(here, there) <= MaxSquaredDistance)
        {
            StartHoldHand(partner);
            return;
        }
        ReleaseBoth();
        targetIK!.ReleaseBoth();
        SelfHandDir = HandIKDir.None;
    }

    /// <summary>Lets go of the partner's hand; both arms of both ease back to their animation.</summary>
    public void StopHoldHand()
    {
        if (HoldHandObj == null) return;
        ReleaseBoth();
        if (targetIK == null) return;
        targetIK!.ReleaseBoth();
        SelfHandDir = HandIKDir.None;
    }

    /// <summary>The side on which a point lies: the thigh farther from it is the other side; a tie gives the left.</summary>
    public HandIKDir GetHoldHandDir(Vector3 mid)
    {
        if (LThigh == null || RThigh == null) return HandIKDir.Left;
        var left = Vector3.DistanceSquared(LThigh!.Position, mid);
        var right = Vector3.DistanceSquared(RThigh!.Position, mid);
        return left > right ? HandIKDir.Right : HandIKDir.Left;
    }

    /// <summary>Points the arm of a side at a target; none lets the arm go.</summary>
    public void setArmTarget(Transform? target, HandIKDir dir)
    {
        GetOrCreateArmIK(dir);
        if (dir == HandIKDir.Left) LeftArmTarget = target;
        else RightArmTarget = target;
    }

    /// <summary>The arm solver of a side (the right one for anything but the left), made on first need.</summary>
    public ArmIK GetOrCreateArmIK(HandIKDir dir)
    {
        var left = dir == HandIKDir.Left;
        var ik = left ? leftArmIK : rightArmIK;
        if (ik == null)
        {
            ik = SceneObject.AddComponent<ArmIK>();
            ik.Side = left ? ArmSide.Left : ArmSide.Right;
            ik.PositionWeight = 0;
            ik.RotationWeight = 0;
            ik.SolveAfterAnimation = false;
            ik.Enabled = false;
            if (left) leftArmIK = ik;
            else rightArmIK = ik;
        }
        if (ik!.Hand == null) SetChain(ik, left);
        return ik;
    }

    void SetChain(ArmIK ik, bool left)
    {
        var paths = left ? (sex == Sex.Boy ? BoyLeftArmIK : GirlLeftArmIK) : (sex == Sex.Boy ? BoyRightArmIK : GirlRightArmIK);
        var root = Transform;
        ik.SetChain(root, root.Find(paths[0]), root.Find(paths[1]), root.Find(paths[2]), root.Find(paths[3]), root.Find(paths[4]));
    }

    void ReleaseBoth()
    {
        setArmTarget(null, HandIKDir.Left);
        setArmTarget(null, HandIKDir.Right);
    }

    void CreateHoldHandObj()
    {
        var path = HallManager.Instance.GetCurrentResPath() + HoldHandAssetSuffix;
        var asset = ResourceManager.loadResource<SceneObject>(path);
        var parent = Transform.Parent;
        SceneObject hands;
        if (asset != null) hands = EngineObject.Instantiate(asset!, parent);
        else
        {
            Log.Warning($"The shared hands \"{path}\" are not in the loaded content; holding hands with a plain pair.");
            hands = HoldHandKit.CreateHands();
            hands.Transform.SetParent(parent, false);
        }
        hands.Name = HoldHandObjName;
        HoldHandObj = hands;
        RightHandObj = hands.Transform.FindDeep(RightHandName);
        LeftHandObj = hands.Transform.FindDeep(LeftHandName);
    }
}
