using System.Globalization;
using System.Text.Json;
using Glimvex.App;

namespace Glimvex.Fx;

/// <summary>
/// Plays one spotlight of a rig from a JSON timeline shared by the whole rig: at each record's time the light eases
/// towards its colour in the record. The spotlight's number is the end of its object's name ("Spot_3" is the third).
/// </summary>
public sealed class SpotlightAnimPlayer : Behaviour
{
    public static int row = 10;
    public static int column = 10;

    const float DefaultLerpSpeed = 10f;
    const float EqualColours = 1e-10f;
    const float SnapRedDifference = 0.01f;
    const float AlphaFromRed = 0.3f;
    static readonly int TintColorId = Shader.PropertyToID("_TintColor");
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public TextAsset? spotlightData;

    [NonSerialized] List<SpotlightFrameData> _spotlightFrameDatas = [];
    [NonSerialized] int _spotlightIdx;
    [NonSerialized] int _curIdx;
    [NonSerialized] SpotlightFrameData? _curFrameData;
    [NonSerialized] SpotlightFrameData? _nextFrameData;
    [NonSerialized] float _timer;
    [NonSerialized] Color _curColor;
    [NonSerialized] Color _targetColor;
    [NonSerialized] float _lerpSpeed;
    [NonSerialized] readonly List<Renderer> renderers = [];

    public Color CurrentColor => _curColor;

    public Color TargetColor => _targetColor;

    public int SpotlightIndex => _spotlightIdx;

    protected override void OnCreate()
    {
        if (spotlightData != null) Load(spotlightData);
        var name = SceneObject.Name;
        var tail = name[(name.LastIndexOf('_') + 1)..];
        if (!int.TryParse(tail, NumberStyles.Integer, CultureInfo.InvariantCulture, out _spotlightIdx))
            Logger.LogWarningNoStack(nameof(SpotlightAnimPlayer), "The spotlight " + name + " has no number after its last '_'; it stays dark.");
        _lerpSpeed = DefaultLerpSpeed;
        _curColor = new Color(0, 0, 0, 1);
        _targetColor = new Color(0, 0, 0, 1);
    }

    /// <summary>Takes a timeline, as the scene's loader or a script hands it over after creation.</summary>
    public void Load(TextAsset data)
    {
        spotlightData = data;
        try
        {
            _spotlightFrameDatas = JsonSerializer.Deserialize<List<SpotlightFrameData>>(data.Text, Json) ?? [];
        }
        catch (JsonException e)
        {
            Logger.LogErrorNoFormat(nameof(SpotlightAnimPlayer), "The spotlight timeline " + data.Name + " is not a JSON array of frames: " + e.Message);
            _spotlightFrameDatas = [];
        }
        _curIdx = 0;
        _timer = 0;
        _nextFrameData = _spotlightFrameDatas.Count > 0 ? _spotlightFrameDatas[0] : null;
    }

    protected override void OnUpdate()
    {
        Advance(Time.DeltaTime);
        Ease(Time.DeltaTime);
    }

    void Advance(float dt)
    {
        var next = _nextFrameData;
        if (next == null) return;
        _timer += dt;
        if (_timer < next.t) return;
        if (next.datas != null)
        {
            var index = _spotlightIdx - 1;
            // A spotlight the record does not cover, or a short colour, keeps its last colour.
            if (index >= 0 && index < next.datas.Count && next.datas[index] is { Length: >= 3 } rgb)
                _targetColor = new Color(rgb[0], rgb[1], rgb[2], rgb[0] * AlphaFromRed);
        }
        _curIdx = (_curIdx + 1) % _spotlightFrameDatas.Count;
        if (_curIdx == 0) _timer = 0;
        _curFrameData = next;
        _nextFrameData = _spotlightFrameDatas[_curIdx];
    }

    void Ease(float dt)
    {
        if (Distance(_curColor, _targetColor) < EqualColours) return;
        // The easing looks at red alone: the rigs' colours change mostly in red.
        _curColor = MathF.Abs(_curColor.R - _targetColor.R) >= SnapRedDifference
            ? Color.Lerp(_curColor, _targetColor, Math.Clamp(_lerpSpeed * dt, 0f, 1f))
            : _targetColor;
        renderers.Clear();
        SceneObject.GetComponentsInChildren(false, renderers);
        for (var i = 0; i < renderers.Count; i++)
        {
            var material = renderers[i].SharedMaterial;
            if (material != null) material.SetColor(TintColorId, _curColor);
        }
    }

    static float Distance(Color a, Color b)
    {
        var r = a.R - b.R;
        var g = a.G - b.G;
        var bl = a.B - b.B;
        var al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al;
    }
}
