/*
 * Merges the skinned renderers of an avatar container into its head object, as a routine on the
 * script manager. CombineRoutine drives a CombineFlow, which takes a lock on the container,
 * collects the renderers, merges them by material or directly, and may build a separate object for
 * GPU skinning. Both merge paths fill the list smrenders and end in MergeIntoHead. Every early
 * exit inside the flow returns to CombineRoutine, which then hides and shows the container if
 * needed, removes the lock and calls back, in that order.
 */
using System.Collections;
using Glimvex.App;
using Glimvex.Logging;
using Glimvex.Scripting;
using NLua;

namespace Glimvex.Avatar;

public static partial class MeshCombineUtils
{
    /// <summary>
    /// A direct child of the container with this name is the lock: while it exists, other flows
    /// wait.
    /// </summary>
    public const string LockName = "_combining_";
    /// <summary>
    /// GpuSkinStates finds the combined mesh by this name under the animator's object, so both
    /// sides must use the constant.
    /// </summary>
    public const string GpuObjectName = "GPUAnimation";
    public const string GroupPrefix = "combinedMesh_";
    const string BoyHeadMaterialPrefix = "boy_head_D";
    const string GirlHeadMaterialPrefix = "girl_head_D";
    static readonly int HeadVertexStartId = Shader.PropertyToID("_GS_HeadVertexStart");

    /// <summary>Tells the caller that a combined avatar is final.</summary>
    public delegate void CombineSkinnedMeshCallBack();

    /// <summary>Script entry: combines on the script manager's object and calls the script function back once.</summary>
    public static Routine? CombineSkinnedMesh(SceneObject container, LuaFunction? callback, bool bCombineSameMaterial, bool bDeleteBone,
        bool bDestroyBoneTransform, bool gpuSkin, bool gpuBS, int layer)
    {
        // With no script manager there is nothing to run the routine on: null comes back and the
        // callback is not called.
        if (!LuaManager.isIns()) return null;
        return LuaManager.Instance.StartRoutine(CombineRoutine(container, null, callback, bCombineSameMaterial, bDeleteBone, bDestroyBoneTransform, gpuSkin, layer));
    }

    /// <summary>The same combine with a native callback.</summary>
    public static Routine? CombineSkinnedMesh_CS(SceneObject container, CombineSkinnedMeshCallBack? callback, bool bCombineSameMaterial, bool bDeleteBone,
        bool bDestroyBoneTransform, bool gpuSkin, bool gpuBS, int layer)
    {
        if (!LuaManager.isIns()) return null;
        return LuaManager.Instance.StartRoutine(CombineRoutine(container, callback, null, bCombineSameMaterial, bDeleteBone, bDestroyBoneTransform, gpuSkin, layer));
    }

    /// <summary>
    /// The script function takes precedence over the native callback. It is disposed even when the
    /// call throws, so it must not be used again afterwards.
    /// </summary>
    public static void DoCallBack(CombineSkinnedMeshCallBack? callback, LuaFunction? callback_lua)
    {
        if (callback_lua != null)
        {
            try
            {
                callback_lua.Call();
            }
            finally
            {
                callback_lua.Dispose();
            }
        }
        else callback?.Invoke();
    }

    public static IEnumerator DelayShow(SceneObject? go)
    {
        yield return null;
        if (go != null) go.SetActive(true);
    }

    /// <summary>
    /// The combine flow: one combine a container at a time, groups of one material merged first, then everything into
    /// the head, optionally switched to GPU skinning, shown again after one hidden frame. The caller hears back
    /// exactly once, also when a step fails, and the lock never outlives the combine.
    /// </summary>
    public static IEnumerator CombineRoutine(SceneObject container, CombineSkinnedMeshCallBack? callback, LuaFunction? callback_lua,
        bool bCombineSameMaterial, bool bDeleteBone, bool bDestroyBoneTransform, bool gpuSkin, int layer)
    {
        var flow = new CombineFlow(container, bCombineSameMaterial, bDeleteBone, bDestroyBoneTransform, gpuSkin, layer);
        // The flow runs on the script manager rather than on the container, which is switched off
        // below.
        yield return flow.Run();
        if (flow.ShowAgain && container != null)
        {
            container.SetActive(false);
            yield return DelayShow(container);
        }
        // The lock goes only now, so that a combine waiting on it hears back after this one has finished.
        if (flow.Locking != null) EngineObject.DestroyImmediate(flow.Locking);
        DoCallBack(callback, callback_lua);
    }

