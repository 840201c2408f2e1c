using System.Numerics;
using Glimvex.Engine;
using Glimvex.Protocol.Svga;
using Glimvex.Studio.Svga;

namespace Glimvex.Studio.Effects;

/// <summary>
/// Draws one layer of an SVGA movie: for each frame the player asks for, the layer's alpha and 2D transform go to
/// its image, the transform as the matrix "_Matrix32" of the image's material, the alpha as the image's colour.
/// </summary>
public sealed class ShaderPropertyController : Behaviour
{
    const string MatrixProperty = "_Matrix32";
    const float PixelsPerUnit = 100f;

    [NonSerialized] public IReadOnlyList<FrameEntity> frameEntities = [];

    /// <summary>The frame's transform a, b, c, d, tx, ty; zeros until a frame is drawn.</summary>
    public float[] _matrix32 = new float[6];
    public float _alpha;
    [NonSerialized] public SvgaPlayer? _svgaPlayer;
    public System.Numerics.Vector2 _viewBoxRect;

    Image? image;

    /// <summary>The matrix last written to the material, for those who look.</summary>
    public Matrix4x4 Matrix { get; private set; }

    protected override void OnStart()
    {
        _svgaPlayer = GetComponentInParent<SvgaPlayer>();
        if (_svgaPlayer != null && _svgaPlayer.SceneObject.Transform is RectTransform rect) _viewBoxRect = new System.Numerics.Vector2(rect.SizeDelta.X, rect.SizeDelta.Y);
    }

    /// <summary>Shows frame <paramref name="currentFrame"/> of the layer; a frame the layer does not have changes nothing.</summary>
    public void DrawFrame(int currentFrame)
    {
        if (currentFrame < 0 || currentFrame >= frameEntities.Count) return;
        var frame = frameEntities[currentFrame];
        _alpha = frame.Alpha;
        var t = frame.Transform;
        if (t == null)
        {
            _matrix32[0] = 1;
            _matrix32[1] = 0;
            _matrix32[2] = 0;
            _matrix32[3] = 1;
            _matrix32[4] = 0;
            _matrix32[5] = 0;
        }
        else
        {
            _matrix32[0] = t.A;
            _matrix32[1] = t.B;
            _matrix32[2] = t.C;
            _matrix32[3] = t.D;
            _matrix32[4] = t.Tx;
            _matrix32[5] = t.Ty;
        }
        UpdateMatrix32();
    }

    /// <summary>Writes the frame's transform, about the layer's own place, to the material and its alpha to the image.</summary>
    public void UpdateMatrix32()
    {
        var p = Transform.Position;
        var frame = new Matrix4x4(
            _matrix32[0], _matrix32[1], 0, _matrix32[4],
            _matrix32[2], _matrix32[3], 0, _matrix32[5],
            0, 0, 0, 0,
            0, 0, 0, 1);
        Matrix = Translation(PixelsPerUnit * p.X, PixelsPerUnit * p.Y) * Translation(0, -2 * _matrix32[5]) * frame * Translation(-PixelsPerUnit * p.X, -PixelsPerUnit * p.Y);
        if (image == null) image = GetComponent<Image>();
        if (image == null) return;
        image.Material.SetMatrix(MatrixProperty, Matrix);
        image.Color = new Color(1, 1, 1, _alpha);
    }

    // Rows (1, 0, 0, x), (0, 1, 0, y), (0, 0, 0, 0), (0, 0, 0, 1), written as they read.
    static Matrix4x4 Translation(float x, float y) => new(
        1, 0, 0, x,
        0, 1, 0, y,
        0, 0, 0, 0,
        0, 0, 0, 1);
}
