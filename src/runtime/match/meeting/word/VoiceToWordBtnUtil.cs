using Glimvex.App;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>A press-and-hold button for speaking into the voice-to-text meeting; announces the press and the release.</summary>
public sealed class VoiceToWordBtnUtil : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    bool held;

    public void OnPointerDown(PointerEventData eventData)
    {
        // A grey button (a ghost's) holds nothing down: its own click says why.
        if (GetComponent<Selectable>() is { } button && !button.IsInteractable()) return;
        // Nothing can hear a hold without a microphone or a recogniser: the press says so instead of doing nothing, on
        // the typed page's own line above its field when the button is the page's (a toast there covered the page's
        // title), else as a toast.
        if (DiscussPanel.VoiceToWordUnavailableTextId() is { } why)
        {
            var page = TTUIPage.GetPage<WordMeettingPanel>();
            if (page == null || !page.isActive() || !page.SayWhyHoldIsDeaf(why))
                EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(why));
            return;
        }
        held = true;
        Logger.LogDebug("--- On VoiceToWordBtn Down ---");
        EventManager.Invoke(GameEvent.OnVoiceToWordBtnDown);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!held) return;
        held = false;
        Logger.LogDebug("--- On VoiceToWordBtn Up ---");
        EventManager.Invoke(GameEvent.OnVoiceToWordBtnUp);
    }
}
