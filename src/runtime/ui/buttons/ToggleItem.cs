/*
 * Turns a button click into a selected event and a sprite change. OnCreate hooks onSelected to the
 * button; onUnSelected is not tied to the click, and the group calls it when another tab takes
 * over.
 */
namespace Glimvex.UI;

/// <summary>One tab of a <see cref="ToggleGroup"/>: a button that shows its select or unselect sprite.</summary>
public sealed class ToggleItem : Behaviour
{
    public MyButton? mButton;
    public ButtonInfo? buttonInfo;
    Image? _buttonImg;

    public UiEvent onSelectedClick { get; } = new();

    public UiEvent onUnSelectedClick { get; } = new();

    protected override void OnCreate()
    {
        if (mButton == null) mButton = GetComponent<MyButton>();
        if (buttonInfo == null) buttonInfo = GetComponent<ButtonInfo>();
        if (mButton == null) return;
        _buttonImg = mButton.GetComponent<Image>();
        mButton.OnClick.AddListener(onSelected);
    }

    protected override void OnDestroy()
    {
        if (mButton != null) mButton.OnClick.RemoveListener(onSelected);
    }

    public void onSelected()
    {
        // A listening group that sees a new tab calls this method again from inside the Invoke, so
        // one click raises the event twice; the group ignores the second.
        onSelectedClick.Invoke();
        if (_buttonImg != null && buttonInfo != null && buttonInfo.selectImg != null) _buttonImg.Sprite = buttonInfo.selectImg;
    }

    public void onUnSelected()
    {
        onUnSelectedClick.Invoke();
        if (_buttonImg != null && buttonInfo != null && buttonInfo.unSelectImg != null) _buttonImg.Sprite = buttonInfo.unSelectImg;
    }
}
