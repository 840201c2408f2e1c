using System.Collections;

namespace Glimvex.Studio.Panels;

/// <summary>The studio's short notice: a line of text on a plate that hides itself after a while; a new one replaces it.</summary>
public sealed class AvatarToast : Behaviour
{
    /// <summary>How long a toast shows when its sender names no time, in seconds.</summary>
    public static float time = 1.5f;

    public Text? text;
    [NonSerialized] Routine? hideWait;
    [NonSerialized] Vector2 _centerPosition;
    [NonSerialized] Action<string>? onToast;
    [NonSerialized] Action<string, float>? onTimedToast;

    protected override void OnCreate()
    {
        onToast = showToast;
        onTimedToast = showToast;
        EventManager.AddListener(AvatarEvent.AvatarToast, onToast);
        EventManager.AddListener(AvatarEvent.AvatarToast, onTimedToast);
        EventManager.AddListener(AvatarEvent.HideAvatarToast, hideToastImmediately);
        SceneObject.SetActive(false);
        if (text != null && text.Transform.Parent is RectTransform parent) _centerPosition = parent.AnchoredPosition;
    }

    protected override void OnDestroy()
    {
        if (hideWait != null) StopRoutine(hideWait);
        hideWait = null;
        if (onToast != null) EventManager.RemoveListener(AvatarEvent.AvatarToast, onToast);
        if (onTimedToast != null) EventManager.RemoveListener(AvatarEvent.AvatarToast, onTimedToast);
        EventManager.RemoveListener(AvatarEvent.HideAvatarToast, hideToastImmediately);
    }

    public void showToast(string toast) => showToast(toast, time);

    public void showToast(string toast, float t)
    {
        if (hideWait != null) StopRoutine(hideWait);
        hideWait = null;
        SceneObject.SetActive(true);
        if (text != null)
        {
            text.Content = toast;
            // The plate fits the new text in this very frame.
            if (text.Transform is RectTransform own) LayoutRebuilder.ForceRebuildLayoutImmediate(own);
            if (text.Transform.Parent is RectTransform parent) LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
        }
        hideWait = StartRoutine(hideToast(t));
    }

    public IEnumerator hideToast(float t)
    {
        yield return Wait.Seconds(t);
        hideWait = null;
        SceneObject.SetActive(false);
    }

    public void hideToastImmediately() => SceneObject.SetActive(false);
}
