/*
 * Builds new face textures by laying tinted layers over a float copy of faceTexture, which itself
 * stays unchanged. ComposeTextures sends the layers through ComposeLayer in list order, so a later
 * layer covers an earlier one. ComposeLayer tints its own copy of the layer's pixels with the
 * blend formulas below, then lays them on by alpha. ComposeColor is a separate path: it tints one
 * whole texture on the GPU and does not need faceTexture.
 */
using Glimvex.App;
using Glimvex.Bundles;
using Glimvex.Logging;

namespace Glimvex.Avatar.Face;

/// <summary>
/// Composes face layers onto the shared base face texture on the CPU, pixel by pixel, with the blends the face
/// shader uses; and tints a texture through a named shader. Scripts call these by name.
/// </summary>
public static class AvatarTextureCompose
{
    public const string ResultName = "TempFaceTex";
    const string TintShaderFolder = "Avatar/Shader/";
    /// <summary>
    /// Compared with a squared distance, so a tint counts as white within 0.00001 of (1, 1, 1, 1).
    /// </summary>
    const float WhiteTolerance = 1e-10f;

    /// <summary>The base face of the component and studio avatars, set each time they load a head.</summary>
    public static Texture2D? faceTexture;

    public static Texture2D? ComposeTexture(AvatarTextureComposeInfo info) => ComposeTextures([info]);

    /// <summary>
    /// The offset is cut to whole pixels toward zero, so 2.9 becomes 2.
    /// </summary>
    public static Texture2D? ComposeTexture(Texture2D texture, Vector2 offset) =>
        ComposeTextures([new AvatarTextureComposeInfo { texture = texture, offset = ((int)offset.X, (int)offset.Y), color = new Color(0, 0, 0, 0), compose = ComposeType.Special }]);

    /// <summary>
    /// Returns null without a base face. A layer that fails its checks is skipped and the rest
    /// still apply; an empty list gives a plain copy of the base.
    /// </summary>
    public static Texture2D? ComposeTextures(List<AvatarTextureComposeInfo> infos)
    {
        if (faceTexture == null)
        {
            Logger.LogErrorNoFormat("Avatar", "faceTexture is null");
            return null;
        }
        var width = faceTexture.Width;
        var height = faceTexture.Height;
        var pixels = ReadPixels(faceTexture);
        var result = new Texture2D(width, height, TextureFormat.RGBA32) { Name = ResultName };
        foreach (var info in infos) ComposeLayer(pixels, width, height, info);

        // Pixels stay floats until all layers are done, so rounding to bytes happens once and does
        // not add up from layer to layer.
        var bytes = new Color32[pixels.Length];
        for (var i = 0; i < pixels.Length; i++) bytes[i] = ToColor32(pixels[i]);
        result.SetPixels32(bytes);
        result.Apply(false);
        return result;
    }

    static void ComposeLayer(Vector4[] pixels, int width, int height, AvatarTextureComposeInfo info)
    {
        var (ox, oy) = info.offset;
        // Offsets equal to the base size, or negative ones, pass this check; the loops below cut
        // whatever falls outside.
        if (ox > width || oy > height)
        {
            Logger.LogErrorNoFormat("Avatar", "texture is out of bounds");
            return;
        }
        var layer = info.texture;
        if (layer == null) return;
        var layerPixels = ReadPixels(layer);
        // Compares total pixel counts, not sides: a 512 x 128 layer passes on a 256 x 256 base,
        // and its overhang is cut below.
        if (layerPixels.Length > pixels.Length)
        {
            Logger.LogErrorNoFormat("Avatar", "makeup image size is lager than base image size, please check it!");
            return;
        }
        var tint = ToVector(info.color);
        // White stands for no tint. It has to be skipped, because StrongBlend with 1 gives 1 - 2 *
        // (1 - a) * 0 = 1 and would turn the visible layer solid white.
        if (!IsWhite(tint)) Tint(layerPixels, tint, info.compose);

        // A layer hanging over the base's edge is cut there, so it can neither wrap onto the next row nor write past the end.
        for (var i = 0; i < layer.Height; i++)
        {
            var y = oy + i;
            if (y < 0 || y >= height) continue;
            for (var j = 0; j < layer.Width; j++)
            {
                var x = ox + j;
                if (x < 0 || x >= width) continue;
                var p = layerPixels[i * layer.Width + j];
                var a = p.W;
                if (a <= 0) continue;
                // The reference writes straight into the shared array. With base 0.8, layer 0.4
                // and alpha 0.25 the channel becomes 0.8 * 0.75 + 0.4 * 0.25 = 0.7; the result is
                // opaque wherever a layer touched it.
                ref var b = ref pixels[x + y * width];
                b = new Vector4(b.X * (1 - a) + p.X * a, b.Y * (1 - a) + p.Y * a, b.Z * (1 - a) + p.Z * a, 1);
            }
        }
    }

    /// <summary>
    /// Alpha counts too: white at alpha 0.5 is 0.25 away in squared distance and is therefore
    /// tinted.
    /// </summary>
    static bool IsWhite(Vector4 tint) => Vector4.DistanceSquared(tint, Vector4.One) < WhiteTolerance;

    static void Tint(Vector4[] layer, Vector4 tint, ComposeType compose)
    {
        var b = FromVector(tint);
        for (var i = 0; i < layer.Length; i++)
        {
            if (layer[i].W <= 0) continue;
            var a = FromVector(layer[i]);
            // The Special and default cases keep the layer's alpha, while SoftBlend also blends
            // alpha, so under SoftLight the tint can change how strongly the layer covers the
            // base.
            var blended = compose switch
            {
                ComposeType.Special => StrongBlend(SpecialBlend(a, b), b),
                ComposeType.SoftLight => StrongBlend(SoftBlend(a, b), b),
                _ => StrongBlend(a, b),
            };
            layer[i] = ToVector(blended);
        }
    }

