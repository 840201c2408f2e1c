using Glimvex.Engine.Skeleton2D;

namespace Glimvex.Content.Show;

/// <summary>
/// Writes a 2D skeleton from code: its pictures drawn as SVG and packed into one atlas, its bones, slots and
/// keyed animations, baked into a <see cref="SkeletonDataAsset"/>.
/// </summary>
public sealed class SkeletonBake(string name)
{
    const int AtlasWidth = 1024;
    const int Gap = 4;

    readonly SkeletonData data = new();
    readonly List<(string Slot, string Name, int W, int H, string Body)> pictures = [];

    public SkeletonBake Bone(string bone, string parent = "", float x = 0, float y = 0, float rotation = 0, float scale = 1)
    {
        data.bones.Add(new SkeletonBoneData { name = bone, parent = parent, x = x, y = y, rotation = rotation, scaleX = scale, scaleY = scale });
        return this;
    }

    /// <summary>A slot on a bone showing a picture at rest (empty: none), with a rest alpha.</summary>
    public SkeletonBake Slot(string slot, string bone, string attachment = "", float alpha = 1)
    {
        data.slots.Add(new SkeletonSlotData { name = slot, bone = bone, attachment = attachment, color = [1, 1, 1, alpha] });
        return this;
    }

    /// <summary>A picture of a slot: an SVG body drawn in a box of w by h, shown at that size, offset in its bone's space.</summary>
    public SkeletonBake Picture(string slot, string picture, int w, int h, string body, float x = 0, float y = 0, float rotation = 0)
    {
        pictures.Add((slot, picture, w, h, body));
        data.attachments.Add(new SkeletonAttachmentData { slot = slot, name = picture, x = x, y = y, rotation = rotation, width = w, height = h });
        return this;
    }

    public AnimationBake Animation(string animation, float seconds)
    {
        var a = new SkeletonAnimationData { name = animation, duration = seconds };
        data.animations.Add(a);
        return new AnimationBake(this, a);
    }

    /// <summary>The baked asset: the atlas rasterised from the pictures, shelf-packed, and the skeleton text.</summary>
    public SkeletonDataAsset Build()
    {
        int x = Gap, y = Gap, rowHeight = 0;
        var places = new (int X, int Y)[pictures.Count];
        for (var i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            if (x + p.W + Gap > AtlasWidth)
            {
                x = Gap;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            places[i] = (x, y);
            x += p.W + Gap;
            rowHeight = Math.Max(rowHeight, p.H);
        }
        var height = NextPowerOfTwo(y + rowHeight + Gap);
        var pixels = new Color32[AtlasWidth * height];
        for (var i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            var (px, py) = places[i];
            var svg = FormattableString.Invariant($"<svg xmlns='http://www.w3.org/2000/svg' width='{p.W}' height='{p.H}' viewBox='0 0 {p.W} {p.H}'>{p.Body}</svg>");
            var piece = SvgRasterizer.Rasterize(name + "_" + p.Name, svg, p.W, p.H).GetPixels32();
            // Texture rows count from the bottom, atlas rectangles from the top.
            for (var row = 0; row < p.H; row++)
                Array.Copy(piece, row * p.W, pixels, (height - 1 - py - (p.H - 1 - row)) * AtlasWidth + px, p.W);
            foreach (var a in data.attachments)
            {
                if (a.slot != p.Slot || a.name != p.Name) continue;
                a.u = px;
                a.v = py;
                a.w = p.W;
                a.h = p.H;
            }
        }
        var atlas = new Texture2D(AtlasWidth, height) { Name = name + "_atlas" };
        atlas.SetPixels32(pixels);
        atlas.Apply(false);
        return new SkeletonDataAsset { Name = name + "_SkeletonData", json = data.ToJson(), atlas = atlas };
    }

    static int NextPowerOfTwo(int n)
    {
        var p = 64;
        while (p < n) p *= 2;
        return p;
    }

    /// <summary>Keys of one animation.</summary>
    public sealed class AnimationBake(SkeletonBake owner, SkeletonAnimationData animation)
    {
        public AnimationBake Keys(string bone, string property, string curve, params (float At, float Value)[] keys)
        {
            animation.bones.Add(new SkeletonBoneLine { bone = bone, property = property, curve = curve, keys = Pairs(keys) });
            return this;
        }

        public AnimationBake Fade(string slot, params (float At, float Alpha)[] keys)
        {
            animation.slots.Add(new SkeletonSlotLine { slot = slot, property = "alpha", keys = Pairs(keys) });
            return this;
        }

        /// <summary>The pictures a slot shows from given times on; an empty name shows none.</summary>
        public AnimationBake Show(string slot, params (float At, string Picture)[] keys)
        {
            var line = new SkeletonSlotLine { slot = slot, property = "attachment", times = new float[keys.Length], names = new string[keys.Length] };
            for (var i = 0; i < keys.Length; i++)
            {
                line.times[i] = keys[i].At;
                line.names[i] = keys[i].Picture;
            }
            animation.slots.Add(line);
            return this;
        }

        public SkeletonBake Done() => owner;

        static float[][] Pairs((float At, float Value)[] keys)
        {
            var pairs = new float[keys.Length][];
            for (var i = 0; i < keys.Length; i++) pairs[i] = [keys[i].At, keys[i].Value];
            return pairs;
        }
    }
}
