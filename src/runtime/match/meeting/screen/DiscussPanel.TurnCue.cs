using R3;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The local player's own turn, plain to see: the turn's name plate at the top flashes brass as the turn begins and
/// stays brass, its name in ink, while it lasts. The green line under the lines alone was missed by a player looking
/// away, and a machine without sound has no other cue.
/// </summary>
public partial class DiscussPanel
{
    const string SelfPlateNode = "selfName";
    const float TurnCueSeconds = 3f;
    const float TurnCueFlashesPerSecond = 1.5f;
    static readonly Color TurnCueBrass = Color.Hex("#E0A93B");
    static readonly Color TurnCueInk = Color.Hex("#0E1726");

    Image? _selfPlate;
    Color _selfPlateColour;
    Color _selfNameColour;
    bool _turnCueOn;
    float _turnCueSince;
    IDisposable? _turnCue;

    /// <summary>Whether the own turn's plate stands out now (for the page's tests).</summary>
    public bool TurnCueShown => _turnCueOn;

    /// <summary>Starts the cue as the local player's own turn to speak begins, and ends it on another seat's.</summary>
    void CueOwnTurn(bool mine)
    {
        if (!mine)
        {
            EndTurnCue();
            return;
        }
        if (_selfPlate == null)
        {
            _selfPlate = Find<Image>(SelfPlateNode);
            if (_selfPlate == null) return;
            _selfPlateColour = _selfPlate.Color;
            _selfNameColour = nickNameTxt_self != null ? nickNameTxt_self.Color : TurnCueBrass;
        }
        _turnCueOn = true;
        _turnCueSince = Time.UnscaledTime;
        _turnCue?.Dispose();
        _turnCue = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.FlashTurnCue());
        FlashTurnCue();
    }

    void FlashTurnCue()
    {
        var t = Time.UnscaledTime - _turnCueSince;
        // From the plate's own colour to brass and back, ending on brass, which it keeps for the rest of the turn.
        var brass = t >= TurnCueSeconds ? 1f : 0.5f - (0.5f * MathF.Cos(MathF.Tau * TurnCueFlashesPerSecond * t));
        if (t >= TurnCueSeconds)
        {
            _turnCue?.Dispose();
            _turnCue = null;
        }
        if (_selfPlate != null) _selfPlate.Color = Color.Lerp(_selfPlateColour, TurnCueBrass, brass);
        if (nickNameTxt_self != null) nickNameTxt_self.Color = Color.Lerp(_selfNameColour, TurnCueInk, brass);
    }

    void EndTurnCue()
    {
        _turnCue?.Dispose();
        _turnCue = null;
        if (!_turnCueOn) return;
        _turnCueOn = false;
        if (_selfPlate != null) _selfPlate.Color = _selfPlateColour;
        if (nickNameTxt_self != null) nickNameTxt_self.Color = _selfNameColour;
    }
}
