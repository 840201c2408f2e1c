/*
 * Merges several skinned renderers into one mesh, skeleton and material list on a target object,
 * as a coroutine that pauses between its heavy steps. Combine creates a SkinMerge, whose Run
 * settles the materials, numbers the bones, bakes the sources in their current pose while
 * rewriting their weights to the merged numbering, then builds the mesh, assigns it and destroys
 * the source objects. Blend shapes of heads are captured early and added last. The steps share
 * lists whose order must agree: weights follow the vertices of the combine entries, and bind poses
 * follow the bones.
 */
using System.Collections;
using Glimvex.App;
using Glimvex.Logging;

namespace Glimvex.Avatar;

public static partial class MeshCombineUtils
{
    const string HeadRootBoneName = "head_all_p_N";
    const string SkeletonRootName = "Star";
    const int MinimumWeightSum = 0;
    /// <summary>
    /// Vertices whose remaining weights add up to less than this count as unweighted, and Settle
    /// hands them to the head root bone where there is one.
    /// </summary>
    const float NegligibleWeightSum = 0.01f;
    const int BlendShapesPerFrame = 70;
    const int ExpectedWeights = 2048;

    /// <summary>
    /// The base heads are authored y-up like everything else, so their blend-shape deltas go into the merged mesh as
    /// they are; a z-up head would have them turned (see <see cref="BlendShapeFrame"/>).
    /// </summary>
    public const bool HeadMeshIsZUp = false;

    /// <summary>
    /// Scratch list shared by all merges. Its users expect it empty, and fill and clear it without
    /// yielding in between, so merges running side by side do not mix their weights.
    /// </summary>
    static readonly List<BoneWeight> boneWeights2 = new(4096);

    /// <summary>
    /// Merges skinned renderers into one skinned mesh on <paramref name="combineTo"/>, spread over frames. A success
    /// shows as a new mesh on the target's skinned renderer.
    /// </summary>
    public static IEnumerator Combine(List<SkinnedMeshRenderer> smrs, Transform container, SceneObject combineTo, bool isSameMaterial,
        bool bDeleteBone, bool bDestroyBoneTransform, bool gpuSkin)
    {
        // The merge object is created during the call, but none of its steps run until the
        // returned enumerator is advanced, and it must be driven to its end for a complete result.
        var merge = new SkinMerge(smrs, container, combineTo, isSameMaterial, bDeleteBone, bDestroyBoneTransform, gpuSkin);
        return merge.Run();
    }

    /// <summary>The merged index of the nearest of the bone and its ancestors whose name the map holds; -1 when none does.</summary>
    public static int GetParentHeadBone(Transform? bone, Dictionary<string, int> headBones)
    {
        // The search starts at the bone itself, so a bone that is in the map yields its own index.
        // A null bone gives -1.
        for (var b = bone; b != null; b = b.Parent)
            if (headBones.TryGetValue(b.SceneObject.Name, out var index)) return index;
        return -1;
    }

    /// <summary>Adds the captured frames to the merged mesh, 70 a frame.</summary>
    public static IEnumerator ApplyMeshBlendShapes(Mesh combinedMesh, List<BlendShapeFrame>? blendShapes)
    {
        if (blendShapes == null || blendShapes.Count == 0) yield break;
        var count = combinedMesh.VertexCount;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var tangents = new Vector3[count];
        for (var f = 0; f < blendShapes.Count; f++)
        {
            var frame = blendShapes[f];
            // The buffers are reused for every shape and must be zeroed, or deltas of the previous
            // one would remain outside the range written now.
            Array.Clear(vertices);
            Array.Clear(normals);
            Array.Clear(tangents);
            CopyAt(frame.deltaVertices, vertices, frame.vertexOffset);
            CopyAt(frame.deltaNormals, normals, frame.vertexOffset);
            CopyAt(frame.deltaTangents, tangents, frame.vertexOffset);
            // Each shape gets its own clones, because the buffers are overwritten on the next
            // turn.
            combinedMesh.AddBlendShapeFrame(frame.shapeName, frame.frameWeight, (Vector3[])vertices.Clone(), (Vector3[])normals.Clone(), (Vector3[])tangents.Clone());
            // With 150 shapes the routine pauses after the 70th and the 140th, and the last ten
            // run through without a pause.
            if ((f + 1) % BlendShapesPerFrame != 0) continue;
            yield return null;
            // The mesh may have been destroyed during the pause.
            if (combinedMesh == null) yield break;
        }
    }

