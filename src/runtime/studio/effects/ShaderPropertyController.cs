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

    [NonSerialized] public IReadOnlyList<FrameEntity> frameEntities = [];

    /// <summary>The frame's transform a, b, c, d, tx, ty; zeros until a frame is drawn.</summary>
    public float[] _matrix32 = new float[6];
    public float _alpha;
    [NonSerialized] public SvgaPlayer? _svgaPlayer;
    public System.Numerics.Vector2 _viewBoxRect;

    Image? image;

    /// <summary>
    /// The matrix last written to the material, over canvas positions taken as rows (a position times the matrix),
    /// as the shader's column-major upload reads it.
    /// </summary>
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

    /// <summary>
    /// Writes the frame's transform to the material and its alpha to the image. The transform is the movie's: it
    /// moves the layer's picture, whose corner stands at the view box's top-left corner, in the view box's own
    /// pixels, y down. The shader gets it as a matrix over the positions of the canvas the layer is drawn on, so
    /// that the player may stand anywhere, scaled or turned, on any canvas.
    /// </summary>
    public void UpdateMatrix32()
    {
        if (image == null) image = GetComponent<Image>();
        // The frame's map on view box pixels, as x' = a x + b y + tx, y' = c x + d y + ty.
        var frame = new Matrix3x2(_matrix32[0], _matrix32[2], _matrix32[1], _matrix32[3], _matrix32[4], _matrix32[5]);
        var player = _svgaPlayer != null ? _svgaPlayer.Transform : Transform.Parent;
        var canvas = image != null ? image.Canvas : null;
        var playerToCanvas = player == null ? Matrix4x4.Identity : player.LocalToWorldMatrix;
        if (canvas != null) playerToCanvas *= canvas.Transform.WorldToLocalMatrix;
        Matrix4x4.Invert(playerToCanvas, out var canvasToPlayer);
        // From the player's own space (y up, origin at its pivot) to view box pixels (y down, origin top-left).
        var corner = player is RectTransform rect ? new Vector2(rect.Rect.X, rect.Rect.Y + rect.Rect.Height) : Vector2.Zero;
        var toViewBox = new Matrix3x2(1, 0, 0, -1, -corner.X, corner.Y);
        Matrix3x2.Invert(toViewBox, out var fromViewBox);
        var m = canvasToPlayer * new Matrix4x4(toViewBox * frame * fromViewBox) * playerToCanvas;
        // The layer is flat: depth is neither read nor written.
        m.M13 = m.M23 = m.M43 = 0;
        m.M31 = m.M32 = m.M33 = m.M34 = 0;
        Matrix = m;
        if (image == null) return;
        image.Material.SetMatrix(MatrixProperty, Matrix);
        image.Color = new Color(1, 1, 1, _alpha);
    }
}