    /// <summary>Tints a copy of <paramref name="tex"/> by drawing it through the shader "Avatar/Shader/{shaderPath}.shader".</summary>
    public static Texture2D? ComposeColor(Texture tex, Color color, string shaderPath)
    {
        ShowOn("RawImage1", tex);
        var shader = ResourceManager.loadResource<Shader>(TintShaderFolder + shaderPath + ".shader");
        if (shader == null)
        {
            Logger.LogErrorNoFormat("Avatar", $"The tint shader '{TintShaderFolder + shaderPath}.shader' is missing.");
            return null;
        }
        var material = new Material(shader) { Name = "ComposeColor" };
        material.SetColor("_Color", color);
        var target = RenderTexture.GetTemporary(tex.Width, tex.Height);
        target.Name = tex.Name;
        Graphics.Blit(tex, target, material);
        var result = new Texture2D(tex.Width, tex.Height, TextureFormat.RGBA32) { Name = tex.Name, WrapMode = TextureWrapMode.Clamp };
        var previous = RenderTexture.Active;
        // ReadPixels reads from the active render texture, so the target is made active for the
        // copy, and the previous one is put back before the target is released.
        RenderTexture.Active = target;
        result.ReadPixels(new Rect(0, 0, target.Width, target.Height), 0, 0);
        RenderTexture.Active = previous;
        result.Apply(false);
        RenderTexture.ReleaseTemporary(target);
        EngineObject.DestroyImmediate(material);
        ShowOn("RawImage2", result);
        return result;
    }

    static void ShowOn(string name, Texture texture)
    {
        foreach (var view in SceneObject.FindObjectsOfType<RawImage>())
            if (view.SceneObject.Name == name) view.Texture = texture;
    }

    /// <summary>
    /// Here b is the edge, and a value equal to it gives 1.
    /// </summary>
    public static float step(float a, float b) => a < b ? 0 : 1;

    /// <summary>
    /// Inverted against the float version: a channel is 1 where a is below b.
    /// </summary>
    public static Color step(Color a, Color b) => new(1 - step(a.R, b.R), 1 - step(a.G, b.G), 1 - step(a.B, b.B), 1 - step(a.A, b.A));

    /// <summary>
    /// The length of the colour as a four-part vector, alpha included, so it can exceed 1: (0.5,
    /// 0.5, 0.5, 1) gives about 1.32.
    /// </summary>
    public static float sqrt(Color a) => MathF.Sqrt(a.R * a.R + a.G * a.G + a.B * a.B + a.A * a.A);

    public static Color StrongBlend(Color a, Color b) => new(Strong(a.R, b.R), Strong(a.G, b.G), Strong(a.B, b.B), a.A);

    /// <summary>
    /// The tint b picks the branch, and 0.5 leaves a as it is. For a = 0.6, b = 0.25 darkens to 0.3
    /// and b = 0.75 lightens to 0.8.
    /// </summary>
    static float Strong(float a, float b) => b < 0.5f ? 2 * a * b : 1 - 2 * (1 - a) * (1 - b);

    public static Color SpecialBlend(Color a, Color b)
    {
        // One brightness decides the branch for the whole pixel, so its channels are not split
        // between the two formulas.
        var luminance = 0.299f * a.R + 0.587f * a.G + 0.114f * a.B;
        if (luminance < 0.5f) return new(Screen(a.R, b.R), Screen(a.G, b.G), Screen(a.B, b.B), a.A);
        return new(2 * a.R * b.R, 2 * a.G * b.G, 2 * a.B * b.B, a.A);
    }

    /// <summary>
    /// Can leave the 0 to 1 range: a = 0.2 with b = 0.25 gives -0.2. Nothing is clamped until
    /// ToColor32.
    /// </summary>
    static float Screen(float a, float b) => 1 - 2 * (1 - a) * (1 - b);

    public static Color SoftBlend(Color a, Color b)
    {
        var l = sqrt(a);
        return new(Soft(a.R, b.R, l), Soft(a.G, b.G, l), Soft(a.B, b.B, l), Soft(a.A, b.A, l));
    }

    /// <summary>
    /// The branch depends on the layer's channel a, and l is the whole pixel's length from sqrt. At
    /// b = 0.5 both branches return a.
    /// </summary>
    static float Soft(float a, float b, float l) => a < 0.5f ? 2 * a * b + a * a * (1 - 2 * b) : 2 * a * (1 - b) + (2 * b - 1) * l;

    static Vector4[] ReadPixels(Texture2D texture)
    {
        var result = new Vector4[texture.Width * texture.Height];
        var data = texture.RawData;
        if (texture.Format == TextureFormat.RGBAFloat)
        {
            // Float data is copied without passing through bytes, and the slice takes just the
            // first width x height pixels of the raw data.
            System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Vector4>(data)[..result.Length].CopyTo(result);
            return result;
        }
        var pixels = texture.GetPixels32();
        for (var i = 0; i < result.Length; i++) result[i] = new Vector4(pixels[i].R, pixels[i].G, pixels[i].B, pixels[i].A) / 255f;
        return result;
    }

    static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    static Color FromVector(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    static Color32 ToColor32(Vector4 v) => new(Byte(v.X), Byte(v.Y), Byte(v.Z), Byte(v.W));

    /// <summary>
    /// Blends may overshoot, so the value is clamped before the cast: 1.2 becomes 306 and then 255,
    /// where a bare cast could wrap.
    /// </summary>
    static byte Byte(float f) => (byte)Math.Clamp(MathF.Round(f * 255f), 0, 255);
}
