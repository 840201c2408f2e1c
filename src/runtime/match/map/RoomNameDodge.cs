namespace Glimvex.Match;

/// <summary>
/// Keeps a map's room names readable under the passengers' dots: a name that a shown dot touches moves to its
/// second place in the room (the child "alt" of the name holds that place, relative to the name, and, when it has a
/// width, the width of the name's box there) while that place is clear, and goes back home once its own place is clear
/// again. It sits on a layer of names whose sibling "PlayerItems" holds the dots, which share the layer's space.
/// </summary>
public sealed class RoomNameDodge : Behaviour
{
    public const string AltChild = "alt";
    const string DotsLayer = "PlayerItems";
    const float CheckSeconds = 0.1f;

    /// <summary>Half the height of a name's letters, which is what a dot must not touch.</summary>
    const float LetterHalfHeight = 16;

    RectTransform[] _names = [];
    Vector2[] _home = [];
    Vector2[] _alt = [];
    float[] _halfWidth = [];
    float[] _altHalfWidth = [];
    Transform? _dots;
    bool _collected;
    float _wait;

    // The names and their places are read once, at the first check: the page is built by then.
    void Collect()
    {
        _collected = true;
        var names = new List<RectTransform>();
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i) is RectTransform name && name.Find(AltChild) is RectTransform) names.Add(name);
        _names = [.. names];
        _home = new Vector2[_names.Length];
        _alt = new Vector2[_names.Length];
        _halfWidth = new float[_names.Length];
        _altHalfWidth = new float[_names.Length];
        for (var i = 0; i < _names.Length; i++)
        {
            var alt = (RectTransform)_names[i].Find(AltChild)!;
            _home[i] = _names[i].AnchoredPosition;
            _alt[i] = _home[i] + alt.AnchoredPosition;
            _halfWidth[i] = _names[i].SizeDelta.X / 2;
            _altHalfWidth[i] = alt.SizeDelta.X > 0 ? alt.SizeDelta.X / 2 : _halfWidth[i];
        }
        var parent = Transform.Parent;
        _dots = parent == null ? null : parent.Find(DotsLayer);
    }

    protected override void OnUpdate()
    {
        _wait -= Time.UnscaledDeltaTime;
        if (_wait > 0) return;
        _wait = CheckSeconds;
        Place();
    }

    /// <summary>Puts every name where no shown dot touches it: home when clear, else its second place when that is clear.</summary>
    public void Place()
    {
        if (!_collected) Collect();
        if (_dots == null) return;
        for (var i = 0; i < _names.Length; i++)
        {
            var name = _names[i];
            if (name == null) continue;
            var home = !Covered(_home[i], _halfWidth[i]) || Covered(_alt[i], _altHalfWidth[i]);
            var at = home ? _home[i] : _alt[i];
            var width = 2 * (home ? _halfWidth[i] : _altHalfWidth[i]);
            if (name.AnchoredPosition != at) name.AnchoredPosition = at;
            if (name.SizeDelta.X != width) name.SizeDelta = name.SizeDelta with { X = width };
        }
    }

    bool Covered(Vector2 at, float halfWidth) => DotTouches(_dots!, at, new Vector2(halfWidth, LetterHalfHeight));

    /// <summary>Whether a shown dot of the layer touches the box of the given half size centred where given, in the layer's space.</summary>
    public static bool DotTouches(Transform dots, Vector2 at, Vector2 halfSize)
    {
        for (var d = 0; d < dots.ChildCount; d++)
        {
            if (dots.GetChild(d) is not RectTransform dot || !dot.SceneObject.ActiveSelf) continue;
            var reach = dot.SizeDelta.X / 2;
            var p = dot.AnchoredPosition;
            var dx = MathF.Max(MathF.Abs(p.X - at.X) - halfSize.X, 0);
            var dy = MathF.Max(MathF.Abs(p.Y - at.Y) - halfSize.Y, 0);
            if (dx * dx + dy * dy < reach * reach) return true;
        }
        return false;
    }
}
