using System.Runtime.InteropServices;
using Glimvex.Bundles;
using Glimvex.Match;
using R3;

namespace Glimvex.Vision;

/// <summary>
/// The fog picture: one texel per tile whose alpha is the darkness, blurred and scaled up by half again, and the
/// shown picture that moves toward the newest one a little every physics step.
/// </summary>
/// <remarks>
/// The blurs and blend steps asked for are drawn when the picture is next needed: before the camera that follows the
/// player draws (<see cref="FowManager.DoPreRender"/>), or when <see cref="FogTexture"/> is read. The fog's materials read <see cref="ShownTexture"/>, a plain copy
/// of the shown picture. A software rasteriser makes a draw that samples a render texture drawn since its threads
/// last stopped wait for everything queued before it, the frame's scene so far included, and a copy of a picture
/// just drawn waits for that drawing: the copy is made before the cameras, of the picture just blended, or, while
/// <see cref="CopiesLastFramesPicture"/> is set, of the one the last frame blended.
/// Before the cameras, a new picture is drawn over three frames, a draw a frame (the first blur, the second into a
/// spare target, then the spare becomes the newest), so that no frame waits on a target drawn in it more than once.
/// </remarks>
public class FOWMap
{
    public const string BlurMaterialPath = "Glimvex/Shaders/FogOfWar/ImageEffect_AverageBlur.mat";

    public int mapWidth;
    public int mapHeight;
    public Color32[] blurBuffer = [];
    public Material? blurMat;
    public Texture2D? texBuffer;
    public RenderTexture? renderBuffer;
    public RenderTexture? nextTexture;
    public RenderTexture? curTexture;
    protected byte _visionR = GameConst.NormalVisionFowR;
    protected byte _whiteClr;
    protected int _startFowR;
    protected int _targetFowR = GameConst.NormalVisionFowR;
    protected float _lerpTimer;

    /// <summary>The shown picture, with every blur and blend step asked so far drawn into it.</summary>
    public RenderTexture? FogTexture
    {
        get
        {
            DrawPending();
            return curTexture;
        }
    }

    Texture2D? shownTexture;
    RenderTexture? blurredOnce;
    RenderTexture? spareNext;
    PictureStage stage;
    int blendsPending;

    /// <summary>How far a new picture has been drawn before the cameras.</summary>
    enum PictureStage
    {
        /// <summary>The newest picture is drawn.</summary>
        Drawn,

        /// <summary>New alphas are uploaded; the first blur is due.</summary>
        Uploaded,

        /// <summary>The first blur is drawn; the second is due, into the spare target.</summary>
        BlurredOnce,

        /// <summary>The spare target holds the new picture; it becomes the newest.</summary>
        Blurred,
    }

    /// <summary>
    /// The copy of the shown picture that the fog's materials read; the same texture for the map's life, refreshed
    /// before the cameras draw whenever the picture moved. Null before the picture's buffers exist.
    /// </summary>
    public Texture2D? ShownTexture
    {
        get
        {
            if (shownTexture == null && curTexture != null)
                shownTexture = new Texture2D(curTexture.Width, curTexture.Height, TextureFormat.RGBA32, false) { Name = "FogShown", WrapMode = TextureWrapMode.Clamp };
            return shownTexture;
        }
    }

    public byte GetVisionR() => _visionR;

    /// <summary>Whether a darkness animation is running.</summary>
    public bool IsVisionAnimating => _visionColorRDis != null;

    // The darkness animation runs on the frame whether or not the manager's object is active, so that a change
    // started before a close-up view has ended when the fog comes back.
    IDisposable? _visionColorRDis;

    public virtual void RefreshBlurBuff()
    {
    }

    public virtual void ComputeFog(int playerX, int playerY, float range)
    {
    }

    public virtual void ComputeFog(int playerX, int playerY, float range, int[] canSeeArr)
    {
    }

    public virtual void OnBlur()
    {
    }

    public virtual void InitMap(int[,]? mapData, BaseItem?[,]? itemMapData, DoorInstance?[,]? doors)
    {
    }

    public virtual void InitMap(int width, int height)
    {
    }

    public virtual void OnRelease()
    {
    }

    /// <summary>Builds the picture buffers for a grid of the given size: the upload texture and the three render textures; the two a new picture is drawn through come with the first.</summary>
    protected void CreateBuffers(int width, int height)
    {
        _visionR = GameConst.NormalVisionFowR;
        _targetFowR = GameConst.NormalVisionFowR;
        mapWidth = width;
        mapHeight = height;
        blurBuffer = new Color32[width * height];
        blurMat = LoadBlurMaterial();
        texBuffer = new Texture2D(width, height, TextureFormat.RGBA32, false) { WrapMode = TextureWrapMode.Clamp };
        var w = (int)(width * 1.5f);
        var h = (int)(height * 1.5f);
        renderBuffer = RenderTexture.GetTemporary(w, h);
        nextTexture = RenderTexture.GetTemporary(w, h);
        curTexture = RenderTexture.GetTemporary(w, h);
    }

