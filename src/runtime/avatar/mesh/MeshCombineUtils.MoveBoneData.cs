/*
 * Decodes one baked clip up front and poses single bones from it later. The constructor expresses
 * three bind-pose points of each bone in the container's space, its origin and one unit along Z
 * and Y, and reads the bone's matrix at every sample. GetData carries those points through a
 * sample's matrix and then container_l2w, which the caller has to refresh as the container moves.
 */
namespace Glimvex.Avatar;

public static partial class MeshCombineUtils
{
    /// <summary>The decoded matrices of one clip for the bones an animation moves, and their bind-pose points.</summary>
    public sealed class MoveBoneData
    {
        public readonly Dictionary<int, List<Matrix4x4>> animationData = [];
        public readonly Dictionary<int, Vector3> tPos = [];
        public readonly Dictionary<int, Vector3> tPos2 = [];
        public readonly Dictionary<int, Vector3> tPos3 = [];
        public Matrix4x4 container_l2w;
        public bool loop;
        public int frames;

        public MoveBoneData(Texture2D texture, Dictionary<int, Transform> bones, SkinnedMeshRenderer head, Transform container, int boneCount, int clipFrames, bool loop)
        {
            container_l2w = container.LocalToWorldMatrix;
            frames = BakedClipTexture.SampleCount(clipFrames);
            this.loop = loop;
            var bind = head.SharedMesh!.BindPoses;
            var headL2W = head.Transform.LocalToWorldMatrix;
            var containerW2L = container.WorldToLocalMatrix;
            foreach (var k in bones.Keys)
            {
                // The inverse bind pose leads from bone space to the mesh, and headL2W from there
                // to the world. Without an invertible bind pose the head's own origin and axes are
                // used.
                var m = k < bind.Length && Matrix4x4.Invert(bind[k], out var inverse) ? inverse * headL2W : headL2W;
                tPos[k] = Vector3.Transform(Vector3.Transform(Vector3.Zero, m), containerW2L);
                tPos2[k] = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, m), containerW2L);
                tPos3[k] = Vector3.Transform(Vector3.Transform(Vector3.UnitY, m), containerW2L);
                var samples = new List<Matrix4x4>(frames);
                for (var n = 0; n < frames; n++) samples.Add(BakedClipTexture.Read(texture, n, k, boneCount));
                animationData[k] = samples;
            }
        }

        /// <summary>The world pose (position, look-at point, up point) of bone k at a sample, moved towards the next by lerp.</summary>
        public void GetData(Vector3[] poses, int index, int frame, bool useLerp, float lerp)
        {
            var samples = animationData[index];
            // A loop of 8 samples blends 7 into 0; a one-shot gets the same sample twice, so lerp
            // leaves its pose unchanged.
            var next = loop ? (frame + 1) % frames : frame;
            // Vectors are rows here, so the left matrix applies first: the sample, then the
            // container's placement.
            var a = samples[frame] * container_l2w;
            poses[0] = Vector3.Transform(tPos[index], a);
            poses[1] = Vector3.Transform(tPos2[index], a);
            poses[2] = Vector3.Transform(tPos3[index], a);
            if (!useLerp) return;
            var b = samples[next] * container_l2w;
            var l = Math.Clamp(lerp, 0f, 1f);
            poses[0] += (Vector3.Transform(tPos[index], b) - poses[0]) * l;
            poses[1] += (Vector3.Transform(tPos2[index], b) - poses[1]) * l;
            poses[2] += (Vector3.Transform(tPos3[index], b) - poses[2]) * l;
        }
    }
}