    /// <summary>
    /// Looks at immediate children only and returns the first match, so an equally named object
    /// deeper in the hierarchy, such as a nested avatar's lock, does not count.
    /// </summary>
    static SceneObject? DirectChild(SceneObject parent, string name)
    {
        var t = parent.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.Name == name) return child.SceneObject;
        }
        return null;
    }

    /// <summary>
    /// Tells whether a piece hangs directly under an object, other than the container, that has its
    /// own Animator or Animation. Such pieces are left out of the merge and keep their renderer.
    /// Only the immediate parent is checked.
    /// </summary>
    static bool AnimatesOnItsOwn(SkinnedMeshRenderer smr, SceneObject container)
    {
        var parent = smr.Transform.Parent;
        if (parent == null || parent == container.Transform) return false;
        return parent.SceneObject.GetComponent<Animator>() != null || parent.SceneObject.GetComponent<Animation>() != null;
    }

    /// <summary>The state of one combine of one container.</summary>
    sealed class CombineFlow(SceneObject container, bool sameMaterial, bool bDeleteBone, bool bDestroyBoneTransform, bool gpuSkin, int layer)
    {
        /// <summary>
        /// Holds the pieces for the final merge in merge order; MarkKeptApartHead sums the entries
        /// already here to get a vertex start, so the order of adding matters.
        /// </summary>
        readonly List<SkinnedMeshRenderer> smrenders = [];
        /// <summary>
        /// Set by Run once a head is found; the merge methods rely on it.
        /// </summary>
        SceneObject combineTo = null!;
        SkinnedMeshRenderer? finalsmr;
        Mesh? oldmesh;

        /// <summary>
        /// Stays null in a flow that only waited or left early, so CombineRoutine removes just the
        /// lock this flow created.
        /// </summary>
        public SceneObject? Locking { get; private set; }

        /// <summary>Whether the combine got as far as touching the avatar, so that it hides for one frame.</summary>
        public bool ShowAgain { get; private set; }

        public IEnumerator Run()
        {
            // A second request does not combine again: it waits until the running combine drops
            // its lock, or the container is gone, and then ends, so its caller hears back with the
            // first one's result and its own options have no effect.
            if (DirectChild(container, LockName) != null)
            {
                while (container != null && DirectChild(container, LockName) != null) yield return null;
                yield break;
            }
            // Collects before taking the lock. A container with nothing to merge, or with a
            // skinned renderer on itself, is left untouched.
            var collected = container.GetComponentsInChildren<SkinnedMeshRenderer>();
            if (collected.Length == 0 || container.GetComponent<SkinnedMeshRenderer>() != null) yield break;

            // No yield lies between the check above and this creation, so two flows cannot both
            // take the lock.
            Locking = new SceneObject(LockName);
            Locking.Transform.SetParent(container.Transform, false);
            // The girl head is preferred when both exist. Without either, the flow ends before
            // ShowAgain is set, so the avatar is not hidden.
            var head = DirectChild(container, GirlHeadName).Alive() ?? DirectChild(container, BoyHeadName);
            if (head == null)
            {
                Logger.LogErrorNoFormat("Avatar", $"Avatar '{container.Name}' has no {GirlHeadName} or {BoyHeadName} to combine into.");
                yield break;
            }
            combineTo = head;
            if (sameMaterial) yield return MergeByMaterial(collected);
            else yield return MergePlain(collected);
        }

        IEnumerator MergeByMaterial(SkinnedMeshRenderer[] collected)
        {
            // A list rather than a dictionary, because the groups must stay in order of first
            // appearance: the vertex counts below add up along it.
            var groups = new List<(string Name, List<SkinnedMeshRenderer> Renderers)>();
            foreach (var smr in collected)
            {
                if (smr.SharedMesh == null)
                {
                    Logger.LogErrorNoFormat("Avatar", $"Renderer '{smr.SceneObject.Name}' of '{container.Name}' has no mesh and is not combined.");
                    continue;
                }
                if (AnimatesOnItsOwn(smr, container)) continue;
                if (smr.SharedMesh.SubMeshCount > 1 || smr.SharedMaterials.Length > 1)
                {
                    // Must come before the piece is added, or the head's own vertices would count
                    // towards its start.
                    MarkKeptApartHead(smr);
                    smrenders.Add(smr);
                    continue;
                }
                var own = smr.Material;
                var name = own == null ? "" : own.Name;
                // Groups go by material name, not by instance, so separate copies with the same
                // name merge together; pieces without a material share the empty name.
                var at = groups.FindIndex(g => g.Name == name);
                if (at < 0) groups.Add((name, [smr]));
                else groups[at].Renderers.Add(smr);
            }
            if (smrenders.Count == 0 && groups.Count == 0) yield break;

            // Running vertex total of the groups that are not heads: after groups of 300 and 500
            // vertices a head's material is given 800. Head groups do not add to it.
            var headVertexStart = 0;
            foreach (var (name, renderers) in groups)
            {
                if (IsHeadMaterial(name))
                {
                    if (renderers.Count > 1)
                        Logger.LogErrorNoFormat("Avatar", $"Avatar '{container.Name}' has two heads, '{renderers[0].SceneObject.Name}' and '{renderers[1].SceneObject.Name}'.");
                    foreach (var smr in renderers)
                    {
                        var material = smr.Material;
                        if (material != null) material.SetFloat(HeadVertexStartId, headVertexStart);
                    }
                }
                else
                {
                    foreach (var smr in renderers)
                        if (smr != null && smr.SharedMesh != null) headVertexStart += smr.SharedMesh.VertexCount;
                }
                // A group of one needs no merge of its own and goes straight into the final one.
                if (renderers.Count == 1)
                {
                    smrenders.Add(renderers[0]);
                    continue;
                }
                var group = new SceneObject(GroupPrefix + name) { Layer = layer };
                group.Transform.SetParent(container.Transform, false);
                // The bone and GPU flags stay off for this intermediate merge; only the final
                // merge gets the caller's choices, as it still has to work with these pieces'
                // bones.
                yield return Combine(renderers, container.Transform, group, true, false, false, false);
                // The combine spans frames, so the group may have been destroyed in the meantime.
                if (group == null)
                {
                    Logger.LogErrorNoFormat("Avatar", $"The merged group '{GroupPrefix + name}' of '{container.Name}' went away during the combine.");
                    yield break;
                }
                var merged = group.GetComponent<SkinnedMeshRenderer>();
                // A group that came back without a renderer adds nothing to the final merge, and
                // its empty object is removed.
                if (merged != null) smrenders.Add(merged);
                else EngineObject.DestroyImmediate(group);
            }
            yield return MergeIntoHead();
        }

        // A head with more materials than its face (lids, lips) is merged as it is, not in a group; its first vertex
        // in the merged mesh comes after the pieces kept apart before it, and its face material is told so.
        void MarkKeptApartHead(SkinnedMeshRenderer smr)
        {
            var shared = smr.SharedMaterials;
            for (var i = 0; i < shared.Length; i++)
            {
                var m = shared[i];
                if (m == null || !IsHeadMaterial(m.Name)) continue;
                // With pieces of 200 and 150 vertices already kept, the head starts at vertex 350.
                var start = 0;
                foreach (var before in smrenders)
                    if (before != null && before.SharedMesh != null) start += before.SharedMesh.VertexCount;
                // Names are read from the shared materials, but the start is written to the
                // renderer's own, so other avatars using the shared one are not changed.
                var own = smr.Materials[i];
                if (own != null) own.SetFloat(HeadVertexStartId, start);
                return;
            }
        }

        /// <summary>
        /// Compares only the start of the name, case-sensitively, so any suffix after the prefix
        /// still counts as a head.
        /// </summary>
        static bool IsHeadMaterial(string name) =>
            name.StartsWith(BoyHeadMaterialPrefix, StringComparison.Ordinal) || name.StartsWith(GirlHeadMaterialPrefix, StringComparison.Ordinal);

        /// <summary>
        /// Direct path without grouping: all pieces that do not animate on their own go into the
        /// final merge in the order collected.
        /// </summary>
        IEnumerator MergePlain(SkinnedMeshRenderer[] collected)
        {
            foreach (var smr in collected)
                if (!AnimatesOnItsOwn(smr, container)) smrenders.Add(smr);
            if (smrenders.Count == 0) yield break;
            yield return MergeIntoHead();
        }

        IEnumerator MergeIntoHead()
        {
            finalsmr = combineTo.GetComponent<SkinnedMeshRenderer>();
            // Remembered so that the merge can be judged afterwards: the same mesh reference means
            // that nothing was merged.
            oldmesh = finalsmr == null ? null : finalsmr.SharedMesh;
            // Set before the merge, so the avatar is also hidden for a frame when the merge fails.
            ShowAgain = true;
            yield return Combine(smrenders, container.Transform, combineTo, false, bDeleteBone, bDestroyBoneTransform, gpuSkin);
            // Fetched again because the head or its renderer may have gone or been replaced while
            // the combine ran.
            finalsmr = combineTo == null ? null : combineTo.GetComponent<SkinnedMeshRenderer>();
            if (finalsmr == null)
            {
                Logger.LogErrorNoFormat("Avatar", $"The head renderer of '{container.Name}' went away during the combine.");
                yield break;
            }
            if (finalsmr.SharedMesh == oldmesh)
            {
                var parentName = container.Name;
                if (sameMaterial) Logger.LogErrorNoFormat("Avatar", $"Combining '{parentName}' left the head's mesh as it was.");
                else LogUtil.Log($"Combining '{parentName}' left the head's mesh as it was.");
                yield break;
            }
            if (gpuSkin) MakeGpuObject(finalsmr);
        }

        // Skin state is set per material, so a material that other wearers of a garment share gets a copy of this
        // avatar's own, under the same name; the head's and the merged pieces' own copies are used as they are.
        static Material?[] OwnMaterials(SkinnedMeshRenderer head, SceneObject gpu)
        {
            var mats = (Material?[])head.SharedMaterials.Clone();
            var merged = head.SceneObject.GetComponent<CombinedMaterials>();
            for (var i = 0; i < mats.Length; i++)
            {
                var m = mats[i];
                // Empty slots, slots the head owns and materials held by the merge are kept; the
                // rest are shared and get a copy.
                if (m == null || head.OwnsMaterial(i) || (merged != null && merged.Holds(m))) continue;
                var copy = new Material(m) { Name = m.Name };
                CombinedMaterials.On(gpu).Take(copy);
                mats[i] = copy;
            }
            return mats;
        }

        /// <summary>
        /// Builds the plain mesh object that takes over from the head. There is no yield in here,
        /// so code polling for the object by name finds it complete with mesh and materials.
        /// </summary>
        void MakeGpuObject(SkinnedMeshRenderer head)
        {
            var gpu = new SceneObject(GpuObjectName) { Layer = layer };
            gpu.Transform.SetParent(container.Transform, false);
            gpu.AddComponent<MeshFilter>().SharedMesh = head.SharedMesh;
            var renderer = gpu.AddComponent<MeshRenderer>();
            renderer.SharedMaterials = OwnMaterials(head, gpu);
            // With merging by material, the head's layer replaces the one passed in.
            if (sameMaterial) gpu.Layer = combineTo.Layer;
            // The head object stays in place but inactive, so that the avatar is not drawn twice.
            combineTo.SetActive(false);
        }
    }
}
