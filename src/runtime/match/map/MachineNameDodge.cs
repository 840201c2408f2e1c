namespace Glimvex.Match;

/// <summary>
/// Keeps the saboteur's machine names readable under the passengers' dots, as <see cref="RoomNameDodge"/> does the
/// rooms' names: a name that a shown dot touches moves to the first of its other places beside its knob that no dot
/// touches and no shown room name lies on, and goes back to its own place once that is clear; the marks of the
/// tasks and repairs count as dots. It sits on the map picture, whose child "PlayerItems" holds the dots,
/// "TaskItems" the marks and whose "roomNames" layers hold the rooms' names, all in the picture's space, as the
/// knobs are.
/// </summary>
public sealed class MachineNameDodge : Behaviour
{
    const string DotsLayer = "PlayerItems";
    const string TaskMarksLayer = "TaskItems";
    const string RoomNamesPrefix = "roomNames";
    const float CheckSeconds = 0.1f;

    readonly List<(RectTransform Knob, RectTransform Name, Vector2[] Places)> _names = [];
    float _wait;

    public void Clear() => _names.Clear();

    /// <summary>
    /// Watches one machine's name: <paramref name="places"/> are its places from the knob's middle in picture units,
    /// its own place first.
    /// </summary>
    public void Add(RectTransform knob, RectTransform name, IReadOnlyList<Vector2> places)
    {
        if (places.Count > 0) _names.Add((knob, name, [.. places]));
    }

    protected override void OnUpdate()
    {
        _wait -= Time.UnscaledDeltaTime;
        if (_wait > 0) return;
        _wait = CheckSeconds;
        Place();
    }

    /// <summary>Puts every name at its first place that no shown dot touches, its own place when every one is touched.</summary>
    public void Place()
    {
        var dots = Transform.Find(DotsLayer);
        if (dots == null) return;
        // The marks of the repair's points stand on the broken machine's room: the word "Broken" lay under them.
        var marks = Transform.Find(TaskMarksLayer);
        var half = MainMapPanel.MachineNameHalfSize;
        foreach (var (knob, name, places) in _names)
        {
            if (knob == null || name == null) continue;
            var scale = knob.LocalScale.X;
            if (scale <= 0) continue;
            var at = new Vector2(knob.LocalPosition.X, knob.LocalPosition.Y);
            var chosen = places[0];
            for (var i = 0; i < places.Length; i++)
            {
                var spot = at + places[i];
                if (RoomNameDodge.DotTouches(dots, spot, half) || (marks != null && RoomNameDodge.DotTouches(marks, spot, half))) continue;
                if (i > 0 && OnRoomName(spot, half)) continue;
                chosen = places[i];
                break;
            }
            var local = chosen / scale;
            if (name.AnchoredPosition != local) name.AnchoredPosition = local;
        }
    }

    // Whether a shown room's name lies on the box: a machine's name stepping aside must not cover the room's.
    bool OnRoomName(Vector2 at, Vector2 half)
    {
        for (var l = 0; l < Transform.ChildCount; l++)
        {
            var layer = Transform.GetChild(l);
            if (!layer.SceneObject.ActiveSelf || !layer.SceneObject.Name.StartsWith(RoomNamesPrefix, StringComparison.Ordinal)) continue;
            for (var n = 0; n < layer.ChildCount; n++)
            {
                if (layer.GetChild(n) is not RectTransform label || !label.SceneObject.ActiveSelf) continue;
                var p = label.AnchoredPosition;
                if (MathF.Abs(p.X - at.X) < label.SizeDelta.X / 2 + half.X && MathF.Abs(p.Y - at.Y) < label.SizeDelta.Y / 2 + half.Y) return true;
            }
        }
        return false;
    }
}
