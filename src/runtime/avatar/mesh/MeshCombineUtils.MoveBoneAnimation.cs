/*
 * Moves named bones by clips baked into textures, frame by frame in a coroutine. MoveBone builds a
 * MoveBoneAnimation, whose constructor finds the head renderer, and starts Move, which loads up to
 * three textures and hands them to Play. Play decodes each into a MoveBoneData, then on each frame
 * samples the bone's three points from every loaded clip and lets Place blend them and set the
 * transform. The poses buffer is shared by all bones, so each must be sampled and placed before
 * the next.
 */
using System.Collections;
using Glimvex.App;
using Glimvex.Bundles;
using Glimvex.Logging;

namespace Glimvex.Avatar;

public static partial class MeshCombineUtils
{
    /// <summary>Starts moving the named head bones of a GPU-skinned avatar by the baked clips of a state.</summary>
    public static MoveBoneAnimation MoveBone(Transform holder, float t, List<string> bones2move, JSON_AnimatorStateClip clipInfo, float clipLerp)
    {
        var animation = new MoveBoneAnimation(holder, t, bones2move, clipInfo, clipLerp);
        App.SceneUtil.Instance.StartRoutine(animation.Move());
        return animation;
    }

    /// <summary>
    /// Keeps attachment points on the animated body while its skeleton stands still: every frame the listed bones take
    /// the place the baked clips give them, blended between clips like the skin materials.
    /// </summary>
    public sealed class MoveBoneAnimation
    {
        public float BlendClip_Lerp;
        public int boneCount;
        public Transform? holder;
        public float startTime;
        public List<string> bones2move = [];
        public JSON_AnimatorStateClip? clipInfo;
        public SkinnedMeshRenderer? headsmr;
        public Transform? container;

        /// <summary>
        /// One triple for each clip: position, look-at point, up point. GetData overwrites them and
        /// the blend writes into them, so they serve only the bone in hand.
        /// </summary>
        readonly Vector3[][] poses = [new Vector3[3], new Vector3[3], new Vector3[3]];

        public MoveBoneAnimation(Transform holder, float t, List<string> bones2move, JSON_AnimatorStateClip clipInfo, float clipLerp)
        {
            boneCount = HeadBonesCount("Girl");
            var parent = holder.Parent;
            if (parent != null)
            {
                // The first renderer with a head name wins; the girl's bone count set above stays
                // unless that name is the boy's.
                foreach (var smr in parent.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(true))
                {
                    if (!IsHeadName(smr.SceneObject.Name)) continue;
                    headsmr = smr;
                    if (smr.SceneObject.Name == BoyHeadName) boneCount = HeadBonesCount("Boy");
                    break;
                }
            }
            if (headsmr == null)
            {
                Logger.LogErrorNoFormat("Avatar", $"'{(parent == null ? holder.SceneObject.Name : parent.SceneObject.Name)}' has no head renderer, so its bones cannot follow the baked clips.");
                // The holder, container and clipInfo fields stay null here, so Move and Play end
                // at their first check though the caller still gets an object.
                return;
            }
            this.holder = holder;
            startTime = t;
            this.bones2move = bones2move;
            this.clipInfo = clipInfo;
            container = parent;
            BlendClip_Lerp = clipLerp;
        }

        public void SetBlendClipLerp(float l) => BlendClip_Lerp = l;

        public IEnumerator Move()
        {
            if (headsmr == null || clipInfo == null || container == null) yield break;
            string[] paths = [clipInfo.clip ?? "", clipInfo.clip2 ?? "", clipInfo.clip3 ?? ""];
            Dictionary<string, Texture2D?>? loaded = null;
            yield return ResourceManager.loadResourcesAsync<Texture2D>(paths, result => loaded = result);
            var textures = new Texture2D?[3];
            for (var j = 0; j < 3; j++)
            {
                if (string.IsNullOrEmpty(paths[j])) continue;
                if (loaded != null && loaded.TryGetValue(paths[j], out var tex) && tex != null) textures[j] = tex;
                else Logger.LogErrorNoFormat("Avatar", $"The baked clip '{paths[j]}' did not load; its bones stay where the other clips put them.");
            }
            // A lone clip has no other to fall back on: Place would set the bones from the zeros
            // left in poses[0].
            if (clipInfo.clipCount == 1 && textures[0] == null) yield break;
            yield return Play(textures);
        }

