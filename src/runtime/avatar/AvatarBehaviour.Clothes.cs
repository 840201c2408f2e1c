/*
 * Hangs clothes and other parts on the avatar and answers questions about its bones for the code
 * that dresses it. Attachment points come from the tables filled while the head is built, so parts
 * can be added only after that.
 */
using System.Collections;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

public sealed partial class AvatarBehaviour
{
    public IEnumerator WaitWearCloth()
    {
        while (!Cloth.IsWearEnd()) yield return null;
    }

    public bool IsClothFinish() => Cloth != null && Cloth.IsFinished();

    public void SetClothFinishCallback(Action? action) => clothFinishCallback = action;

    public void OnClothFinish() => clothFinishCallback?.Invoke();

    /// <summary>
    /// Without a point for the type nothing is attached or recorded. An earlier entry is
    /// overwritten, not destroyed; destroying is the work of removeGuaObj.
    /// </summary>
    public void addGuaObj(SceneObject obj, int id, AvatarType avatarType)
    {
        if (!GuaPoint.TryGetValue(avatarType, out var point)) return;
        obj.Transform.SetParent(point, false);
        GuaObj[avatarType] = obj;
    }

    public void addExtraGuaObj(SceneObject obj, int id, AvatarType avatarType)
    {
        if (!ExtraGuaPoint.TryGetValue(avatarType, out var point)) return;
        // A copy is attached here, so the object passed in stays the caller's, unlike in
        // addGuaObj.
        ExtraGuaObj[avatarType] = Instantiate(obj, point, false);
    }

    /// <summary>Takes off the attached parts of a type; a suit also takes its own effects along, not other avatars'.</summary>
    public void removeGuaObj(AvatarType avatarType)
    {
        if (GuaObj.Remove(avatarType, out var obj) && obj != null) DestroyImmediate(obj);
        if (ExtraGuaObj.Remove(avatarType, out var extra) && extra != null) DestroyImmediate(extra);
        if (avatarType == AvatarType.Suit) AvatarEffectUtil.removeSuitEffect(SceneObject);
    }

    /// <summary>
    /// A bone that is listed but destroyed gives null here, while IsContainBone still reports its
    /// name.
    /// </summary>
    public Transform? GetBone(string? name) =>
        string.IsNullOrEmpty(name) ? null : m_AllBones.TryGetValue(name, out var bone) && bone != null ? bone : null;

    public bool IsContainBone(string name) => m_AllBones.ContainsKey(name);

    /// <summary>
    /// The first bone under a name stays; a later one with the same name is ignored.
    /// </summary>
    public void AddBone(string name, Transform node) => m_AllBones.TryAdd(name, node);

    /// <summary>The rest pose of a head bone for this avatar's sex; all zeros for a bone the table lacks.</summary>
    public BonePos GetBonePose(string name) =>
        m_OriginBonePos.TryGetValue(mSex == Core.Sex.Girl ? Core.Sex.Girl : Core.Sex.Boy, out var table) && table.TryGetValue(name, out var pose) ? pose : default;

    public void RemoveUnusedBones() => Cloth.RemoveUnusedBones();
}
