namespace Glimvex.Core;

/// <summary>Puts the studio's anti-aliasing setting onto a camera's post-processing layer.</summary>
public static class AntiAliasingLayers
{
    /// <summary>
    /// Selects on <paramref name="layer"/> the method of the same number as <paramref name="mode"/>; fast approximate
    /// smoothing also gets its fast mode and keeps the picture's alpha. Any value that is not a mode changes nothing.
    /// </summary>
    public static bool Apply(PostProcessLayer layer, AntiAliasingMode mode)
    {
        switch (mode)
        {
            case AntiAliasingMode.None:
                layer.antialiasingMode = PostProcessLayer.Antialiasing.None;
                return true;
            case AntiAliasingMode.FXAA:
                layer.antialiasingMode = PostProcessLayer.Antialiasing.FastApproximateAntialiasing;
                layer.fastApproximateAntialiasing.fastMode = true;
                layer.fastApproximateAntialiasing.keepAlpha = true;
                return true;
            case AntiAliasingMode.SMAA:
                layer.antialiasingMode = PostProcessLayer.Antialiasing.SubpixelMorphologicalAntialiasing;
                return true;
            case AntiAliasingMode.TAA:
                layer.antialiasingMode = PostProcessLayer.Antialiasing.TemporalAntialiasing;
                return true;
            default:
                return false;
        }
    }
}
