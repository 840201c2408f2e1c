/*
 * A mutable record without methods or checks: its collections start empty and can be looped over
 * at once, while the renderer, transform, texture and download list stay null until assigned.
 */
using static Glimvex.Avatar.AvatarConfig;
using ProcessorInfo = Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo;

namespace Glimvex.Avatar;

public static partial class SkinUtil
{
    /// <summary>The skin parts of one seat, for scripts that keep them; the match code itself does not fill it.</summary>
    public sealed class SkinData
    {
        /// <summary>
        /// Seats count from 1, and the colour setters reject anything lower, so -1 marks no seat.
        /// </summary>
        public int playerNum = -1;
        public int uid;
        public Sex sex;
        public List<SkinnedMeshRenderer> eyesRendererLst = [];
        public SkinnedMeshRenderer? headRenderer;
        public Dictionary<string, Transform> allBones = [];
        public Transform? headRoot;
        public Dictionary<AvatarType, Transform> guaPoint = [];
        public Dictionary<string, BonePos> originBonePos = [];
        /// <summary>
        /// Sized by AvatarBlendShapeNum, not a mesh's BlendShapeCount, so a mesh's shape index may
        /// fall outside it.
        /// </summary>
        public float[] originBlendShape = new float[AvatarBlendShapeNum];
        public Color skinColor = Color.White;
        public Dictionary<AvatarType, SceneObject> guaObj = [];
        public Color mouthColor = Color.White;
        public Texture? mainTex;
        public bool needDownload;
        public Dictionary<AvatarType, (AvatarPropInfo Prop, ProcessorInfo Record)>? downloadList;
    }
}