        /// <summary>The frame loop over decoded clips; public so that clips made in memory can be played the same way.</summary>
        public IEnumerator Play(Texture2D?[] textures)
        {
            if (headsmr == null || clipInfo == null || container == null) yield break;
            var moved = new Dictionary<int, Transform>();
            var headBones = headsmr.Bones;
            // The key k indexes the head's bones and also picks the bind pose and the baked
            // matrix. Null bones and names that are not listed are left out.
            for (var k = 0; k < headBones.Length; k++)
                if (headBones[k] != null && bones2move.Contains(headBones[k]!.SceneObject.Name)) moved[k] = headBones[k]!;

            var loop = clipInfo.loop != 0;
            int[] frames = [clipInfo.frames, clipInfo.frames2, clipInfo.frames3];
            var data = new MoveBoneData?[3];
            for (var j = 0; j < 3; j++)
                if (textures[j] != null) data[j] = new MoveBoneData(textures[j]!, moved, headsmr, container, boneCount, frames[j], loop);

            // A one-shot ends by the first clip's length alone. If that is 10 samples, whole 9 and
            // 10 both show its sample 9, and at 11 the routine ends.
            var s1 = Math.Max(BakedClipTexture.SampleCount(clipInfo.frames), 1);
            while (true)
            {
                if (holder == null || container == null) yield break;
                // Elapsed time counted in samples: 12.25 gives whole 12 and fraction 0.25, the
                // weight GetData receives.
                var a = (GameTime - startTime) * BakedClipTexture.SamplesPerSecond;
                var whole = (int)MathF.Truncate(a);
                if (!loop && whole > s1) yield break;
                var fraction = a - MathF.Floor(a);
                // Read anew each frame, so that the bones follow the container as it moves.
                var l2w = container.LocalToWorldMatrix;
                for (var j = 0; j < 3; j++)
                    if (data[j] != null) data[j]!.container_l2w = l2w;
                foreach (var (k, bone) in moved)
                {
                    for (var j = 0; j < 3; j++)
                    {
                        var d = data[j];
                        if (d == null) continue;
                        // Each clip wraps by its own sample count: at whole 12, a loop of 8
                        // samples reads sample 4 and one of 10 reads sample 2.
                        d.GetData(poses[j], k, SampleAt(whole, d.frames, loop), true, fraction);
                    }
                    Place(bone, data);
                }
                yield return null;
            }
        }

        // A one-shot clip holds its last sample once played through instead of wrapping back to the first.
        static int SampleAt(int whole, int samples, bool loop)
        {
            if (samples <= 0) return 0;
            // C# keeps the sign of a remainder, so a negative count is shifted into range: -1 with
            // 8 samples gives 7.
            if (loop) return ((whole % samples) + samples) % samples;
            return Math.Clamp(whole, 0, samples - 1);
        }

        void Place(Transform bone, MoveBoneData?[] data)
        {
            var info = clipInfo!;
            var th = info.thresholds;
            float T(int i) => i < th.Length ? th[i] : 0;
            switch (info.clipCount)
            {
                case 1:
                    SetBone(bone, poses[0]);
                    break;
                case 2:
                    // A clip without a texture has no sampled pose, so the other clip's pose is
                    // used whole.
                    if (data[0] == null) SetBone(bone, poses[1]);
                    else if (data[1] == null) SetBone(bone, poses[0]);
                    else SetBone(bone, poses[0], poses[1], Normalise(BlendClip_Lerp, T(0), T(1)));
                    break;
                // With thresholds 0, 0.5 and 1, a value of 0.25 blends the first two clips, while
                // 0.5 itself goes to the next case and the last two.
                case 3 when BlendClip_Lerp < T(1):
                    if (data[1] == null) SetBone(bone, poses[0]);
                    else if (data[0] == null) SetBone(bone, poses[1]);
                    else SetBone(bone, poses[0], poses[1], Normalise(BlendClip_Lerp, T(0), T(1)));
                    break;
                case 3:
                    if (data[1] == null) SetBone(bone, poses[2]);
                    else if (data[2] == null) SetBone(bone, poses[1]);
                    else SetBone(bone, poses[1], poses[2], Normalise(BlendClip_Lerp, T(1), T(2)));
                    break;
            }
        }

        public static void SetBone(Transform bone, Vector3[] p)
        {
            bone.Position = p[0];
            // p[2] is a point, so the position is subtracted to leave an up direction.
            bone.LookAt(p[1], p[2] - p[0]);
        }

        public static void SetBone(Transform bone, Vector3[] p, Vector3[] q, float l)
        {
            LerpData(p, q, l);
            SetBone(bone, p);
        }

        public static void LerpData(Vector3[] p, Vector3[] q, float l)
        {
            // A weight of 1.4 counts as 1, so p never passes q. The result overwrites p: 2 moved
            // towards 10 by 0.25 becomes 4.
            l = Math.Clamp(l, 0f, 1f);
            for (var i = 0; i < p.Length; i++) p[i] += (q[i] - p[i]) * l;
        }
    }
}
