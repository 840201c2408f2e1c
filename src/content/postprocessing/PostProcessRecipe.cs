/*
 * Turns shader sources held as strings into parsed shaders and places them in one bundle. Two
 * tables drive the work: each pairs a file name with its source, and Build runs through them,
 * giving each table its own folder. Place joins folder, file name and extension into the resource
 * path, so a table entry's name is part of what loaders ask for, and a new shader needs only a new
 * entry. The smooth outline shader stands outside the tables because it brings its own full path.
 */
namespace Glimvex.Content.PostProcessing;

/// <summary>The bundle "postprocessing": the shaders of the camera effects, at the resource paths the effects load them by.</summary>
public sealed class PostProcessRecipe : BundleRecipe
{
    public const string Bundle = "postprocessing";
    /// <summary>
    /// Both folders must end in a slash, since Place joins the parts without adding one.
    /// </summary>
    public const string CommonFolder = "Common/Shaders/PostProcessing/";
    public const string AvatarFolder = "Avatar/Shader/PostProcessing/";

    /// <summary>Every shader by its file name under the common folder.</summary>
    public static readonly (string File, string Source)[] Common =
    [
        ("PostProcessBlit", PostProcessShaders.Blit),
        ("Bloom", PostProcessShaders.Bloom),
        ("BoxBlur", PostProcessShaders.BoxBlur),
        ("NGaussianBlur", PostProcessShaders.NGaussianBlur),
        ("DualKawaseBlur", PostProcessShaders.DualKawaseBlur),
        ("KawaseBlur", PostProcessShaders.KawaseBlur),
        ("BokehBlur", PostProcessShaders.BokehBlur),
        ("RadialBlur", PostProcessShaders.RadialBlur),
        ("RadialRGBBlur", PostProcessShaders.RadialRGBBlur),
        ("DepthOfFieldBlur", PostProcessShaders.DepthOfFieldBlur),
        ("FXAA", PostProcessShaders.Fxaa),
        ("BrightnessSaturationAndContrast", PostProcessShaders.BrightnessSaturationAndContrast),
        ("ColorAdjustment_LensFilter", PostProcessShaders.LensFilter),
        ("ColorAdjustment_WhiteBalance", PostProcessShaders.WhiteBalance),
        ("ColorModulation", PostProcessShaders.ColorModulation),
        ("ColorReplace", PostProcessShaders.ColorReplace),
        ("ColorToGray", PostProcessShaders.ColorToGray),
        ("MulColor", PostProcessShaders.MulColor),
        ("Sharpness", PostProcessShaders.Sharpness),
        ("EdgeDetectionSobel", PostProcessShaders.EdgeDetectionSobel),
        ("EdgeDetectionSobelNeon", PostProcessShaders.EdgeDetectionSobelNeon),
        ("BlockGlitch", PostProcessShaders.BlockGlitch),
        ("LineGlitch", PostProcessShaders.LineGlitch),
        ("LineGlitch_H", PostProcessShaders.LineGlitchH),
        ("OldTV", PostProcessShaders.OldTV),
        // The file name is spelled so: scenes and scripts load it by this path.
        ("PixelCicrle", PostProcessShaders.PixelCircle),
        ("PixelHexagon", PostProcessShaders.PixelHexagon),
        ("PixelRhombus", PostProcessShaders.PixelRhombus),
        ("SwirlScreen", PostProcessShaders.SwirlScreen),
        ("WarpScreenByNormal", PostProcessShaders.WarpScreenByNormal),
        ("VolumeFog", PostProcessShaders.VolumeFog),
        ("BeadsRender", PostProcessShaders.BeadsRender),
    ];

    /// <summary>The shaders the avatar folder holds: the shared copy a second time, and the clouds.</summary>
    public static readonly (string File, string Source)[] Avatar =
    [
        ("PostProcessBlit", PostProcessShaders.Blit),
        ("VolumeCloudShader", PostProcessShaders.VolumeCloud),
    ];

    public override string BundleName => Bundle;

    /// <summary>
    /// A file name may occur in both tables, as PostProcessBlit does, because the folder keeps the
    /// two paths apart; within one table a repeated name would give the same path twice.
    /// </summary>
    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        foreach (var (file, source) in Common) Place(context, bundle, CommonFolder, file, source);
        foreach (var (file, source) in Avatar) Place(context, bundle, AvatarFolder, file, source);
        // Its path is used as it stands, with no folder or extension added, so it does not go
        // through the local Place.
        context.Place(bundle, SmoothOutlineShader.Path, ShaderSource.Parse(SmoothOutlineShader.Source, "SmoothNormalOutline"));
    }

    /// <summary>
    /// For example, the entry "Bloom" in the common table ends up at
    /// "Common/Shaders/PostProcessing/Bloom.shader". The path comes from the entry's file name, not
    /// from the "Hidden/..." name written inside the shader, so the two can differ.
    /// </summary>
    static void Place(BakeContext context, BundleBuilder bundle, string folder, string file, string source)
    {
        var shader = ShaderSource.Parse(source, file);
        context.Place(bundle, folder + file + ".shader", shader);
    }
}
