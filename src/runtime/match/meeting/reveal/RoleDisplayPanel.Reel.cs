using System.Globalization;
using Glimvex.UI;
using R3;

namespace Glimvex.Match;

public partial class RoleDisplayPanel
{
    /// <summary>How many names the reel's strip holds: the one leaving the window, the one entering, the next.</summary>
    public const int ReelLines = 3;

    /// <summary>The distance between two names on the reel, in design units; the window shows two lines.</summary>
    public const float ReelLineHeight = 64;

    public MyText?[] reelLines = new MyText?[ReelLines];
    public SceneObject? reelGameObj, reelCaption;
    RectTransform? _reelStrip;
    IDisposable? _reelScroll;
    float _reelPhase;

    void FindReel()
    {
        reelGameObj = Find(RoleDisplayNodes.RoleReel);
        reelCaption = Find(RoleDisplayNodes.RoleReelCaption);
        _reelStrip = Find<RectTransform>(RoleDisplayNodes.RoleReelStrip);
        for (var i = 0; i < ReelLines; i++)
            reelLines[i] = Find<MyText>(RoleDisplayNodes.RoleReelLine + i.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The roll is a reel of names scrolling through a window, under no badge: any still frame of it shows two names
    /// in passing, so none reads as the role dealt. Before, each flash stood alone as a name under its side's badge,
    /// and a doctor who caught the roll on "Imposter" under the red mask took it for their role.
    /// </summary>
    void StartReel()
    {
        foreach (var p in roleTypeImages.Values) p.SetActive(false);
        if (roleTyeNameTxt != null) roleTyeNameTxt.SceneObject.SetActive(false);
        if (reelGameObj != null) reelGameObj.SetActive(true);
        if (reelCaption != null) reelCaption.SetActive(true);
        _reelPhase = 0;
        _reelScroll?.Dispose();
        _reelScroll = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.ScrollReel());
    }

    void ScrollReel()
    {
        _reelPhase = MathF.Min(_reelPhase + Time.DeltaTime / _flashInterval, 1);
        if (_reelStrip != null) _reelStrip.AnchoredPosition = new Vector2(0, _reelPhase * ReelLineHeight);
    }

    /// <summary>One step of the reel: the named roles, in the order they pass, start again from the window's top.</summary>
    void StepReel(Role passing, Role next, Role after)
    {
        SetReelLine(0, passing);
        SetReelLine(1, next);
        SetReelLine(2, after);
        _reelPhase = 0;
        if (_reelStrip != null) _reelStrip.AnchoredPosition = Vector2.Zero;
    }

    void SetReelLine(int line, Role role)
    {
        if (reelLines[line] is { } text) text.SetText(GameDataManager.Instance.GetRoleTypeName(role));
    }

    /// <summary>The reel stops and gives its place to the dealt role's name and badge.</summary>
    void StopReel()
    {
        _reelScroll?.Dispose();
        _reelScroll = null;
        if (reelGameObj != null) reelGameObj.SetActive(false);
        if (reelCaption != null) reelCaption.SetActive(false);
        if (roleTyeNameTxt != null) roleTyeNameTxt.SceneObject.SetActive(true);
    }

    /// <summary>How far the reel's strip has scrolled up since its last step, in design units.</summary>
    public float ReelOffset => _reelStrip != null ? _reelStrip.AnchoredPosition.Y : 0;

    /// <summary>The names the reel shows at this frame, top to bottom; empty while it does not turn.</summary>
    public IReadOnlyList<string> ReelNames()
    {
        var names = new List<string>(ReelLines);
        if (reelGameObj == null || !reelGameObj.ActiveInHierarchy) return names;
        foreach (var line in reelLines)
            if (line != null && line.textInfo.id.Length > 0) names.Add(line.textInfo.id);
        return names;
    }
}
