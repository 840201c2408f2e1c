using System.Globalization;
using Glimvex.UI;
using Glimvex.Utils;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The observation deck's telescope: twelve constellations lie at random over a wide sky; drag the sky until the
/// one pictured is in the eyepiece and let go within 30 units of it, and the sky snaps into place.
/// </summary>
public sealed class FindStarPanel : MiniGamePanel<FindStarData>
{
    public const int StarCount = 12;
    public const float SnapDistance = 30f;
    const float SnapSeconds = 0.2f;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.8f;
    const string ConstellationPrefix = "constellation_";
    const string TargetUnfound = "target_unfinded";
    const string TargetFound = "target_find";
    /// <summary>The line under the mark that says what the mark means: not found yet, or found.</summary>
    public const string TargetStateName = "targetStateTxt";
    const string NotFoundTextId = "13553";
    const string FoundTextId = "13554";

    RectTransform? telescope;
    RectTransform? sky;
    Image? targetStar;
    Image? targetIcon;
    MyText? targetState;
    public readonly List<Image> stars = [];
    readonly List<int> randomStarsIndex = [];
    public readonly List<Vector3> starPositions = [];
    int starIndex;
    int targetIndex;
    Vector3 skyStartPos;
    bool isFound;
    SubTaskInfo? laidOutFor;
    float skyWidth = 2460;
    float telescopeWidth = 600;

    public int StarIndex => starIndex;

    public int TargetIndex => targetIndex;

    public bool IsFound => isFound;

    /// <summary>The sky's position that centres the constellation to find.</summary>
    public Vector3 TargetSkyPosition => targetIndex < starPositions.Count ? starPositions[targetIndex] : Vector3.Zero;

    public Vector3 SkyPosition => sky == null ? Vector3.Zero : sky.LocalPosition;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        telescope = Find<RectTransform>("telescope");
        sky = Find<RectTransform>("sky");
        targetStar = Find<Image>("targetStar");
        targetIcon = Find<Image>("targetIcon");
        targetState = Find<MyText>(TargetStateName);
        for (var i = 1; i <= StarCount; i++)
            if (Find<Image>("stars" + i.ToString(CultureInfo.InvariantCulture)) is { } star) stars.Add(star);
        skyWidth = 2460;
        telescopeWidth = 600;
        OnPull(telescope, SkySelected, SkyDraged, SkyReleased);
    }

    public override void Active()
    {
        base.Active();
        ResetPanel();
    }

    public void ResetPanel()
    {
        // The sky and its target stay the step's until it is found: closing and coming back asks for the same stars.
        var step = data?.subTaskInfo;
        var keep = step != null && ReferenceEquals(step, laidOutFor) && randomStarsIndex.Count == StarCount;
        if (!keep) Shuffle(step);
        starPositions.Clear();
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].Sprite = Constellation(randomStarsIndex[i]);
            var p = stars[i].Transform.LocalPosition;
            starPositions.Add(new Vector3(-p.X, -p.Y, 0));
        }
        isFound = false;
        targetIndex = Math.Max(0, randomStarsIndex.IndexOf(starIndex));
        if (targetStar != null) targetStar.Sprite = Constellation(starIndex);
        if (sky != null) sky.LocalPosition = Vector3.Zero;
        if (targetIcon != null) targetIcon.Sprite = SpriteUtil.GetFindStarSprites(TargetUnfound);
        if (targetState != null) targetState.SetText(NotFoundTextId);
    }

    void Shuffle(SubTaskInfo? step)
    {
        randomStarsIndex.Clear();
        for (var i = 0; i < StarCount; i++) randomStarsIndex.Add(i);
        for (var i = 0; i < randomStarsIndex.Count; i++)
        {
            var other = MiniGameMgr.Instance.Random.Next(randomStarsIndex.Count);
            (randomStarsIndex[i], randomStarsIndex[other]) = (randomStarsIndex[other], randomStarsIndex[i]);
        }
        starIndex = MiniGameMgr.Instance.Random.Next(Math.Min(StarCount, Math.Max(1, stars.Count)));
        laidOutFor = step;
    }

    static Sprite? Constellation(int index) =>
        SpriteUtil.GetFindStarSprites(ConstellationPrefix + (index + 1).ToString(CultureInfo.InvariantCulture));

    void SkySelected(BaseEventData e)
    {
        if (!isFound && sky != null) skyStartPos = sky.LocalPosition;
    }

    void SkyDraged(BaseEventData e)
    {
        if (isFound || sky == null || e is not PointerEventData drag) return;
        var moved = drag.Position - drag.PressPosition;
        var to = ClampPosition(skyStartPos + new Vector3(moved, 0));
        sky.LocalPosition = to with { Z = skyStartPos.Z };
    }

    /// <summary>Keeps the sky's edge beyond the eyepiece on both axes.</summary>
    public Vector3 ClampPosition(Vector3 p)
    {
        var h = (skyWidth - telescopeWidth) / 2;
        return new Vector3(Math.Clamp(p.X, -h, h), Math.Clamp(p.Y, -h, h), p.Z);
    }

    void SkyReleased(BaseEventData e)
    {
        if (isFound || sky == null) return;
        var target = TargetSkyPosition;
        if (Vector3.Distance(sky.LocalPosition, target) >= SnapDistance) return;
        isFound = true;
        Track(Tween.MoveLocal(sky, target, SnapSeconds)).OnComplete(OnSnapped);
    }

    void OnSnapped()
    {
        // The snap of a page closed meanwhile finds nothing.
        if (!isActive()) return;
        if (targetIcon != null) targetIcon.Sprite = SpriteUtil.GetFindStarSprites(TargetFound);
        if (targetState != null) targetState.SetText(FoundTextId);
        laidOutFor = null;
        Complete(HideDelay);
    }
}
