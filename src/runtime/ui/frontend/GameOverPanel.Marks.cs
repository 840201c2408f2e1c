using Glimvex.Match;
using ZN.UI;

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

    /// <summary>"{0} · won" and "{0} · lost": a shown passenger's role line, with how their side fared.</summary>
    public const string WonRoleTextId = "56391";
    public const string LostRoleTextId = "56392";

    const string RoleLineName = "roleTypeName";

    // A winner's tab has a brass rim; a loser's keeps the plain dark tab. Rims are added to the pooled cells once.
    static readonly Color WinnerRim = new(0.878f, 0.663f, 0.231f, 1);
    static readonly Vector2 RimWidth = new(3, -3);
    static readonly Color WonLine = new(0.878f, 0.663f, 0.231f, 1);
    static readonly Color LostLine = new(0.957f, 0.933f, 0.875f, 0.8f);

    /// <summary>
    /// Tells on a shown passenger's tab whether their side won: the role line says "won" or "lost", and a winner's tab
    /// has a brass rim. The crew's own roles stand beside the imposters when the imposters win, and without a word
    /// the row read as six winners.
    /// </summary>
    void MarkOutcome(PlayerNickNameItem? cell, PlayerInfoData player, bool won)
    {
        if (cell == null) return;
        if (cell.Transform.Find(RoleLineName) is { } line && line.SceneObject.GetComponent<MyText>() is { } text)
        {
            var roleName = LanguageManager.GetCurrentLanguageText(GameDataManager.Instance.GetRoleTypeName(player.role));
            text.SetText(won ? WonRoleTextId : LostRoleTextId, roleName);
            text.Color = won ? WonLine : LostLine;
        }
        var rim = cell.SceneObject.GetComponent<Outline>();
        if (rim == null && won)
        {
            rim = cell.SceneObject.AddComponent<Outline>();
            rim.EffectDistance = RimWidth;
            rim.EffectColor = WinnerRim;
        }
        if (rim != null) rim.Enabled = won;
        _outcomes[player.playerNum] = won;
    }

    // Whether each shown seat's tab says its side won, for this show.
    readonly Dictionary<int, bool> _outcomes = [];

    /// <summary>Whether the shown seat's tab says it won; null for a seat not on the page.</summary>
    public bool? ShownAsWinner(int seat) => _outcomes.TryGetValue(seat, out var won) ? won : null;

    /// <summary>How many winners carry the mark in this show.</summary>
    public int MarkedWinners => _curEffectNode == null ? 0 : _winnersMarked;
}
