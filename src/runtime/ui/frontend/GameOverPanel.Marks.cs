using Glimvex.Match;

namespace Glimvex.UI.Frontend;

public sealed partial class GameOverPanel
{
    // The page's mark goes on the first winner's name tab; every other winner wears a copy of it, made for this show.
    readonly List<RectTransform> _winMarkCopies = [];
    int _winnersMarked;

    /// <summary>Whether a shown passenger is on the winning side, by the same rule as the details page.</summary>
    bool IsShownWinner(PlayerInfoData player) => RoomMgr.IsWiner(player.role, winRole);

    /// <summary>Puts the winning side's mark on a winner's name tab: the page's own mark on the first, a copy on each next one.</summary>
    void MarkWinner(RectTransform slot)
    {
        var mark = _curEffectNode;
        if (mark == null) return;
        if (_winnersMarked > 0)
        {
            var copy = EngineObject.Instantiate(mark.SceneObject);
            if (copy.Transform is not RectTransform copied) return;
            copied.SetParent(mark.Parent, false);
            copy.Name = mark.SceneObject.Name + "_" + _winnersMarked;
            copy.SetActive(false);
            _winMarkCopies.Add(copied);
            mark = copied;
        }
        // The slot may have just moved (a camp row closing up): the mark goes where the slot is drawn.
        Canvas.ForceUpdateCanvases();
        UpdateWinEffectRectPos(slot, mark);
        _winnersMarked++;
    }

    /// <summary>Shows or hides every winner's copy of the mark; the page's own mark is shown with them.</summary>
    void ShowWinMarkCopies(bool shown)
    {
        foreach (var copy in _winMarkCopies)
            if (copy != null) copy.SceneObject.SetActive(shown);
    }

    /// <summary>Forgets the last show's marks: the copies go, and the next winner takes the page's own mark again.</summary>
    void ClearWinMarks()
    {
        foreach (var copy in _winMarkCopies)
            if (copy != null) EngineObject.Destroy(copy.SceneObject);
        _winMarkCopies.Clear();
        _winnersMarked = 0;
    }

    /// <summary>How many winners carry the mark in this show.</summary>
    public int MarkedWinners => _curEffectNode == null ? 0 : _winnersMarked;
}
