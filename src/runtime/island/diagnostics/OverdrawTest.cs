namespace Glimvex.Island.Diagnostics;

/// <summary>
/// Measures a camera's overdraw: the camera draws each object's share into the red channel of a phone-sized target
/// (through a replacement shader set in the scene), and every frame the target is read back and its draws per pixel
/// counted. The running maxima stay in the fields. A development tool: it reads a million pixels a frame.
/// </summary>
public sealed class OverdrawTest : Behaviour
{
    public const int TargetWidth = 750;
    public const int TargetHeight = 1334;
    const float PixelCount = TargetWidth * TargetHeight;

    /// <summary>The red step one draw adds: 1/32, so a pixel counts up to 32 draws.</summary>
    const float DrawsPerRed = 32f;

    const int FramesPerSecond = 60;

    /// <summary>The measuring time in seconds.</summary>
    public float effectTime = 5f;

    /// <summary>The shader every draw is replaced by: it adds one step of red where it draws.</summary>
    public Shader? overdrawShader;

    [NonSerialized] Camera? view;
    [NonSerialized] RenderTexture? target;
    [NonSerialized] Texture2D? readable;
    [NonSerialized] public float maxDrawCount;
    [NonSerialized] public float maxDrawRate;
    [NonSerialized] public float maxDrawPixel;
    [NonSerialized] public int maxFrame;
    [NonSerialized] public int frame;

    protected override void OnStart()
    {
        view = GetComponent<Camera>();
        if (view == null) return;
        view!.SetReplacementShader(overdrawShader, "RenderType");
        target = new RenderTexture(new RenderTextureDescriptor(TargetWidth, TargetHeight, RenderTextureFormat.Default, 24) { EnableRandomWrite = true });
        view.TargetTexture = target;
        readable = new Texture2D(TargetWidth, TargetHeight);
        maxFrame = (int)MathF.Ceiling(effectTime * FramesPerSecond);
    }

    protected override void OnPostRender()
    {
        if (target == null || readable == null) return;
        frame++;
        var previous = RenderTexture.Active;
        RenderTexture.Active = target;
        readable!.ReadPixels(new Rect(0, 0, TargetWidth, TargetHeight), 0, 0);
        RenderTexture.Active = previous;
        Count(readable.GetPixels32());
    }

    /// <summary>Takes one frame's pixels into the running maxima.</summary>
    public void Count(ReadOnlySpan<Color32> pixels)
    {
        // A million small counts: summed in doubles, which floats would round away.
        var sum = 0.0;
        for (var i = 0; i < pixels.Length; i++)
        {
            var draws = pixels[i].R / 255f * DrawsPerRed;
            if (draws > maxDrawCount) maxDrawCount = draws;
            sum += draws;
        }
        maxDrawPixel = MathF.Max(maxDrawPixel, (float)sum);
        maxDrawRate = MathF.Max(maxDrawRate, (float)(sum / PixelCount));
    }

    protected override void OnDestroy()
    {
        if (view != null && view!.TargetTexture == target) view.TargetTexture = null;
        if (target != null) target!.Release();
        target = null;
    }
}
