/*
 * Switches an action button between its usable and unusable looks, with SetInteractable as the
 * hub: it swaps backgrounds, plate, icon and label colour, and has CheckShowEffect run the glow
 * and wave. OnCreate looks the parts up by child path and leaves a missing one null, so later
 * steps test before use. While enabled, the button listens for the player's death and the end of
 * the match, and both lead through CheckIsWatchMode to SetInteractable. Effects are built on first
 * use, then kept and toggled.
 */
using Glimvex.Bundles;
using Glimvex.UI.Widgets.Match;
using ZN.UI;

namespace Glimvex.UI.Widgets.Skill;

/// <summary>
/// An action button of the match: usable and unusable looks, a glow and a wave around it while usable, the icon
/// pressed in, and the rules that keep a dead player's buttons unusable. "btnSabotage" follows rules of its own.
/// </summary>
public sealed class MySkillButton : MyButton
{
    public const string NAME_BG_UNUSE = "Image_Bg_Unuse";
    public const string NAME_BG = "Image_Bg";
    public const string NAME_BG_TEXT = "Image_Bg_Text";
    public const string NAME_TEXT = "Image_Bg_Text/Text";
    public const string NAME_ICON = "Image_Icon";
    public const string SabotageName = "btnSabotage";
    public const string NoEffectName = "NoEffect";
    public const string PlateUsePath = "Glimvex/Sprite/Game/Atlas/Bg_text_use.png";
    public const string PlateUnusePath = "Glimvex/Sprite/Game/Atlas/Bg_text_unuse.png";
    public const string GlowPath = "Glimvex/Effect/EffectNewArt/Template/EF_tb_NewWolf_Buttonglow";
    public const string WavePath = "Glimvex/Effect/EffectNewArt/Template/EF_tb_NewWolf_Buttonsine";

    /// <summary>The game property of hide and seek, in which sabotage shows no effects.</summary>
    public const int HideAndSeekProperty = 9;

    /// <summary>Buttons narrower than this get the small effects.</summary>
    const float WideButton = 200;
    const float SmallEffectScale = 100;
    const float LargeEffectScale = 155;

    /// <summary>Room kept between a label and the edges of its background.</summary>
    const float LabelMargin = 20;

    static readonly Color _textColor = new(199 / 255f, 203 / 255f, 218 / 255f, 1);
    static readonly Color _textUnuseColor = new(107 / 255f, 109 / 255f, 116 / 255f, 1);

    Image? _imgBgUnuse;
    Image? _imgBg;
    Image? _icon;
    Text? _title;
    Image? _image_Bg_Text;
    Sprite? _bg_text_use;
    Sprite? _bg_text_unuse;
    RectTransform? _rectTransform;
    /// <summary>
    /// Taken once at creation; CheckIsWatchMode puts the button back here, undoing any move made
    /// since.
    /// </summary>
    Vector2 _originPosition;
    /// <summary>
    /// Both effects stay null until CheckShowEffect first runs with on set and gets past its early
    /// returns.
    /// </summary>
    SceneObject? _effectButtongloop;
    SceneObject? _effectButtongSine;

    public SceneObject? EffectButtongloop => _effectButtongloop;

    public SceneObject? EffectButtongSine => _effectButtongSine;

