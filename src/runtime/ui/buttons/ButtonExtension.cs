/*
 * Turns pointer events into press and click events. The down, enter, exit and click handlers only
 * record state; OnUpdate then advances the timers and raises onPress, onClick or onDoubleClick.
 * The release handler raises onPressUp itself, and only after a hold that counted as a press. Both
 * timers stand still while the button is missing or not interactable.
 */
namespace Glimvex.UI;

/// <summary>Long presses and double clicks for a <see cref="MyButton"/>: a hold past a time raises the press events.</summary>
public sealed class ButtonExtension : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public MyButton? button;
    public float pressDurationTime = 1f;
    public bool responseOnceByPress;
    public float doubleClickIntervalTime = 0.5f;
    public bool isDown;
    public bool isPress;
    public bool isEnter;
    /// <summary>
    /// Kept after release until the next pointer down, so that OnPointerClick can still tell the
    /// end of a long press from a click.
    /// </summary>
    public float downTime;
    public float clickIntervalTime;
    public int clickTimes;

    public UiEvent<bool> onPress { get; } = new();

    public UiEvent<bool> onPressUp { get; } = new();

    public UiEvent onClick { get; } = new();

    public UiEvent onDoubleClick { get; } = new();

    protected override void OnCreate()
    {
        if (button == null) button = GetComponent<MyButton>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isDown = true;
        downTime = 0;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isDown = false;
        if (!isPress) return;
        isPress = false;
        onPressUp.Invoke(isEnter);
    }

    public void OnPointerEnter(PointerEventData eventData) => isEnter = true;

    public void OnPointerExit(PointerEventData eventData) => isEnter = false;

    /// <summary>Counts the clicks of the dispatch window; a click that ends a long press is not one.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (button == null || !button.IsInteractable() || downTime > pressDurationTime) return;
        clickTimes++;
    }

    protected override void OnUpdate()
    {
        if (button == null || !button.IsInteractable()) return;
        // Without responseOnceByPress, onPress is raised again on each frame that the hold lasts
        // past the limit.
        if (isDown && !(responseOnceByPress && isPress))
        {
            downTime += Time.DeltaTime;
            if (downTime > pressDurationTime)
            {
                isPress = true;
                onPress.Invoke(isEnter);
            }
        }
        if (clickTimes < 1) return;
        // The window runs from the first counted click and later ones do not restart it: at 0.5 s
        // a single click is reported about half a second late, and three quick clicks give one
        // onDoubleClick.
        clickIntervalTime += Time.DeltaTime;
        if (clickIntervalTime < doubleClickIntervalTime) return;
        if (clickTimes > 1) onDoubleClick.Invoke();
        else onClick.Invoke();
        clickTimes = 0;
        clickIntervalTime = 0;
    }
}