    static void CopyAt(Vector3[]? source, Vector3[] target, int offset)
    {
        if (source == null || offset < 0) return;
        // Copies only what fits: 40 deltas at offset 80 into 100 vertices copy 20, and an offset
        // at or past the end copies none. The rest of the target stays zero.
        var n = Math.Min(source.Length, target.Length - offset);
        if (n > 0) Array.Copy(source, 0, target, offset, n);
    }

    /// <summary>The working state of one merge.</summary>
    sealed class SkinMerge(List<SkinnedMeshRenderer> smrs, Transform container, SceneObject combineTo, bool isSameMaterial,
        bool bDeleteBone, bool bDestroyBoneTransform, bool gpuSkin)
    {
        readonly List<CombineInstance> combineInstances = new(smrs.Count);
        readonly List<Material?> materials = [];
        /// <summary>
        /// The position in this list is the merged bone index that weights and bind poses refer to,
        /// so entries are only appended.
        /// </summary>
        readonly List<Transform> bones = [];
        /// <summary>
        /// Maps a bone name to its index in the bones list. Bones are told apart by name alone:
        /// when two sources bring bones of the same name, the first transform stands for both.
        /// </summary>
        readonly Dictionary<string, int> added_bones = new(StringComparer.Ordinal);
        /// <summary>
        /// The part of added_bones that came from the target's own head renderer, under the same
        /// indices. With GPU skinning, weights may only land on these.
        /// </summary>
        readonly Dictionary<string, int> headBones = new(StringComparer.Ordinal);
        /// <summary>
        /// One entry for each vertex of the merged mesh, in the order of combineInstances.
        /// </summary>
        readonly List<BoneWeight> boneWeights = new(ExpectedWeights);
        readonly HashSet<Transform> deleteBones = [];
        readonly List<BlendShapeFrame> blendShapes = [];
        readonly List<SceneObject> toDestroy = [];
        int bone_index;
        int allVertexCount;
        SkinnedMeshRenderer r = null!;
        bool addedRenderer;

        /// <summary>
        /// Checked after each pause in Run, since the scene can change between frames.
        /// </summary>
        bool Gone => container == null || combineTo == null;

        public IEnumerator Run()
        {
            // With separate materials even a single source is processed, whereas with a shared
            // material fewer than two sources leave nothing to merge.
            if (!isSameMaterial) MatchMaterialsToSubMeshes();
            else if (smrs.Count <= 1) yield break;

            var existing = combineTo.GetComponent<SkinnedMeshRenderer>();
            // Remembered so that a merge given up in CollectUsedBones removes the renderer only if
            // it was added here.
            addedRenderer = existing == null;
            r = existing.Alive() ?? combineTo.AddComponent<SkinnedMeshRenderer>();
            // The head's bones go in before those of the sources, so they take the lowest indices
            // in the head's own order.
            if (IsHeadName(combineTo.Name)) TakeHeadBones();
            if (!CollectUsedBones()) yield break;
            yield return null;

            if (Gone) yield break;
            BakeSources();
            yield return null;

            if (Gone) yield break;
            var bindposes = BindPoses();
            var combinedMesh = BuildMesh();
            yield return null;

            if (Gone) yield break;
            Assign(combinedMesh, bindposes);
            if (bDestroyBoneTransform) DestroyLeftOutBones();
            // The mesh is already on the renderer at this point, so its blend shapes may still be
            // arriving over the following frames.
            if (OpenBlendShape && !gpuSkin) yield return ApplyMeshBlendShapes(r.SharedMesh!, blendShapes);
        }

        /// <summary>
        /// Brings every usable source to one material per sub-mesh, because BakeSources appends
        /// entries and materials separately and the two lists must line up.
        /// </summary>
        void MatchMaterialsToSubMeshes()
        {
            // The count is fixed before the loop because SplitMaterials appends copies to the same
            // list; those already have a single material and need no visit.
            var count = smrs.Count;
            for (var i = 0; i < count; i++)
            {
                var smr = smrs[i];
                if (smr == null || smr.SharedMesh == null) continue;
                var subMeshes = smr.SharedMesh.SubMeshCount;
                var mats = smr.SharedMaterials;
                if (mats.Length == subMeshes) continue;
                if (mats.Length < subMeshes)
                {
                    Logger.LogErrorNoFormat("Avatar", $"Mesh '{smr.SharedMesh.Name}' has {subMeshes} sub-meshes but {mats.Length} materials; the rest draw without one.");
                    // Three sub-meshes with one material become that material followed by two
                    // nulls, which keeps the materials of later sources in their places.
                    var padded = new Material?[subMeshes];
                    Array.Copy(mats, padded, mats.Length);
                    smr.SharedMaterials = padded;
                }
                else if (subMeshes > 1)
                {
                    Logger.LogErrorNoFormat("Avatar", $"Mesh '{smr.SharedMesh.Name}' has {subMeshes} sub-meshes but {mats.Length} materials; the extra materials are dropped.");
                    smr.SharedMaterials = mats[..subMeshes];
                }
                else SplitMaterials(smr, mats);
            }
        }

        // One sub-mesh drawn with several materials becomes one copy a material, so each merges as its own entry.
        void SplitMaterials(SkinnedMeshRenderer smr, Material?[] mats)
        {
            var source = smr.SceneObject;
            // Starts at 1 because the source itself keeps the first material: three materials make
            // two copies, holding the second and the third.
            for (var m = 1; m < mats.Length; m++)
            {
                // The local placement is set again after parenting, so the copy lies exactly over
                // its source and bakes to the same place.
                var copy = EngineObject.Instantiate(source, source.Transform.Parent);
                copy.Transform.LocalScale = source.Transform.LocalScale;
                copy.Transform.LocalPosition = source.Transform.LocalPosition;
                copy.Transform.LocalRotation = source.Transform.LocalRotation;
                var copyRenderer = copy.GetComponent<SkinnedMeshRenderer>()!;
                copyRenderer.SharedMaterials = [mats[m]];
                // This is the caller's own list, so the caller sees the added copies too.
                smrs.Add(copyRenderer);
            }
            smr.SharedMaterials = [mats[0]];
        }

        void TakeHeadBones()
        {
            foreach (var bone in r.Bones)
            {
                // Null and repeated bones take no index: the list a, null, a, b gives a = 0 and b
                // = 1.
                if (bone == null || added_bones.ContainsKey(bone.SceneObject.Name)) continue;
                headBones[bone.SceneObject.Name] = bone_index;
                AddBone(bone);
            }
        }

        void AddBone(Transform bone)
        {
            added_bones[bone.SceneObject.Name] = bone_index++;
            bones.Add(bone);
        }

        /// <summary>
        /// Runs over all sources before any bone is considered for removal, so a bone that carries
        /// weight in one source is already registered when AddRemainingBones meets it in another.
        /// </summary>
        bool CollectUsedBones()
        {
            // Vertex total of the sources before the current one, stored with captured blend
            // shapes as their offset. Skipped sources add nothing.
            var v = 0;
            for (var s = 0; s < smrs.Count; s++)
            {
                var smr = smrs[s];
                if (smr == null || smr.SharedMesh == null)
                {
                    Logger.LogErrorNoFormat("Avatar", $"Skinned merge into '{combineTo.Name}': source {s} has no renderer or no mesh and is skipped.");
                    continue;
                }
                var mesh = smr.SharedMesh;
                // Weights and vertices of an unreadable mesh are out of reach, so the whole merge
                // is given up instead of leaving one piece out.
                if (!mesh.IsReadable)
                {
                    if (addedRenderer) EngineObject.DestroyImmediate(r);
                    Logger.LogErrorNoFormat("Avatar", $"Mesh '{mesh.Name}' of '{smr.SceneObject.Name}' cannot be read, so '{container.SceneObject.Name}' is not merged.");
                    return false;
                }
                CollectWeightedBones(smr, mesh);
                if (OpenBlendShape && !gpuSkin && mesh.BlendShapeCount > 0 && IsHeadName(smr.SceneObject.Name)) CaptureBlendShapes(mesh, v);
                v += mesh.VertexCount;
            }
            return true;
        }

        void CollectWeightedBones(SkinnedMeshRenderer smr, Mesh mesh)
        {
            var sourceBones = smr.Bones;
            if (mesh.BoneWeights is { } weights) boneWeights2.AddRange(weights);
            foreach (var w in boneWeights2)
            {
                ConsiderBone(smr, sourceBones, w.BoneIndex0, w.Weight0);
                ConsiderBone(smr, sourceBones, w.BoneIndex1, w.Weight1);
                ConsiderBone(smr, sourceBones, w.BoneIndex2, w.Weight2);
                ConsiderBone(smr, sourceBones, w.BoneIndex3, w.Weight3);
            }
            boneWeights2.Clear();
        }

        void ConsiderBone(SkinnedMeshRenderer smr, Transform?[] sourceBones, int index, float weight)
        {
            if (weight <= 0) return;
            // As an unsigned number a negative index becomes very large, so this one comparison
            // rejects both ends.
            if ((uint)index >= (uint)sourceBones.Length)
            {
                Logger.LogErrorNoFormat("Avatar", $"Renderer '{smr.SceneObject.Name}' has {sourceBones.Length} bones but a weight on bone {index}; the influence is skipped.");
                return;
            }
            var bone = sourceBones[index];
            if (bone == null) return;
            var name = bone.SceneObject.Name;
            // Facial detail bones are passed over even when weighted, which lets their influence
            // move to an ancestor later. Weighted cloth and hair bones are not filtered here and
            // are therefore kept, even with bDeleteBone.
            if (IgnorableBones_head.Contains(name) || added_bones.ContainsKey(name)) return;
            AddBone(bone);
        }

        void CaptureBlendShapes(Mesh mesh, int offset)
        {
            var n = mesh.VertexCount;
            for (var i = 0; i < mesh.BlendShapeCount; i++)
            {
                // Only frame 0 of a shape is captured, so a shape without frames has nothing to
                // read.
                if (mesh.GetBlendShapeFrameCount(i) == 0) continue;
                var dv = new Vector3[n];
                var dn = new Vector3[n];
                var dt = new Vector3[n];
                mesh.GetBlendShapeFrameVertices(i, 0, dv, dn, dt);
                blendShapes.Add(new BlendShapeFrame(mesh.GetBlendShapeName(i), mesh.GetBlendShapeFrameWeight(i, 0), dv, dn, dt, offset, HeadMeshIsZUp));
            }
        }

        void BakeSources()
        {
            allVertexCount = 0;
            var containerW2L = container.WorldToLocalMatrix;
            for (var s = 0; s < smrs.Count; s++)
            {
                var smr = smrs[s];
                // A frame has passed since the bones were collected, so a source may have vanished
                // in the meantime.
                if (smr == null)
                {
                    Logger.LogErrorNoFormat("Avatar", $"Skinned merge into '{combineTo.Name}': source {s} is gone and is skipped.");
                    continue;
                }
                var mesh = smr.SharedMesh;
                if (mesh == null) continue;
                // Must come before RemapWeights, which needs all bones this source can contribute
                // to have their index.
                AddRemainingBones(smr);

                // The engine's bake gives the posed mesh in the renderer's own space, so its placement takes it to the container.
                var baked = new Mesh { Name = "bakedmesh" };
                smr.BakeMesh(baked);
                // The left factor applies first: from the renderer's space to the world, then into
                // the container's space.
                var toContainer = smr.Transform.LocalToWorldMatrix * containerW2L;
                for (var i = 0; i < mesh.SubMeshCount; i++)
                {
                    combineInstances.Add(new CombineInstance { Mesh = baked, SubMeshIndex = i, Transform = toContainer });
                    // Counts the baked vertices once per sub-mesh, because each entry brings them
                    // all: 40,000 vertices in two sub-meshes count as 80,000, which makes
                    // BuildMesh choose 32-bit indices.
                    allVertexCount += baked.VertexCount;
                }
                materials.AddRange(smr.SharedMaterials);
                RemapWeights(smr, mesh, baked.VertexCount * mesh.SubMeshCount);
                // The target's own renderer can be among the sources and must outlive the merge.
                if (smr != r) toDestroy.Add(smr.SceneObject);
            }
        }

        void AddRemainingBones(SkinnedMeshRenderer smr)
        {
            foreach (var bone in smr.Bones)
            {
                if (bone == null) continue;
                var name = bone.SceneObject.Name;
                if (added_bones.ContainsKey(name)) continue;
                // Whatever gets this far carries no weight or is a facial detail bone. If it is
                // left out, MapInfluence passes any influence it has to an ancestor.
                if (bDeleteBone && (IgnorableBones_cloth_hair.Contains(name) || IgnorableBones_head.Contains(name)))
                {
                    deleteBones.Add(bone);
                    continue;
                }
                AddBone(bone);
            }
        }

        void RemapWeights(SkinnedMeshRenderer smr, Mesh mesh, int bakedCount)
        {
            // A mesh without weights gets zero entries, which Settle gives to the head root bone
            // if that was added.
            var weights = mesh.BoneWeights ?? new BoneWeight[mesh.VertexCount];
            boneWeights2.AddRange(weights);
            // Each sub-mesh entry carries the whole vertex list, so the weights repeat once a sub-mesh.
            if (boneWeights2.Count != bakedCount)
            {
                boneWeights2.Clear();
                for (var i = 0; i < mesh.SubMeshCount; i++) boneWeights2.AddRange(weights);
            }
            var map = gpuSkin ? headBones : added_bones;
            var sourceBones = smr.Bones;
            // Allocated once outside the loop, since stack memory is only released when the method
            // returns and a mesh can have thousands of vertices.
            Span<int> index = stackalloc int[4];
            Span<float> weight = stackalloc float[4];
            foreach (var w in boneWeights2)
            {
                index[0] = w.BoneIndex0; index[1] = w.BoneIndex1; index[2] = w.BoneIndex2; index[3] = w.BoneIndex3;
                weight[0] = w.Weight0; weight[1] = w.Weight1; weight[2] = w.Weight2; weight[3] = w.Weight3;
                for (var k = 0; k < 4; k++) MapInfluence(sourceBones, map, index, weight, k);
                boneWeights.Add(Settle(index, weight));
            }
            boneWeights2.Clear();
        }

        static void MapInfluence(Transform?[] sourceBones, Dictionary<string, int> map, Span<int> index, Span<float> weight, int k)
        {
            // An index out of range is treated like a missing bone, so its influence is dropped
            // below.
            var bone = (uint)index[k] < (uint)sourceBones.Length ? sourceBones[index[k]] : null;
            var mapped = bone == null ? -1 : map.TryGetValue(bone.SceneObject.Name, out var direct) ? direct : GetParentHeadBone(bone, map);
            if (mapped >= 0)
            {
                index[k] = mapped;
                return;
            }
            // No ancestor is in the map either, so this influence is removed and the others are
            // scaled to a sum of 1: weights 0.5, 0.3, 0.2 without the first become 0, 0.6, 0.4.
            weight[k] = 0;
            index[k] = 0;
            var rest = 0f;
            for (var o = 0; o < 4; o++)
                if (o != k) rest += weight[o];
            // With nothing left to share the weight, the others stay as they are rather than turning into NaN.
            if (rest <= MinimumWeightSum) return;
            for (var o = 0; o < 4; o++)
                if (o != k) weight[o] /= rest;
        }

        BoneWeight Settle(Span<int> index, Span<float> weight)
        {
            var s = MathF.Abs(weight[0] + weight[1] + weight[2] + weight[3]);
            // All influences can be lost, for example a single weight of 1 on a bone without a
            // mapped ancestor. Such a vertex would follow nothing, so it is bound fully to the
            // head root.
            if (float.IsNaN(s) || s < NegligibleWeightSum)
            {
                if (added_bones.TryGetValue(HeadRootBoneName, out var head))
                    return new BoneWeight(head, 1, index[1], 0, index[2], 0, index[3], 0);
                return new BoneWeight(index[0], weight[0], index[1], weight[1], index[2], weight[2], index[3], weight[3]);
            }
            // A stable insertion sort, largest weight first, so equal weights keep their order.
            for (var i = 1; i < 4; i++)
            {
                var wi = weight[i];
                var ii = index[i];
                var j = i - 1;
                while (j >= 0 && weight[j] < wi)
                {
                    weight[j + 1] = weight[j];
                    index[j + 1] = index[j];
                    j--;
                }
                weight[j + 1] = wi;
                index[j + 1] = ii;
            }
            return new BoneWeight(index[0], weight[0], index[1], weight[1], index[2], weight[2], index[3], weight[3]);
        }

        Matrix4x4[] BindPoses()
        {
            // The rotation is reset before the matrix is read, because the bind poses must
            // describe the target as it will stand afterwards.
            combineTo.Transform.LocalRotation = Quaternion.Identity;
            var targetL2W = combineTo.Transform.LocalToWorldMatrix;
            var bindposes = new Matrix4x4[bones.Count];
            // Takes a vertex from the target's space to the world and then into the bone's space.
            // A bone destroyed during the pause gets the identity, so the indices after it still
            // hold.
            for (var i = 0; i < bones.Count; i++)
                bindposes[i] = bones[i] == null ? Matrix4x4.Identity : targetL2W * bones[i].WorldToLocalMatrix;
            return bindposes;
        }

        Mesh BuildMesh()
        {
            var combinedMesh = new Mesh { Name = "combine:" + container.SceneObject.Name };
            // With a shared material all entries melt into one sub-mesh; otherwise each entry
            // stays a sub-mesh that matches its place in the materials list.
            combinedMesh.CombineMeshes([.. combineInstances], isSameMaterial);
            combinedMesh.IndexFormat = allVertexCount > 65535 ? IndexFormat.UInt32 : IndexFormat.UInt16;
            // Entries from one source share a baked mesh, so the null test skips those whose mesh
            // has just been destroyed.
            foreach (var entry in combineInstances)
                if (entry.Mesh != null) EngineObject.DestroyImmediate(entry.Mesh);
            return combinedMesh;
        }

        void Assign(Mesh combinedMesh, Matrix4x4[] bindposes)
        {
            // The target's own copies stop being its own when its materials are replaced; they go with its object.
            var ownBefore = r.SharedMaterials;
            for (var i = 0; i < ownBefore.Length; i++)
                if (ownBefore[i] is { } m && r.OwnsMaterial(i)) CombinedMaterials.On(r.SceneObject).Take(m);
            if (isSameMaterial) r.SharedMaterial = materials.Count > 0 ? materials[0] : null;
            else r.SharedMaterials = [.. materials];
            foreach (var o in toDestroy)
            {
                if (o == null) continue;
                // Must happen before the object is destroyed, because its own material copies
                // would be destroyed with it.
                KeepMaterialsInUse(o);
                EngineObject.DestroyImmediate(o);
            }
            combinedMesh.BoneWeights = [.. boneWeights];
            combinedMesh.BindPoses = bindposes;
            combinedMesh.RecalculateBounds();
            // Normals come before tangents, which are computed from them as well as from the UVs.
            combinedMesh.RecalculateNormals();
            // Tangents come from UVs; pieces without any have none to recompute.
            if (combinedMesh.Uv != null) combinedMesh.RecalculateTangents();
            r.Bones = [.. bones];
            r.SharedMesh = combinedMesh;
        }

        // A merged piece's own material copies would go with the piece; the merged renderer draws with them, so
        // they pass to it.
        void KeepMaterialsInUse(SceneObject source)
        {
            // A source that is itself the result of a merge may hold materials taken from earlier
            // pieces, and all of these are passed on.
            var held = source.GetComponent<CombinedMaterials>();
            if (held != null) CombinedMaterials.On(r.SceneObject).TakeAll(held);
            var renderer = source.GetComponent<SkinnedMeshRenderer>();
            if (renderer == null) return;
            var mats = renderer.SharedMaterials;
            var kept = false;
            for (var i = 0; i < mats.Length; i++)
            {
                // Copies that were not collected for the merge stay with the source and go with
                // it.
                if (mats[i] is not { } m || !renderer.OwnsMaterial(i) || !materials.Contains(m)) continue;
                CombinedMaterials.On(r.SceneObject).Take(m);
                kept = true;
            }
            // Handing the renderer its materials again as shared ones keeps it from destroying them.
            if (kept) renderer.SharedMaterials = mats;
        }

        /// <summary>
        /// Removes left-out bones from the tips upwards, so the set's order does not matter. In a
        /// chain A, B, C, bone A is passed over while it has a child; removing C then clears B and
        /// A on the way up, and entries already destroyed are skipped.
        /// </summary>
        void DestroyLeftOutBones()
        {
            foreach (var bone in deleteBones)
            {
                if (bone == null || bone.ChildCount > 0) continue;
                var parent = bone.Parent;
                EngineObject.DestroyImmediate(bone.SceneObject);
                // The climb also removes parents that were never listed for deletion, and ends at
                // a merged bone, at one that still has children or at the skeleton root.
                while (parent != null)
                {
                    var name = parent.SceneObject.Name;
                    if (added_bones.ContainsKey(name) || parent.ChildCount > 0 || name == SkeletonRootName) break;
                    // The next parent is read first, since the transform cannot be relied on once
                    // its object is destroyed.
                    var next = parent.Parent;
                    EngineObject.DestroyImmediate(parent.SceneObject);
                    parent = next;
                }
            }
        }
    }
}
