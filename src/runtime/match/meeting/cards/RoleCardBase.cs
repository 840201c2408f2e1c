/*
 * Takes a role card from its showing to its landing. Active fills the card from the role given as
 * page data and starts a per-frame count; once DisplaySeconds have passed, Tick calls Hide.
 * HideAnim then flies the card to _targetNodeRect, plays the subclass's Landing and closes the
 * page a second later through DelayDoHide. A subclass has to set _targetNodeRect before HideAnim
 * runs, or the base page's own animation plays instead.
 */
using Glimvex.UI;
using Glimvex.Utils;
using R3;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>What the two role cards share: the card with its texts, the stand, and the spinning flight to a target.</summary>
public abstract class RoleCardBase : TTUIPage
{
    const float FlightSeconds = 0.8f;
    const float EndDelaySeconds = 1f;
    const float FlightScale = 0.2f;

    public RectTransform? roleCardImgRect;
    Animator? _effectAnimator;
    public RectTransform? btnEffectRect;
    public MyText? roleNameTxt, roleCampTxt, roleDescTxt;
    public Image? roleCardImg;
    public RectTransform? bgRect;
    /// <summary>
    /// Active does not clear it, so a target found for an earlier showing still holds for the next.
    /// </summary>
    protected RectTransform? _targetNodeRect;
    protected Role _role;
    float _timer;
    /// <summary>
    /// The subscription that drives Tick, held only while the card is counting down.
    /// </summary>
    IDisposable? disposable;
    Sequence? nextSequeuce;
    Timer? endTimer;