    bool IsSabotage => SceneObject.Name == SabotageName;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The icon is pressed in instead of the whole button tinting.
        TransitionMode = Transition.None;
        _imgBgUnuse = Child<Image>(NAME_BG_UNUSE);
        _imgBg = Child<Image>(NAME_BG);
        _icon = Child<Image>(NAME_ICON);
        _title = Child<Text>(NAME_TEXT);
        _image_Bg_Text = Child<Image>(NAME_BG_TEXT);
        _rectTransform = (RectTransform)Transform;
        _originPosition = _rectTransform.AnchoredPosition;
        _bg_text_use = ResourceManager.loadResource<Sprite>(PlateUsePath);
        _bg_text_unuse = ResourceManager.loadResource<Sprite>(PlateUnusePath);
    }

    /// <summary>
    /// Gives null both for a missing child and for a child without the component.
    /// </summary>
    T? Child<T>(string path) where T : Component
    {
        var child = Transform.Find(path);
        return child == null ? null : child.SceneObject.GetComponent<T>();
    }

    protected override void OnStart()
    {
        FitLabel();
        CheckShowEffect(Interactable);
    }

    /// <summary>A label wider than its background is narrowed to fit inside it.</summary>
    void FitLabel()
    {
        if (_title == null || _imgBg == null) return;
        var fitter = _title.SceneObject.GetComponent<ContentSizeFitter>();
        if (fitter == null) return;
        // The label's width is read just below, so the layout must be brought up to date first.
        LayoutRebuilder.ForceRebuildLayoutImmediate(_title.RectTransform);
        var available = _imgBg.RectTransform.Rect.Width - LabelMargin;
        if (_title.RectTransform.Rect.Width <= available) return;
        // The fitter has to let go of the width, or its next layout pass would undo the one set
        // here. With a background 180 wide, 160 is available, so a label of 200 is set to 160.
        fitter.HorizontalFit = ContentSizeFitter.FitMode.Unconstrained;
        _title.RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, available);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.AddListener(GameEvent.OnSelfDead, CheckIsWatchMode);
        EventManager.AddListener(GameEvent.OnGameOver, CheckIsWatchMode);
        // A death or game over raised while the button was disabled went unheard, so the state is
        // checked again here.
        CheckIsWatchMode();
    }

    protected override void OnDisable()
    {
        EventManager.RemoveListener(GameEvent.OnSelfDead, CheckIsWatchMode);
        EventManager.RemoveListener(GameEvent.OnGameOver, CheckIsWatchMode);
        base.OnDisable();
    }

    // Not an override: a caller holding the button as a MyButton gets the plain state change.
    public new void SetInteractable(bool on)
    {
        // Only switching on is refused while venting; switching off still goes through.
        if (on && IsInVenting()) return;
        // Compared before Interactable is overwritten below. Sabotage refreshes its effects even
        // without a change, because they also depend on the match's state.
        var changed = on != Interactable;
        if (changed || IsSabotage) CheckShowEffect(on);
        if (changed && _image_Bg_Text != null) _image_Bg_Text.Sprite = on ? _bg_text_use : _bg_text_unuse;
        Interactable = on;
        var info = buttonInfo;
        // Runs on unchanged calls too, so a repeated call replaces a pressed icon. Without both
        // pictures the icon is left alone.
        if (_icon != null && info != null && info.selectImg != null && info.unSelectImg != null) ShowIcon(on ? info.selectImg : info.unSelectImg);
        if (_imgBgUnuse != null) _imgBgUnuse.SceneObject.SetActive(!on);
        if (_imgBg != null) _imgBg.SceneObject.SetActive(on);
        if (_title != null) _title.Color = on ? _textColor : _textUnuseColor;
    }

    public void SetSelectImgSprite(Sprite sprite) => ShowIcon(sprite);

    void ShowIcon(Sprite sprite)
    {
        if (_icon == null) return;
        _icon.Sprite = sprite;
        _icon.SetNativeSize();
    }

    /// <summary>
    /// Shows or hides the effects without touching Interactable. A child named NoEffect opts the
    /// button out, and for sabotage the match can overrule the argument.
    /// </summary>
    public void CheckShowEffect(bool on)
    {
        if (Transform.Find(NoEffectName) != null) return;
        if (IsSabotage)
        {
            var match = WidgetMatch.Core;
            // While any of these holds, the glow goes out even when on is true.
            if (match.IsSelfPlayerDead() || match.CheckSabotagedFacilityCD() || match.IsSabotageOngoing() || match.HasDoorClosed())
            {
                if (_effectButtongloop != null) _effectButtongloop.SetActive(false);
                return;
            }
            if (match.GameProperty == HideAndSeekProperty) return;
        }
        if (on)
        {
            // A template that failed to load leaves the field null, so the next call with on set
            // tries again.
            if (_effectButtongloop == null) _effectButtongloop = MakeEffect(GlowPath);
            if (_effectButtongSine == null) _effectButtongSine = MakeEffect(WavePath);
        }
        if (_effectButtongSine != null)
        {
            // Switched off first so that a wave already active is activated afresh, rather than
            // left running when on is true.
            _effectButtongSine.SetActive(false);
            _effectButtongSine.SetActive(on);
        }
        if (_effectButtongloop != null) _effectButtongloop.SetActive(on);
    }

    SceneObject? MakeEffect(string path)
    {
        var template = ResourceManager.loadResource<SceneObject>(path + TTUIPage.TemplateExtension);
        if (template == null) return null;
        var effect = Instantiate(template);
        effect.Transform.SetParent(Transform, false);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalRotation = Quaternion.Identity;
        // A button 199 wide gets scale 100, while one exactly 200 wide gets 155, as does one
        // without a rect.
        var scale = _rectTransform != null && _rectTransform.Rect.Width < WideButton ? SmallEffectScale : LargeEffectScale;
        effect.Transform.LocalScale = new Vector3(scale);
        // Drawn first, the effects sit behind the button's own pictures.
        effect.Transform.SetAsFirstSibling();
        return effect;
    }

    /// <summary>
    /// Only ever switches the button off: a living player's button keeps its state, and so does
    /// sabotage after death.
    /// </summary>
    public void CheckIsWatchMode()
    {
        if (_rectTransform != null) _rectTransform.AnchoredPosition = _originPosition;
        if (WidgetMatch.Core.IsSelfPlayerDead() && !IsSabotage) SetInteractable(false);
    }

    /// <summary>
    /// False for every button but sabotage. The player info is tested before the venting state is
    /// asked for.
    /// </summary>
    public bool IsInVenting() => IsSabotage && WidgetMatch.Core.HasMyPlayerInfo() && WidgetMatch.Core.IsVenting();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        var info = buttonInfo;
        // An unusable button keeps its unSelectImg picture when pressed.
        if (_icon != null && info != null && info.pressImg != null && Interactable) ShowIcon(info.pressImg);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        var info = buttonInfo;
        // Interactable is read again at release, so a button switched off during the press is not
        // given its usable icon back.
        if (_icon != null && info != null && info.selectImg != null && Interactable) ShowIcon(info.selectImg);
    }
}
