using Glimvex.Audio;

namespace Glimvex.UI;

/// <summary>The button of every page: clicks with its sound and shows its select or unselect sprite as it is enabled or not.</summary>
public class MyButton : Button
{
    /// <summary>Scales every button's click volume; the sound settings set it to the effect rate.</summary>
    public static float clickVolumeScale = 1f;

    ButtonInfo? _buttonInfo;
    Image? _buttonImg;

    /// <summary>Raised when a click lands on the button while it cannot be pressed, so its page can say why.</summary>
    public event Action<MyButton>? RefusedClick;

    /// <summary>The <see cref="ButtonInfo"/> beside the button, found on first use.</summary>
    public ButtonInfo? buttonInfo
    {
        get
        {
            if (_buttonInfo == null) _buttonInfo = GetComponent<ButtonInfo>();
            return _buttonInfo;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _buttonImg = GetComponent<Image>();
        OnClick.AddListener(BtnClickAudio);
    }

    protected override void OnDestroy()
    {
        OnClick.RemoveListener(BtnClickAudio);
        base.OnDestroy();
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsActiveAndEnabled && !IsInteractable())
        {
            RefusedClick?.Invoke(this);
            return;
        }
        base.OnPointerClick(eventData);
    }

    protected override void OnStateApplied(SelectionState state)
    {
        var idleLabel = GetComponent<ButtonIdleLabel>();
        if (idleLabel != null) idleLabel.Show(state == SelectionState.Disabled);
    }

    public void BtnClickAudio()
    {
        var info = buttonInfo;
        if (info == null)
        {
            Log.Warning("button '" + SceneObject.Name + "' has no ButtonInfo; its click is silent");
            return;
        }
        if (info.buttonAudioName == AudioName.None) return;
        AudioController.Instance.SoundPlay(info.buttonAudioName.ToString(), info.volume * clickVolumeScale, false, false, null, 1f, false, false);
    }

    /// <summary>Adds the click handler when <paramref name="on"/> is true and removes it otherwise; a missing button is passed over.</summary>
    public static void ListenClick(bool on, MyButton? button, Action click)
    {
        if (button == null) return;
        if (on) button.OnClick.AddListener(click);
        else button.OnClick.RemoveListener(click);
    }

    public void SetInteractable(bool on)
    {
        Interactable = on;
        var info = buttonInfo;
        if (_buttonImg == null || info == null || info.selectImg == null || info.unSelectImg == null) return;
        _buttonImg.Sprite = on ? info.selectImg : info.unSelectImg;
    }

    public void SetSelectImg(Sprite? sprite)
    {
        var info = buttonInfo;
        if (info != null) info.selectImg = sprite;
    }

    public void SetGray()
    {
        var gray = GetComponent<ButtonGray>();
        if (gray != null) gray.SetGray();
    }

    public void SetUnGray()
    {
        var gray = GetComponent<ButtonGray>();
        if (gray != null) gray.SetUnGray();
    }
}
