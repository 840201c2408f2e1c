using System.Numerics;

namespace Glimvex.Engine.Skeleton2D;

/// <summary>
/// Draws a 2D skeleton on a canvas as one batch of quads cut from its atlas, and plays its animations on the
/// engine's clock. A unit of the skeleton is a canvas unit, its origin the rectangle's pivot.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    public SkeletonDataAsset? skeletonDataAsset;

    /// <summary>Played on track 0 when the graphic is initialised; empty plays nothing.</summary>
    public string startingAnimation = "";

    public bool startingLoop;

    [NonSerialized] Skeleton? skeleton;
    [NonSerialized] SkeletonAnimationState? state;
    [NonSerialized] readonly Vector2[] corners = new Vector2[4];

    public Skeleton? Skeleton
    {
        get
        {
            if (skeleton == null) Initialize(false);
            return skeleton;
        }
    }

    public SkeletonAnimationState? AnimationState
    {
        get
        {
            if (state == null) Initialize(false);
            return state;
        }
    }

    public override Texture MainTexture => skeletonDataAsset != null && skeletonDataAsset.atlas != null ? skeletonDataAsset.atlas : UiMaterials.WhiteTexture;

    /// <summary>Builds the pose and the player from the data, anew when <paramref name="overwrite"/>; the starting animation then plays.</summary>
    public void Initialize(bool overwrite)
    {
        if (skeleton != null && !overwrite) return;
        skeleton = null;
        state = null;
        var data = skeletonDataAsset == null ? null : skeletonDataAsset.GetSkeletonData();
        if (data == null) return;
        skeleton = new Skeleton(data);
        state = new SkeletonAnimationState(data);
        if (startingAnimation.Length > 0) state.SetAnimation(0, startingAnimation, startingLoop);
        state.Apply(skeleton);
        SetAllDirty();
    }

    protected override void OnStart() => Initialize(false);

    // Switching the object off and on plays the starting animation again from its start.
    protected override void OnEnable()
    {
        base.OnEnable();
        if (skeleton != null) Initialize(true);
    }

    protected override void OnUpdate()
    {
        if (skeleton == null || state == null) return;
        state.Update(Time.DeltaTime);
        state.Apply(skeleton);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        if (skeleton == null) return;
        var atlas = skeletonDataAsset == null ? null : skeletonDataAsset.atlas;
        float aw = atlas == null ? 1 : atlas.Width, ah = atlas == null ? 1 : atlas.Height;
        var tint = Color;
        for (var i = 0; i < skeleton.SlotAttachments.Length; i++)
        {
            var a = skeleton.SlotAttachments[i];
            if (a == null) continue;
            var c = skeleton.SlotColors[i];
            if (c.W <= 0) continue;
            skeleton.AttachmentCorners(i, corners);
            var colour = (Color32)new Color(tint.R * c.X, tint.G * c.Y, tint.B * c.Z, tint.A * c.W);
            float u0 = a.u / aw, u1 = (a.u + a.w) / aw;
            // Atlas rows count from the top; texture coordinates from the bottom.
            float v1 = 1 - a.v / ah, v0 = 1 - (a.v + a.h) / ah;
            var start = vh.CurrentVertCount;
            vh.AddVert(new Vector3(corners[0], 0), colour, new Vector2(u0, v0));
            vh.AddVert(new Vector3(corners[1], 0), colour, new Vector2(u0, v1));
            vh.AddVert(new Vector3(corners[2], 0), colour, new Vector2(u1, v1));
            vh.AddVert(new Vector3(corners[3], 0), colour, new Vector2(u1, v0));
            vh.AddTriangle(start, start + 1, start + 2);
            vh.AddTriangle(start + 2, start + 3, start);
        }
    }
}