    static Material? LoadBlurMaterial()
    {
        var asset = ResourceManager.loadResource<Material>(BlurMaterialPath);
        return asset != null && asset.Shader != null ? new Material(asset.Shader) : null;
    }

    /// <summary>Eases the darkness toward the small or normal vision's value, always from the opposite end.</summary>
    public void OnVisionChange(bool isSmall)
    {
        var target = isSmall ? GameConst.SmallVisionFowR : GameConst.NormalVisionFowR;
        if (target == _targetFowR) return;
        StopVisionAnimation();
        _startFowR = isSmall ? GameConst.NormalVisionFowR : GameConst.SmallVisionFowR;
        _targetFowR = target;
        _lerpTimer = 0;
        _visionColorRDis = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, map) => map.StepVision(Time.DeltaTime));
    }

    /// <summary>One frame of the darkness animation.</summary>
    public void StepVision(float deltaTime)
    {
        if (!IsVisionAnimating) return;
        var manager = FowManager.Instance;
        if (manager == null || manager.map == null)
        {
            StopVisionAnimation();
            return;
        }
        _lerpTimer = Math.Clamp(_lerpTimer + deltaTime * GameConst.VisionChangeSpeed, 0f, 1f);
        _visionR = (byte)(int)(_startFowR + (_targetFowR - _startFowR) * _lerpTimer);
        if (_lerpTimer >= 1f) StopVisionAnimation();
    }

    void StopVisionAnimation()
    {
        _visionColorRDis?.Dispose();
        _visionColorRDis = null;
    }

    /// <summary>
    /// Blend steps after which the shown picture equals the newest one: each step moves a texel by a share of what
    /// is left and at least one level, so 36 steps take any level to any other; some are spared.
    /// </summary>
    public const int StepsToSettle = 48;

    /// <summary>The blur material's passes: one 3 × 3 average, the blend toward the newest picture, two averages at once.</summary>
    public const int BlurPass = 0, BlendPass = 1, BlurTwicePass = 2;

    int stepsToSettle;
    Color32[] uploaded = [];

    /// <summary>Whether the shown picture still moves toward the newest one.</summary>
    public bool IsSettling => stepsToSettle > 0;

    /// <summary>
    /// Whether the picture is made from <see cref="blurBuffer"/> alone, so that the alphas last uploaded tell
    /// where the shown picture can be dark; a variant that draws into the picture on the device says no.
    /// </summary>
    public virtual bool PictureFromTiles => false;

    /// <summary>The tile alphas of the newest picture, row by row, empty before the first.</summary>
    public ReadOnlySpan<Color32> UploadedAlphas => uploaded;

    /// <summary>Counts new pictures and the moments the shown one settles on the newest.</summary>
    public int PictureRevision { get; private set; }

    /// <summary>Counts the blend steps drawn so far.</summary>
    public int BlendSteps { get; private set; }

    /// <summary>
    /// Writes the newest picture: the variant's alphas, uploaded, blurred once on the way up to the picture's size
    /// and then twice more in one pass straight into <see cref="nextTexture"/>. Alphas equal to the last upload give
    /// the same picture, so they are not drawn again.
    /// </summary>
    /// <remarks>
    /// Each change of target makes a software rasteriser finish what was drawn before it can sample it, so the
    /// picture takes two targets rather than four.
    /// </remarks>
    public void Blur()
    {
        RefreshBlurBuff();
        if (texBuffer == null) return;
        var alphas = MemoryMarshal.AsBytes(blurBuffer.AsSpan());
        if (alphas.SequenceEqual(MemoryMarshal.AsBytes(uploaded.AsSpan()))) return;
        if (uploaded.Length != blurBuffer.Length) uploaded = new Color32[blurBuffer.Length];
        blurBuffer.AsSpan().CopyTo(uploaded);
        // A blur still waiting to be drawn would read these alphas instead of its own, and its blend steps the new picture.
        if (stage != PictureStage.Drawn) DrawPending();
        texBuffer.SetPixels32(blurBuffer);
        texBuffer.Apply(false);
        stage = PictureStage.Uploaded;
        stepsToSettle = StepsToSettle;
        PictureRevision++;
    }

    /// <summary>
    /// Moves the shown picture a step toward the newest; the blend pass sets the rate. The step is drawn into the
    /// spare buffer, which then becomes the shown picture (<see cref="FogTexture"/>), so no copy is needed; once
    /// settled nothing is drawn.
    /// </summary>
    public void Lerp()
    {
        if (curTexture == null || blurMat == null || renderBuffer == null || stepsToSettle == 0) return;
        stepsToSettle--;
        BlendSteps++;
        blendsPending++;
        if (stepsToSettle == 0) PictureRevision++;
    }

    /// <summary>
    /// Draws the whole of a new picture and the blend steps asked since the last time, in the order asked, then copies
    /// the shown picture.
    /// </summary>
    public void DrawPending()
    {
        while (stage != PictureStage.Drawn) DrawPictureStep();
        DrawBlends();
    }

    /// <summary>
    /// Before the cameras draw: the next draw of a new picture, each of which reads only targets drawn in earlier
    /// frames, then the blend steps asked, toward the newest picture drawn whole, and the copy the materials read.
    /// </summary>
    public void DrawForFrame()
    {
        if (copyOwed && CopiesLastFramesPicture && shownCopied)
        {
            copyOwed = false;
            CopyShownNow();
        }
        if (stage != PictureStage.Drawn) DrawPictureStep();
        DrawBlends(copyNow: !CopiesLastFramesPicture || !shownCopied);
    }

    /// <summary>
    /// Whether the copy the materials read is taken, before the frame's blend steps, of the picture the last frame
    /// blended, the shown fog then following its blend a frame later (its first picture copied at once, so that no
    /// frame shows the map unfogged), rather than of the picture blended just now. Off by default: both copies wait
    /// for the rasteriser to finish the frame before, which is not yet shown, and the copy of the last frame's blend
    /// left the frame's swap waiting longer besides (in turns on a quiet machine 3.16 against 3.03 ms a match frame,
    /// swap 0.58 against 0.44 ms). The match bench weighs the two.
    /// </summary>
    public bool CopiesLastFramesPicture { get; set; }

    // A blend was drawn and not yet copied for the materials; whether any copy has been made since the buffers came.
    bool copyOwed;
    bool shownCopied;

    void DrawPictureStep()
    {
        if (texBuffer == null || nextTexture == null)
        {
            stage = PictureStage.Drawn;
            return;
        }

        if (blurMat == null)
        {
            Graphics.Blit(texBuffer, nextTexture);
            stage = PictureStage.Drawn;
            return;
        }

        if (blurredOnce == null) blurredOnce = RenderTexture.GetTemporary(nextTexture.Width, nextTexture.Height);
        if (spareNext == null) spareNext = RenderTexture.GetTemporary(nextTexture.Width, nextTexture.Height);

        switch (stage)
        {
            case PictureStage.Uploaded:
                Graphics.Blit(texBuffer, blurredOnce, blurMat, BlurPass);
                stage = PictureStage.BlurredOnce;
                break;
            case PictureStage.BlurredOnce:
                Graphics.Blit(blurredOnce, spareNext, blurMat, BlurTwicePass);
                stage = PictureStage.Blurred;
                break;
            case PictureStage.Blurred:
                (nextTexture, spareNext) = (spareNext, nextTexture);
                stage = PictureStage.Drawn;
                break;
        }
    }

    void DrawBlends(bool copyNow = true)
    {
        if (blendsPending == 0)
        {
            if (copyNow && copyOwed) CopyShownNow();
            return;
        }
        for (; blendsPending > 0 && blurMat != null && curTexture != null && renderBuffer != null; blendsPending--)
        {
            blurMat.SetTexture("_LastTex", curTexture);
            Graphics.Blit(nextTexture, renderBuffer, blurMat, BlendPass);
            (curTexture, renderBuffer) = (renderBuffer, curTexture);
        }
        blendsPending = 0;
        if (copyNow) CopyShownNow();
        else copyOwed = true;
    }

    readonly CommandBuffer copyShown = new("fog shown copy");

    /// <summary>Copies the shown picture as it stands into the texture the materials read.</summary>
    void CopyShownNow()
    {
        copyOwed = false;
        if (curTexture == null || ShownTexture is not { } shown) return;
        copyShown.Clear();
        copyShown.CopyTexture(curTexture, 0, 0, 0, 0, curTexture.Width, curTexture.Height, shown, 0, 0, 0, 0);
        Graphics.ExecuteCommandBuffer(copyShown);
        shownCopied = true;
    }

    public void ComputeFogByCanSeeTileDic()
    {
        OnBlur();
        Blur();
        var manager = FowManager.Instance;
        if (manager != null) manager.isInitCanSeeMap = true;
    }

    public void Release()
    {
        stage = PictureStage.Drawn;
        blendsPending = 0;
        copyOwed = shownCopied = false;
        if (shownTexture != null) EngineObject.Destroy(shownTexture);
        shownTexture = null;
        StopVisionAnimation();
        RenderTexture.ReleaseTemporary(renderBuffer);
        RenderTexture.ReleaseTemporary(nextTexture);
        RenderTexture.ReleaseTemporary(curTexture);
        RenderTexture.ReleaseTemporary(blurredOnce);
        RenderTexture.ReleaseTemporary(spareNext);
        renderBuffer = nextTexture = curTexture = blurredOnce = spareNext = null;
        OnRelease();
    }
}