    protected RoleCardBase(string path)
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = path;
        joyPanelIgnore = true;
    }

    public Role ShownRole => _role;

    protected abstract float DisplaySeconds { get; }

    /// <summary>
    /// Added to the landing point's x in bg's local space; a negative value lands the card further
    /// left.
    /// </summary>
    protected virtual float LandingShiftX => 0;

    protected abstract string CardSprite(Role role);

    /// <summary>
    /// The page closes on this sequence's completion, so it has to come to an end; the card reaches
    /// it at FlightScale.
    /// </summary>
    protected abstract Sequence Landing(RectTransform target);

    /// <summary>
    /// Runs after the target's centre has been measured, so an override may shrink the target
    /// without moving the landing point.
    /// </summary>
    protected virtual void BeforeFlight(RectTransform target)
    {
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        roleCardImgRect = Find<RectTransform>("roleCard_animation01");
        _effectAnimator = roleCardImgRect == null ? null : roleCardImgRect.SceneObject.GetComponent<Animator>();
        btnEffectRect = Find<RectTransform>("icon_effect");
        roleNameTxt = Find<MyText>("roleName");
        roleCampTxt = Find<MyText>("roleCamp");
        roleDescTxt = Find<MyText>("roleDesc");
        roleCardImg = Find<Image>("RoleCardImg");
        bgRect = Find<RectTransform>("bg");
        if (roleCardImgRect != null) roleCardImgRect.SceneObject.SetActive(false);
    }

    public override void Active()
    {
        base.Active();
        needHideAnim = true;
        // A count or delayed close left from an earlier showing would otherwise end this one
        // early.
        EndTimers();
        if (roleCardImgRect != null)
        {
            roleCardImgRect.SceneObject.SetActive(false);
            roleCardImgRect.LocalScale = Vector3.One;
        }
        if (btnEffectRect != null) btnEffectRect.SceneObject.SetActive(false);
        // HideAnim switches the animator and the main part off, and both must be back on before
        // the card shows again.
        if (_effectAnimator != null) _effectAnimator.Enabled = true;
        MainPart(true);
        // Page data that is not a Role leaves the card hidden, yet the count still runs and closes
        // the page.
        _role = _data is Role r ? r : Role.None;
        if (_role != Role.None && roleCardImgRect != null) roleCardImgRect.SceneObject.SetActive(true);
        var data = GameDataManager.Instance;
        if (roleCampTxt != null) roleCampTxt.SetText(data.GetCampTypeTxt(_role));
        if (roleDescTxt != null) roleDescTxt.SetText(data.GetRoleTypeDescIdStr(_role));
        if (roleNameTxt != null) roleNameTxt.SetText(data.GetRoleTypeName(_role));
        if (roleCardImg != null) roleCardImg.Sprite = SpriteUtil.GetSpriteByPath(CardSprite(_role));
        if (roleCardImgRect != null)
        {
            roleCardImgRect.LocalPosition = Vector3.Zero;
            roleCardImgRect.LocalRotation = Quaternion.Identity;
        }
        _timer = 0;
        disposable = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.Tick());
    }

    void Tick()
    {
        _timer += Time.DeltaTime;
        // The count ends before Hide is called, so later frames cannot call it again.
        if (_timer <= DisplaySeconds) return;
        disposable?.Dispose();
        disposable = null;
        Hide();
    }

    void MainPart(bool on)
    {
        var part = Find("card_main_part");
        if (part != null) part.SetActive(on);
    }

    public override void Hide()
    {
        disposable?.Dispose();
        disposable = null;
        nextSequeuce?.Kill();
        nextSequeuce = null;
        base.Hide();
    }

    /// <summary>Ends the card at once, without its flight.</summary>
    public void ForceHide()
    {
        // Active sets this back to true, so skipping the flight lasts for this showing only.
        needHideAnim = false;
        EndTimers();
        Hide();
    }

    public void DelayDoHide(float delay)
    {
        Timer.Cancel(endTimer);
        endTimer = Timer.DelayAction(delay, () =>
        {
            endTimer = null;
            // The page's object may have gone during the wait.
            if (gameObject != null) DoHide();
        });
    }

    void EndTimers()
    {
        disposable?.Dispose();
        disposable = null;
        nextSequeuce?.Kill();
        nextSequeuce = null;
        Timer.Cancel(endTimer);
        endTimer = null;
    }

    /// <summary>The middle of a rectangle in world space, wherever its pivot lies.</summary>
    public static Vector3 WorldCentre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are opposite, so (0, 0) and (4, 2) give (2, 1).
        return (corners[0] + corners[2]) * 0.5f;
    }

    public override void HideAnim(bool playAudio = true)
    {
        var target = _targetNodeRect;
        if (target == null || roleCardImgRect == null || bgRect == null)
        {
            base.HideAnim(playAudio);
            return;
        }
        // The card lands in the middle of the target, taken before the flight shrinks it: a button's own point is
        // the corner it is pinned by, and the card and its burst landed over the button's label.
        var screen = RectTransformUtility.WorldToScreenPoint(TTUIRoot.Instance.uiCamera, WorldCentre(target));
        BeforeFlight(target);
        // A running animator could write over the scale and position that the tweens set.
        if (_effectAnimator != null) _effectAnimator.Enabled = false;
        MainPart(false);
        // The target sits under another page, so its point goes through screen space into bg's.
        // The card and the burst both take the result as their LocalPosition.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(bgRect, screen, TTUIRoot.Instance.uiCamera, out var local);
        local.X += LandingShiftX;
        // Scale, move and spin run together for 0.8 seconds. The -1080 degrees are three full
        // turns, so the card lands upright, and FastBeyond360 keeps the turns from being cut to
        // the shortest way.
        sequence = Sequence.Create()
            .Append(roleCardImgRect.TweenScale(FlightScale, FlightSeconds).SetEase(Ease.InOutCubic))
            .Join(roleCardImgRect.TweenLocalPosition(new Vector3(local, 0), FlightSeconds).SetEase(Ease.InOutCubic))
            .Join(roleCardImgRect.TweenLocalRotation(new Vector3(0, 0, -1080), FlightSeconds, RotateMode.FastBeyond360).SetEase(Ease.InOutCubic));
        sequence.OnComplete(() =>
        {
            if (btnEffectRect != null)
            {
                btnEffectRect.LocalPosition = new Vector3(local, 0);
                btnEffectRect.SceneObject.SetActive(true);
            }
            nextSequeuce = Landing(target);
            nextSequeuce.OnComplete(() =>
            {
                target.SceneObject.SetActive(true);
                DelayDoHide(EndDelaySeconds);
            });
        });
    }
}
