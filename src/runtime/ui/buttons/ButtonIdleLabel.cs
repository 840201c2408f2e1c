namespace Glimvex.UI;

/// <summary>
/// Greys a button's label while the button cannot be pressed, and gives it back its own colour once it can: the
/// face alone turning grey left a bright "Kill" under a button that would not kill.
/// </summary>
public sealed class ButtonIdleLabel : Component
{
    /// <summary>The label under or on the button.</summary>
    public Graphic? label;

    /// <summary>The label's colour while the button cannot be pressed.</summary>
    public Color idleColor = new(0.6f, 0.64f, 0.7f, 1f);

    /// <summary>The label's colour while it can; taken from the label the first time the button greys.</summary>
    Color _liveColor;
    bool _known;
    bool _idle;

    /// <summary>Shows the label as the button's state has it: grey when <paramref name="idle"/>.</summary>
    public void Show(bool idle)
    {
        if (label == null || idle == _idle) return;
        if (!_known)
        {
            _liveColor = label.Color;
            _known = true;
        }
        _idle = idle;
        label.Color = idle ? idleColor : _liveColor;
    }
}
